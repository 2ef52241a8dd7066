/*
 * Measures the contrast of the text on a table of game screens and checks the ratio formula
 * against known values. Each key of Screens becomes one test case: Open looks up its recipe,
 * stores its preferences, loads its scene, lets it run and applies its follow-up action, then the
 * test hands the engine to TextContrast.Check for drawing and measuring. Parts of a screen's name
 * also steer the run, so a name is more than a label. The collection that keeps window tests apart
 * is defined here too, and other test classes join it by its name.
 */
using System.Numerics;
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Progression;
using Schoolhouse.Launcher;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Desktop;

/// <summary>
/// Tests in one xunit collection run one after another, and DisableParallelization also keeps this
/// collection from running beside others. A test class that opens a window without naming this
/// collection loses both protections.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowInThisProcess
{
    /// <summary>Raylib has one window per process, owned by one thread: tests that open it take turns.</summary>
    public const string Name = "Window in this process";
}

/// <summary>
/// Every screen a player meets, built headless through the real scenes and drawn by the real renderers:
/// each visible text must reach 4.5:1 against what is drawn behind it.
/// </summary>
[Collection(WindowInThisProcess.Name)]
public class TextContrastTests
{
    /// <summary>Where each screen is reached: a scene, stored values before it starts, and what happens after it has run a moment.</summary>
    private static readonly Dictionary<string, (string Scene, Action<IPreferenceStore>? Prefs, Action<Engine>? Then)> Screens = new()
    {
        ["notice"] = (StartupScenes.Notice, null, null),
        ["connection check"] = (StartupScenes.ConnectionCheck, null, null),
        ["title"] = ("Main Menu", null, null),
        ["title, achievement unlocked"] = ("Main Menu", null, e => e.FindObjectOfType<Achievement>(true)!.EarnAchievement(1)),
        ["play: modes"] = ("Menu: Play", null, null),
        ["play: characters"] = ("Menu: Play", null, e => e.FindObjectOfType<MainMenu>(true)!.SetGamemode("Story")),
        ["settings"] = ("Menu: Settings", null, null),
        ["settings, all on"] = ("Menu: Settings", p => { p.SetInt(PrefKeys.FpsEnabled, 1); p.SetInt(PrefKeys.MinimapEnabled, 1); p.SetString(PrefKeys.DayNightMode, "Night"); }, null),
        ["key bindings"] = ("Menu: Key Bindings", null, null),
        ["achievements"] = ("Menu: Achievements", null, null),
        ["achievements, one locked"] = ("Menu: Achievements", null, e => e.FindObjectOfType<MainMenuAchievements>(true)!.GetAchievementInfo(0)),
        ["achievements, one unlocked"] = ("Menu: Achievements", p => p.SetInt(PrefKeys.AchCampingIsFun, 1), e => e.FindObjectOfType<MainMenuAchievements>(true)!.GetAchievementInfo(4)),
        ["customizer"] = ("Menu: Customizer", null, null),
        ["almanac"] = ("Menu: Almanac", null, null),
        ["reset confirm"] = ("Menu: Reset", null, null),
        ["loading"] = ("Menu: Loading", null, null),
        ["school by day"] = ("School", p => p.SetString(PrefKeys.DayNightMode, "Day"), null),
        ["school by night"] = ("School", p => p.SetString(PrefKeys.DayNightMode, "Night"), null),
        ["school, limited time and the hacker"] = ("School", p => { p.SetString(PrefKeys.Gamemode, GameModes.LimitedTime); p.SetString(PrefKeys.ChosenPlayer, "Vexa"); p.SetInt(PrefKeys.FpsEnabled, 1); }, null),
        ["school, the hacker close to a wall"] = ("School", p => p.SetString(PrefKeys.ChosenPlayer, "Vexa"), e => FaceAWall(e, new Vector3(-115f, 0f, 136f))),
        ["school, detention and the frame rate close to a wall"] = ("School", p => p.SetInt(PrefKeys.FpsEnabled, 1), e =>
        {
            // The null-forgiving operators make a missing controller, player or office door stop
            // the test here with an exception, instead of letting some other screen be measured
            // under this name.
            var gc = e.FindObjectOfType<GameController>()!;
            gc.ActivateSpoopMode();
            gc.playerScript!.officeDoor!.LockStandardDoor(30f);
            FaceAWall(e, new Vector3(-140f, 0f, 97f));
        }),
        ["school, jump rope"] = ("School", null, e => e.FindObjectOfType<Player>()!.ActivateJumprope()),
        ["pause"] = ("School", null, e => e.FindObjectOfType<GameController>()!.PauseGame()),
        ["school on a touch device"] = ("School", null, null),
        ["math panel"] = (MathPanelPreview.SceneName, null, null),
        ["game over"] = ("Game Over", null, null),
        ["ending, escaped"] = ("Ending", null, e => e.FindObjectOfType<Ending>()!.normalEndingObjects[0]!.SetActive(true)),
        ["ending, bad"] = ("Ending", null, e => e.FindObjectOfType<Ending>()!.badEndingScreen!.SetActive(true)),
        ["ending, true"] = ("Ending", null, e => e.FindObjectOfType<Ending>()!.trueEndingScreen!.SetActive(true)),
        ["ending, run to the elevator"] = ("Ending", null, e => e.FindObjectOfType<Ending>()!.elevatorDistObjects.ForEach(o => o!.SetActive(true))),
        ["camping"] = ("Camping", null, null),
        ["boss fight"] = ("BossFight", null, null),
        ["lobby"] = ("Discuss Area Lobby", null, null),
        ["lobby, statistics"] = ("Discuss Area Lobby", null, e => e.FindObjectOfType<Game.Online.DiscussAreaNetwork>()!.lobbyStatsText!.text =
            "<color=green>Active Servers: 3\nPlayers In Lobby: 12\nPlayers In Active Servers: 9\nTotal Players Online: 21</color>"),
        ["discussion area"] = ("Discuss Area", null, null),
        ["school, captions"] = ("School", null, e => e.FindObjectOfType<GameController>()!.ActivateSpoopMode()),
        ["math panel, captions"] = (MathPanelPreview.SceneName, null, e => Speak(e, "voice/tovin_problem_1.wav")),
        ["ending, captions"] = ("Ending", null, e => Speak(e, "voice/tovin_ending_stop.wav")),
        ["hidden ending, captions"] = ("EasterEggEnd", null, e => Speak(e, "voice/tovin_egg_1.wav")),
        ["camping, captions"] = ("Camping", null, e => Speak(e, "voice/camping_intro.wav")),
        ["boss fight, captions"] = ("BossFight", null, e => Speak(e, "sfx/boss_defeated.wav")),
    };

    /// <summary>A captioned clip from a speaker at the listener, so the caption bar shows over the screen.</summary>
    private static void Speak(Engine engine, string clip)
    {
        var speaker = engine.CreateObject("Speaker");
        // Without a main camera the speaker stands at the origin.
        speaker.transform.position = engine.Rendering.mainCamera?.transform.position ?? default;
        var source = speaker.AddComponent<AudioSource>();
        // Playback starts only from the PlayOneShot call below; the source has no clip of its own
        // to start by itself.
        source.playOnAwake = false;
        // Callers pass paths below the audio folder: "voice/camping_intro.wav" is loaded as
        // "audio/voice/camping_intro.wav".
        source.PlayOneShot(engine.Audio.LoadClip("audio/" + clip));
    }

    /// <summary>Stands the player at <paramref name="spot"/> facing north, a step from the hall's wall, so the wall fills the top of the view.</summary>
    private static void FaceAWall(Engine engine, Vector3 spot)
    {
        var player = engine.FindObjectOfType<Player>()!;
        // Only X and Z of the spot count. The player's present height is kept, so the zero Y
        // written in the Screens table does not sink the player into the floor.
        var at = spot with { Y = player.transform.position.Y };
        player.transform.position = at;
        // The transform and the physics body are both moved so that they agree on the place before
        // the next step. The velocity is cleared as well, or leftover motion could carry the
        // player off the spot during the second that Open still runs.
        player.playerRb!.position = at;
        player.playerRb.velocity = Vector3.Zero;
        player.playerRotation = MathUtil.LookRotation(Vector3.UnitZ);
    }

    /// <summary>
    /// Only the key travels as test data, and Open fetches the scene and its delegates from the
    /// table again. A new entry in Screens is therefore tested without any change here.
    /// </summary>
    public static TheoryData<string> ScreenNames => new(Screens.Keys);

    [Theory]
    [MemberData(nameof(ScreenNames))]
    public void EveryTextOnTheScreenReachesFourAndAHalfToOne(string screen)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        var host = Open(screen);

        // The suffix is a rule for names in Screens: an entry ending in "captions" must also show
        // a caption. Without this check, a clip that brought up no caption would still pass on the
        // strength of the screen's other texts.
        if (screen.EndsWith("captions", StringComparison.Ordinal))
        {
            var bar = host.Engine.FindObjectOfType<Game.Core.Captions.CaptionBar>()!;
            Assert.True(bar.panel!.gameObject.activeInHierarchy && bar.captionText!.text.Length > 0, $"{screen}: no caption is shown");
        }

        var (failures, checkedRuns) = TextContrast.Check(host.Engine);

        // The engine is shut down before the results are asserted, so a screen that fails on
        // contrast does not leave it running.
        host.Engine.Shutdown();
        Assert.True(checkedRuns > 0, $"{screen}: no text was drawn, so nothing was checked");
        Assert.True(failures.Count == 0, $"{screen}: {failures.Count} text(s) under 4.5:1\n" + string.Join('\n', failures));
    }

    /// <summary>
    /// WCAG divides the lighter luminance plus 0.05 by the darker plus 0.05. White on black gives
    /// 1.05 / 0.05 = 21, equal colours give 1, and pure blue, with luminance 0.0722, gives 0.1222 /
    /// 0.05 = 2.44 on black.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 21.0)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, 1.0)]
    [InlineData(0.4667f, 0.4667f, 0.4667f, 1f, 1f, 1f, 4.48)]
    [InlineData(0f, 0f, 1f, 0f, 0f, 0f, 2.44)]
    public void TheRatioIsWcagsRelativeLuminanceRatio(float r1, float g1, float b1, float r2, float g2, float b2, double expected)
    {
        // #777777 on white is the well-known near miss at 4.48:1; pure blue on black is 2.44:1.
        Assert.Equal(expected, TextContrast.Ratio(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);
        // Swapping the colours must give the same ratio, since the lighter one goes on top
        // whichever argument it is.
        Assert.Equal(expected, TextContrast.Ratio(new Color(r2, g2, b2), new Color(r1, g1, b1)), 2);
    }

    /// <summary>
    /// Returns a host that is still running with the screen in place; the caller has to shut its
    /// engine down. A name that is not in Screens throws at the lookup.
    /// </summary>
    private static HeadlessHost Open(string screen)
    {
        var (scene, prefs, then) = Screens[screen];
        var store = new MemoryPreferenceStore();
        // The default character is stored first so that an entry's own preferences can replace it,
        // as those choosing "Vexa" do. All of this must be stored before the scene loads, because
        // the table's values are meant to be there when it starts.
        store.SetString(PrefKeys.ChosenPlayer, "Fennick");
        prefs?.Invoke(store);
        // The word "touch" in a screen's name is what turns on the touch device: "school on a
        // touch device" has otherwise the same recipe as a plain school. The network addresses all
        // point at the local machine, so the outcome does not hang on an outside server.
        var host = new HeadlessHost(new EngineOptions
        {
            IsTouchDevice = screen.Contains("touch", StringComparison.Ordinal),
            Preferences = store,
            AssetRoot = Path.Combine(AppContext.BaseDirectory, "assets"),
            ConnectivityCheckAddress = "http://127.0.0.1:9/",
            Network = new NetworkSettings { ServerAddress = "http://127.0.0.1:9/", NewsAddress = "http://127.0.0.1:9/news" },
        });
        GameScenes.RegisterAll(host.Engine.Scenes);
        DevScenes.RegisterAll(host.Engine.Scenes);
        // These two names exist for the table's "reset confirm" and "loading" entries. They build
        // the ordinary menu scene opened at another screen, and must be registered before Load
        // asks for them by name.
        host.Engine.Scenes.Register("Menu: Reset", e => MainMenuScene.Build(e, MainMenuScene.ResetScreen));
        host.Engine.Scenes.Register("Menu: Loading", e => MainMenuScene.Build(e, MainMenuScene.LoadingScreen));
        host.Load(scene);
        // The scene runs for a moment before the follow-up, which searches for objects and calls
        // into them and so needs them built and started.
        host.StepSeconds(1.5);
        if (then is not null)
        {
            // The extra second lets the follow-up's effect reach the screen. Whatever it brings
            // up, such as a caption, must still be showing when that second ends, because the
            // caller measures only then.
            then(host.Engine);
            host.StepSeconds(1.0);
        }

        return host;
    }
}
