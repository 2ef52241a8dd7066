using Schoolhouse.Game;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Frontend;

/// <summary>A headless host with the game's scene list, loaded on one scene over a given store.</summary>
internal static class MenuHost
{
    public static HeadlessHost Load(string scene, MemoryPreferenceStore prefs, ulong seed = 1)
    {
        var host = new HeadlessHost(new EngineOptions { Seed = seed, Preferences = prefs });
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Engine.Scenes.Register("Menu Settings", e => Game.Frontend.MainMenuScene.Build(e, Game.Frontend.MainMenuScene.SettingsScreen));
        host.Load(scene);
        host.Step();
        return host;
    }

    public static T Find<T>(HeadlessHost host)
        where T : Behaviour => host.Engine.FindObjectOfType<T>(includeInactive: true)!;
}
