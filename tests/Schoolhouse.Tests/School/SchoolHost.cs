using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.School;

/// <summary>A headless school with a chosen mode, player, day/night setting and wall clock.</summary>
internal sealed class SchoolHost
{
    public SchoolHost(string mode = "", string player = "Fennick", string dayNight = "Day", DateTime? now = null, MemoryPreferenceStore? prefs = null, bool touch = false, ulong seed = 1)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Prefs.SetString(PrefKeys.Gamemode, mode);
        Prefs.SetString(PrefKeys.ChosenPlayer, player);
        Prefs.SetString(PrefKeys.DayNightMode, dayNight);
        var clock = now ?? new DateTime(2026, 12, 23, 12, 0, 0);
        Host = new HeadlessHost(new EngineOptions { Preferences = Prefs, WallClock = () => clock, IsTouchDevice = touch, Seed = seed });
        GameScenes.RegisterAll(Host.Engine.Scenes);
        Host.Load(SceneNames.School);
        // A few frames let the player's body settle on the floor.
        Host.Step(5);
        Controller = Host.Engine.Find("GameController")!.GetComponent<GameController>()!;
        Player = Controller.playerScript!;
    }

    public HeadlessHost Host { get; }

    public MemoryPreferenceStore Prefs { get; }

    public GameController Controller { get; }

    public Player Player { get; }

    public Platform.Engine Engine => Host.Engine;

    public ScriptedInput Input => Host.Input;

    /// <summary>The level's teacher, made active; a bare one is added where the level has none.</summary>
    public Game.Characters.Tovin ActiveTovin()
    {
        if (Controller.tovin is null)
        {
            var go = Engine.CreateObject("Tovin");
            Controller.tovin = go.AddComponent<Game.Characters.Tovin>();
            if (Controller.characters.Count == 0)
            {
                Controller.characters.Add(go);
            }
        }

        Controller.tovin.gameObject.SetActive(true);
        Controller.tovin.enabled = true;
        return Controller.tovin;
    }
}
