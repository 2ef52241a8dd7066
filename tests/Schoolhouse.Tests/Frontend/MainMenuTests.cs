/*
 * Drives the main menu headlessly: its defaults, settings toggles, achievements, screen switches,
 * data reset and the ways into other scenes. A test loads a menu scene through MenuHost, which
 * steps one frame so start-up work is done, then acts through component methods, button clicks or
 * simulated input. Results are read from the preference store, from label texts and from the
 * active scene or screen. Loading a second host over the same store stands for starting the game
 * again.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Frontend;

public class MainMenuTests
{
    [Fact]
    public void The_menu_opens_on_its_title_screen()
    {
        var host = MenuHost.Load(SceneNames.MainMenu, new MemoryPreferenceStore());
        Assert.True(MenuHost.Find<MainMenu>(host).IsScreenShown(MainMenuScene.TitleScreen));
    }

    [Fact]
    public void Fresh_store_gets_the_menu_and_settings_defaults_and_nothing_unlocked()
    {
        var prefs = new MemoryPreferenceStore();
        // MenuHost registers this scene name itself; it builds the menu with the settings screen
        // open.
        var host = MenuHost.Load("Menu Settings", prefs);
        Assert.Equal(1f, prefs.GetFloat(PrefKeys.VolumeLevel));
        Assert.Equal("Auto", prefs.GetString(PrefKeys.DayNightMode));
        Assert.Equal(2f, prefs.GetFloat(PrefKeys.TurnSensitivity));
        foreach (string key in new[] { PrefKeys.FpsEnabled, PrefKeys.MinimapEnabled, PrefKeys.UpdatedFirstPrizeSprites, PrefKeys.RuriPlayerPortrait })
        {
            // The key must exist as well as read 0, so a default that was never written does not
            // pass.
            Assert.True(prefs.HasKey(key), key);
            Assert.Equal(0, prefs.GetInt(key));
        }

        var settings = MenuHost.Find<MainMenuSettings>(host);
        Assert.Equal("Show FPS?\n<color=red>No</color>", settings.fpsStatusText!.text);
        Assert.Equal("Day Night Mode?\n<color=blue>Auto</color>", settings.dayNightModeText!.text);
        Assert.Equal(2f, settings.sensitivitySlider!.value);
        Assert.Equal(1f, settings.volumeSlider!.value);
        // A fresh start must not create achievement entries, not even with a value of 0.
        Assert.DoesNotContain(PrefKeys.Achievements, prefs.HasKey);
    }

    [Fact]
    public void Day_night_button_cycles_auto_day_night_auto()
    {
        var prefs = new MemoryPreferenceStore();
        var settings = MenuHost.Find<MainMenuSettings>(MenuHost.Load("Menu Settings", prefs));
        var seen = new List<(string Stored, string Label)>();
        // A fresh store starts on Auto, so three presses go Day, Night and back to Auto. Stored
        // value and label are noted together after each press, so they cannot drift apart unseen.
        for (int i = 0; i < 3; i++)
        {
            settings.ToggleDayNightMode();
            seen.Add((prefs.GetString(PrefKeys.DayNightMode), settings.dayNightModeText!.text));
        }

        Assert.Equal(
        [
            ("Day", "Day Night Mode?\n<color=blue>Day</color>"),
            ("Night", "Day Night Mode?\n<color=blue>Night</color>"),
            ("Auto", "Day Night Mode?\n<color=blue>Auto</color>"),
        ], seen);
    }

    /// <summary>
    /// The third row holds a 2, so its sum is 7 and no value is zero, yet nothing is granted: each
    /// of the six must equal 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1, 1, 1, true)]
    [InlineData(1, 1, 1, 1, 1, 0, false)]
    [InlineData(1, 1, 2, 1, 1, 1, false)]
    public void Last_achievement_is_granted_once_when_the_six_others_read_exactly_one(int a0, int a1, int a2, int a3, int a4, int a5, bool granted)
    {
        var prefs = new MemoryPreferenceStore();
        int[] values = [a0, a1, a2, a3, a4, a5];
        for (int id = 0; id < 6; id++)
        {
            prefs.SetInt(PrefKeys.Achievements[id], values[id]);
        }

        // The values are stored before loading, because the grant is decided while the menu starts
        // up.
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        var box = MenuHost.Find<MainMenu>(host).achievementManager!;
        Assert.Equal(granted ? 1 : 0, prefs.GetInt(PrefKeys.AchYouFoundThemAll));
        Assert.Equal(granted, box.achievementBox!.activeSelf);
        if (granted)
        {
            Assert.EndsWith("You've Found Them All!", box.achievementText!.text);
        }

        // A second start over the same store must keep the box hidden. In the granted row the
        // seventh achievement is already stored as 1, so it is not announced again.
        var again = MenuHost.Load(SceneNames.MainMenu, prefs);
        Assert.False(MenuHost.Find<MainMenu>(again).achievementManager!.achievementBox!.activeSelf);
    }

    [Fact]
    public void Mode_then_player_choice_stores_both_and_loads_the_school_behind_the_loading_screen()
    {
        var prefs = new MemoryPreferenceStore();
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        var menu = MenuHost.Find<MainMenu>(host);
        // Choosing a mode does not load anything yet: it swaps the mode buttons for the player
        // prompt, and the player button below completes the choice.
        menu.SetGamemode(GameModes.Endless);
        Assert.Equal("Choose A Player!", menu.chooseText!.text);
        Assert.All(menu.modeButtons, b => Assert.False(b!.activeSelf));
        menu.playerButtons[3]!.GetComponent<Button>()!.onClick.Invoke();
        Assert.Equal("Vexa", prefs.GetString(PrefKeys.ChosenPlayer));
        Assert.Equal(GameModes.Endless, prefs.GetString(PrefKeys.Gamemode));
        Assert.True(menu.IsScreenShown(MainMenuScene.LoadingScreen));
        // The loading screen is up first and the scene changes later, within at most five frames.
        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == SceneNames.School, 5));
    }

    [Fact]
    public void Screen_switch_hides_the_title_at_once_and_shows_the_screen_after_the_delay()
    {
        var host = MenuHost.Load(SceneNames.MainMenu, new MemoryPreferenceStore());
        var menu = MenuHost.Find<MainMenu>(host);
        // With a delay of 0.5 s the almanac is still hidden after 0.4 s and shown after 0.6 s,
        // while the title must go before any frame is stepped.
        menu.SetShowDelay(0.5f);
        menu.SetScreenId(MainMenuScene.AlmanacScreen);
        Assert.False(menu.IsScreenShown(MainMenuScene.TitleScreen));
        host.StepSeconds(0.4);
        Assert.False(menu.IsScreenShown(MainMenuScene.AlmanacScreen));
        host.StepSeconds(0.2);
        Assert.True(menu.IsScreenShown(MainMenuScene.AlmanacScreen));
    }

    [Fact]
    public void Reset_deletes_the_41_keys_in_order_and_quits()
    {
        var prefs = new MemoryPreferenceStore();
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        // Gives each listed key a value, so its absence afterwards proves a deletion.
        foreach (string key in PrefKeys.ResetOrder)
        {
            prefs.SetInt(key, 1);
        }

        // The reset list covers items 1 to 14, so this key lies just outside it and must survive.
        prefs.SetInt("Item15Found", 1);
        MenuHost.Find<MainMenu>(host).ResetData();
        Assert.Equal(41, PrefKeys.ResetOrder.Distinct().Count());
        Assert.DoesNotContain(PrefKeys.ResetOrder, prefs.HasKey);
        Assert.True(prefs.HasKey("Item15Found"));
        Assert.True(host.Engine.QuitRequested);
        Assert.Contains(host.Engine.Log.Entries, e => e.Message.Contains("Data Has Been Reset!", StringComparison.Ordinal));
    }

    [Fact]
    public void Captions_option_starts_on_and_toggles_its_stored_int_and_label()
    {
        var prefs = new MemoryPreferenceStore();
        var settings = MenuHost.Find<MainMenuSettings>(MenuHost.Load("Menu Settings", prefs));
        Assert.Equal(1, prefs.GetInt(PrefKeys.CaptionsEnabled));
        Assert.Equal("Captions?\n<color=green>Yes</color>", settings.captionsText!.text);
        settings.ToggleCaptions();
        Assert.Equal((0, "Captions?\n<color=red>No</color>"), (prefs.GetInt(PrefKeys.CaptionsEnabled), settings.captionsText.text));
        settings.ToggleCaptions();
        Assert.Equal((1, "Captions?\n<color=green>Yes</color>"), (prefs.GetInt(PrefKeys.CaptionsEnabled), settings.captionsText.text));

        // A stored 0 must survive the next start: the default of 1 is only for a store without the
        // key.
        prefs.SetInt(PrefKeys.CaptionsEnabled, 0);
        var again = MenuHost.Find<MainMenuSettings>(MenuHost.Load("Menu Settings", prefs));
        Assert.Equal("Captions?\n<color=red>No</color>", again.captionsText!.text);
    }

    /// <summary>A store that notes the order of deletions.</summary>
    private sealed class DeletionLog : MemoryPreferenceStore, IPreferenceStore
    {
        public List<string> Deleted { get; } = [];

        /// <summary>
        /// Implementing the interface member again catches deletions made through IPreferenceStore.
        /// The inner DeleteKey call binds to the inherited public method, so it does not come back
        /// here. The key is noted before deletion whether or not it was stored.
        /// </summary>
        void IPreferenceStore.DeleteKey(string key)
        {
            Deleted.Add(key);
            DeleteKey(key);
        }
    }

    [Fact]
    public void Reset_deletes_the_captions_setting_after_the_41_keys()
    {
        var prefs = new DeletionLog();
        var host = MenuHost.Load(SceneNames.MainMenu, prefs);
        prefs.SetInt(PrefKeys.CaptionsEnabled, 0);
        MenuHost.Find<MainMenu>(host).ResetData();
        // The names are written out instead of taken from PrefKeys, so a renamed or reordered
        // constant fails here. They add up as 23 + 14 item keys + 4 = 41.
        string[] the41 =
        [
            "TovinShirtColor", "TovinPantsColor", "TovinEyeColor", "TovinActiveDecal", "AchStartingOut", "AchNotebookCollectingMachine",
            "AchTovinIsBroken", "AchPlaytimeScissorsSad", "AchCampingIsFun", "AchFasterThanTime", "AchYouFoundThemAll", "TurnSensitivity",
            "VolumeLevel", "FpsEnabled", "MinimapEnabled", "DayNightMode", "UpdatedFirstPrizeSprites", "RuriPlayerPortrait", "ForwardKey",
            "BackwardsKey", "LeftKey", "RightKey", "RunningKey", .. Enumerable.Range(1, 14).Select(id => $"Item{id}Found"),
            "Gamemode", "ChosenPlayer", "EndlessNotebooks", "PlayingAsHacker",
        ];
        // Compares the whole sequence, so an extra, missing or repeated deletion fails as well as
        // a wrong order.
        Assert.Equal([.. the41, "CaptionsEnabled"], prefs.Deleted);
        Assert.False(prefs.HasKey("CaptionsEnabled"));
    }

    [Fact]
    public void Keyboard_moves_the_frame_and_enter_presses_the_button()
    {
        var host = MenuHost.Load(SceneNames.MainMenu, new MemoryPreferenceStore());
        var menu = MenuHost.Find<MainMenu>(host);
        var keyboard = MenuHost.Find<MenuKeyboard>(host);
        Tap(host, KeyCode.DownArrow);
        Assert.Equal("Play", keyboard.focused!.name);
        Tap(host, KeyCode.DownArrow);
        Assert.Equal("Settings", keyboard.focused!.name);
        Tap(host, KeyCode.Return);
        // The new screen appears only after the switch delay, so the wait runs slightly past it
        // before looking.
        host.StepSeconds(MainMenuScene.SwitchDelay + 0.05);
        Assert.True(menu.IsScreenShown(MainMenuScene.SettingsScreen));
        Tap(host, KeyCode.Escape);
        host.StepSeconds(MainMenuScene.SwitchDelay + 0.05);
        Assert.True(menu.IsScreenShown(MainMenuScene.TitleScreen));
    }

    [Theory]
    [InlineData("mouse")]
    [InlineData("keyboard")]
    public void The_title_screens_boss_fight_button_loads_the_boss_fight(string by)
    {
        var host = MenuHost.Load(SceneNames.MainMenu, new MemoryPreferenceStore());
        var canvas = host.Engine.Find("Menu Canvas")!.GetComponent<Canvas>()!;
        // Lays the canvas out at the host's own screen size, so the point clicked below is where
        // the button really lies. Single also fails if two nodes carry this name.
        var node = UiLayout.Build(canvas, host.Engine.Ui.ScreenSize).Single(n => n.gameObject.name == "Boss Fight");
        Assert.Equal("Boss Fight", MenuWidgets.CaptionOf(node.gameObject.GetComponent<Button>()!).text);
        if (by == "mouse")
        {
            // Aims at the middle of the node, converted from its local coordinates to the screen.
            // Press and release fall in separate frames, as in a real click.
            host.Input.SetMousePosition(node.ToScreen(node.Size / 2f));
            host.Input.Hold(MouseButton.Left);
            host.Step();
            host.Input.Release(MouseButton.Left);
            host.Step();
        }
        else
        {
            var keyboard = MenuHost.Find<MenuKeyboard>(host);
            // Tabs until the button has focus, with a limit of 20 so that a focus that never
            // arrives ends in a failed check and not in an endless loop.
            for (int i = 0; i < 20 && keyboard.focused?.name != "Boss Fight"; i++)
            {
                Tap(host, KeyCode.Tab);
            }

            Tap(host, KeyCode.Return);
        }

        Assert.True(host.RunUntil(() => host.Engine.Scenes.ActiveSceneName == "BossFight", 5), $"still in \"{host.Engine.Scenes.ActiveSceneName}\"");
        // Finding the boss shows that the scene was built, not merely made active under its name.
        Assert.NotNull(host.Engine.FindObjectOfType<Game.SideGames.SpinnerBoss>());
    }

    /// <summary>
    /// Presses and releases a key with a frame after each, so the press is seen for one frame and a
    /// second tap of the same key counts as a new press.
    /// </summary>
    private static void Tap(HeadlessHost host, KeyCode key)
    {
        host.Input.Hold(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }
}
