/*
 * Writes the mode and hacker flag to the preferences, then builds a headless engine on them,
 * registers the game's scenes and loads one. The tests step Host themselves.
 */
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Endings;

/// <summary>A headless ending scene started with a chosen mode and hacker flag on a memory store.</summary>
internal sealed class EndingHost
{
    public EndingHost(string mode, int hacker = 0, MemoryPreferenceStore? prefs = null, string scene = "Ending")
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Prefs.SetString(PrefKeys.Gamemode, mode);
        Prefs.SetInt(PrefKeys.PlayingAsHacker, hacker);
        Host = new HeadlessHost(new EngineOptions { Preferences = Prefs });
        // Scenes must be registered before Load can find one by name.
        GameScenes.RegisterAll(Host.Engine.Scenes);
        Host.Load(scene);
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Prefs { get; }

    public Platform.Engine Engine => Host.Engine;

    /// <summary>
    /// Searches the scene on each read, so tests keep the result in a local before the scene
    /// changes.
    /// </summary>
    public Ending Ending => Engine.FindObjectOfType<Ending>(includeInactive: true)!;

    public string Scene => Engine.Scenes.ActiveSceneName;
}
