/*
 * Checks what the discussion area does in a single headless game that never joins a room: fetching
 * news, typing and trimming the log, lighting, leaving and the touch buttons. The Area helper
 * builds that game with chosen preferences, clock and news address, loads the scene and runs one
 * frame; the tests then step it or call the chat component directly. Time is game time at a
 * quarter of a second per frame, so the one-minute news interval passes quickly. Only the news
 * tests that need an answer start a local HTTP server.
 */
using Schoolhouse.Game;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Online;
using Schoolhouse.Launcher;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online;

/// <summary>The discussion area without a room: news board, lighting and leaving.</summary>
public sealed class DiscussAreaOfflineTests
{
    [Fact]
    public void NewsIsFetchedAtOnceThenEverySixtySecondsAndAFailedFetchShowsTheErrorText()
    {
        using var board = new NewsBoard { Body = "<color=yellow>Sports day on Friday</color>" };
        var host = Area(board.Address);
        var news = OnlineClient.Chat(host).latestNewsText!;
        // The first frame already ran inside Area, so only the HTTP answer is still awaited here.
        Assert.True(Pump.Until(() => news.text == board.Body, host), "the first fetch does not wait a minute");

        board.Body = "<color=yellow>Sports day moved</color>";
        // At 58 seconds the changed board must not show yet; the 2 seconds after that complete the
        // 60-second interval and trigger the second fetch.
        host.StepSeconds(58);
        Assert.Equal("<color=yellow>Sports day on Friday</color>", news.text);
        host.StepSeconds(2);
        Assert.True(Pump.Until(() => news.text == board.Body, host));

        // An HTTP error status does not count as a failed fetch: the body sent with the 500 is
        // still displayed. The wait has to last until the next fetch is due.
        board.Status = 500;
        board.Body = "<color=red>Board offline</color>";
        Assert.True(Pump.Until(() => news.text == board.Body, host));

        // With the board gone the next fetch gets no answer at all, and that brings up the error
        // text. The using disposes the board again at the end, so Dispose must accept a second
        // call.
        board.Dispose();
        Assert.True(Pump.Until(() => news.text == DiscussAreaChat.NewsError, host));
        host.Engine.Shutdown();
    }

    [Fact]
    public void TabOpensTheChatWithItsFieldReadyForTyping()
    {
        // The news plays no part in this test, so nothing has to answer at this address.
        var host = Area("http://127.0.0.1:9/");
        var chat = OnlineClient.Chat(host);
        LobbyTests.Press(host, KeyCode.Tab);
        Assert.True(chat.chatModeEnabled);
        Assert.True(chat.chatFeedInput!.isFocused);
        // Typed characters only reach the focused field during the next step.
        host.Input.Type("hello");
        host.Step();
        Assert.Equal("hello", chat.chatFeedInput.text);

        // Enter sends the line (a command here, answered locally) and the field stays ready for the next one.
        chat.chatFeedInput.text = "/commandlist";
        LobbyTests.Press(host, KeyCode.Return);
        Assert.EndsWith(DiscussAreaChat.CommandList, chat.chatroomText, StringComparison.Ordinal);
        Assert.True(chat.chatFeedInput.isFocused);
        host.Input.Type("again");
        host.Step();
        Assert.Equal("again", chat.chatFeedInput.text);

        // A second Tab closes the chat and takes the focus away from the field.
        LobbyTests.Press(host, KeyCode.Tab);
        Assert.False(chat.chatFeedInput.isFocused);
    }

    [Fact]
    public void TheChatLogKeepsOnlyTheLastHundredMessages()
    {
        var chat = OnlineClient.Chat(Area("http://127.0.0.1:9/"));
        for (int i = 1; i <= 250; i++)
        {
            chat.ChatMessage($"\nline {i}");
        }

        // Each message begins with a line break, so the split yields an empty first entry that has
        // to be removed before counting.
        var lines = chat.chatroomText.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(100, lines.Length);
        Assert.Equal(("line 151", "line 250"), (lines[0], lines[^1]));
        Assert.Equal(chat.chatroomText, chat.chatFeedText!.text);

        // Setting the text to empty must also make the log forget its old messages. The notice
        // plus 99 lines is exactly 100, so the notice is still first; the next line pushes it out.
        chat.chatroomText = string.Empty;
        chat.ChatMessage("<i>cleared</i>");
        for (int i = 1; i <= 99; i++)
        {
            chat.ChatMessage($"\nafter {i}");
        }

        Assert.StartsWith("<i>cleared</i>", chat.chatroomText, StringComparison.Ordinal);
        chat.ChatMessage("\nafter 100");
        // The closing line break tells "after 1" apart from "after 10".
        Assert.StartsWith("\nafter 1\n", chat.chatroomText, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewsAddressThatIsNotHttpIsNeverFetched()
    {
        var host = Area("file:///etc/passwd");
        // 61 seconds takes the game past the second fetch time as well, so the refusal must hold
        // for repeats too.
        host.StepSeconds(61);
        Assert.True(Pump.Until(() => OnlineClient.Chat(host).latestNewsText!.text == DiscussAreaChat.NewsError, host));
        Assert.Contains(host.Engine.Log.Entries, e => e.Message.Contains("only http and https", StringComparison.Ordinal));
        host.Engine.Shutdown();
    }

    [Fact]
    public void ANewsAddressRedirectedToAFileShowsTheErrorTextAndIsFetchedAgain()
    {
        // The news address itself is plain HTTP and passes the first check; it is the redirect
        // that leads to a file.
        using var server = new Startup.LocalServer(new Dictionary<string, string> { ["/news"] = "file:///etc/passwd" });
        var host = Area(server.Address + "news");
        var news = OnlineClient.Chat(host).latestNewsText!;
        Assert.True(Pump.Until(() => news.text == DiscussAreaChat.NewsError, host));
        // Counted once the error text is up, so a higher number later can only come from a new
        // fetch, which shows that the failure did not end the polling.
        int fetched = server.Requests;

        host.StepSeconds(61);
        Assert.True(Pump.Until(() => server.Requests > fetched, host));
        host.Engine.Shutdown();
    }

    [Fact]
    public void TheAddressesComeFromTheCommandLineThenTheEnvironmentThenTheDefaults()
    {
        var options = LaunchOptions.Parse(["--server-url", "http://127.0.0.1:6000", "--news-url", "https://127.0.0.1/n"], out _)!;
        // Both addresses were given on the command line and must come through unchanged. A
        // settings object with nothing set falls back to the default server, checked last.
        var settings = NetworkSettings.FromEnvironment(options.ServerUrl, options.NewsUrl);
        Assert.Equal(("http://127.0.0.1:6000", "https://127.0.0.1/n"), (settings.ServerAddress, settings.NewsAddress));
        Assert.Equal("http://127.0.0.1:5137", new NetworkSettings().ServerAddress);
    }

    /// <summary>
    /// In Auto mode the day runs from 7:00 up to but not including 20:00, and the rows sit on both
    /// sides of each limit. Day and Night ignore the hour, so their rows use hours that Auto would
    /// treat the other way.
    /// </summary>
    [Theory]
    [InlineData("Auto", 6, 59, true)]
    [InlineData("Auto", 7, 0, false)]
    [InlineData("Auto", 19, 59, false)]
    [InlineData("Auto", 20, 0, true)]
    [InlineData("Day", 23, 0, false)]
    [InlineData("Night", 12, 0, true)]
    public void TheLightingFollowsTheModeAndTheHour(string mode, int hour, int minute, bool night)
    {
        var host = Area("http://127.0.0.1:9/", mode, new DateTime(2026, 3, 2, hour, minute, 0));
        var chat = OnlineClient.Chat(host);
        var settings = host.Engine.Rendering.settings;
        // The day colours start at index 0 and the night colours at 3, the first of each set being
        // the sky colour. The skyboxes are day at 0 and night at 1.
        int set = night ? 3 : 0;
        Assert.Equal((chat.lightingColors[set], chat.skyboxMaterials[night ? 1 : 0]), (settings.ambientSkyColor, settings.skybox));
        Assert.Equal((night ? Color.white : Color.black, night), (chat.playerReticle!.color, chat.testHead!.activeSelf));
    }

    [Fact]
    public void AnUnknownLightingModeChangesNothing()
    {
        var host = Area("http://127.0.0.1:9/", "Dusk");
        // An unknown mode falls into neither branch, so the sky colour stays what a new
        // RenderSettings object holds.
        Assert.Equal(new RenderSettings().ambientSkyColor, host.Engine.Rendering.settings.ambientSkyColor);
    }

    [Fact]
    public void LeavingIsIgnoredInChatModeAndOtherwiseReturnsToTheMenu()
    {
        var host = Area("http://127.0.0.1:9/");
        var chat = OnlineClient.Chat(host);
        // Opening the chat frees the cursor and closing it locks the cursor again.
        chat.ToggleChat();
        Assert.True(chat.chatFeedObjects.All(o => o.activeSelf));
        Assert.Equal((CursorLockMode.None, true), (host.Engine.Cursor.lockState, host.Engine.Cursor.visible));
        chat.QuitLevel();
        // A scene change would take effect by this step, so staying in the area shows that
        // QuitLevel was ignored.
        host.Step();
        Assert.Equal(DiscussAreaScene.SceneName, host.Engine.Scenes.ActiveSceneName);

        chat.ToggleChat();
        Assert.Equal((CursorLockMode.Locked, false), (host.Engine.Cursor.lockState, host.Engine.Cursor.visible));
        chat.QuitLevel();
        host.Step();
        Assert.Equal("Main Menu", host.Engine.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// 0 switches looking behind on and 1 switches it off. 2 is neither, so the starting state, off
    /// and white, remains.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void TheLookBehindButtonTakesOnlyItsTwoArguments(int num, bool looking)
    {
        var chat = OnlineClient.Chat(Area("http://127.0.0.1:9/"));
        chat.ToggleMobileLook(num);
        Assert.Equal((looking, looking ? Color.yellow : Color.white), (chat.mobileLook, chat.mobileButtonImgs[0].color));
        // Running has its own flag and its own image, at index 1, whatever the look button did.
        chat.ToggleMobileRun();
        Assert.Equal((true, Color.red), (chat.mobileRun, chat.mobileButtonImgs[1].color));
    }

    [Fact]
    public void HoldingTheTouchLookBehindButtonLooksBehindUntilItIsLetGo()
    {
        var host = Area("http://127.0.0.1:9/", touch: true);
        var chat = OnlineClient.Chat(host);
        Assert.True(chat.mobileHud!.activeSelf);
        var canvas = host.Engine.Find("Discuss Area Canvas")!.GetComponent<Canvas>()!;
        // Works out the real layout to find the button's centre on screen, so the press goes
        // through ordinary pointer input and not straight to ToggleMobileLook.
        var button = UiLayout.Build(canvas, host.Engine.Ui.ScreenSize).Single(n => n.gameObject.name == "LookBehindButton");
        host.Input.SetMousePosition(button.ToScreen(button.Size / 2f));
        host.Input.Hold(MouseButton.Left);
        host.Step(2);
        Assert.Equal((true, Color.yellow), (chat.mobileLook, chat.mobileButtonImgs[0].color));

        // Letting go must undo the effect without a second tap.
        host.Input.Release(MouseButton.Left);
        host.Step(2);
        Assert.Equal((false, Color.white), (chat.mobileLook, chat.mobileButtonImgs[0].color));
    }

    /// <summary>
    /// Builds a game standing in the discussion area without connecting it to a room. The mode
    /// defaults to "Day" so that tests not about lighting do not depend on the time they run, and a
    /// null now leaves the engine without a fixed clock.
    /// </summary>
    private static HeadlessHost Area(string newsAddress, string mode = "Day", DateTime? now = null, bool touch = false)
    {
        var prefs = new MemoryPreferenceStore();
        // Stored before the scene loads, because the lighting is already settled when Area
        // returns.
        prefs.SetString(PrefKeys.DayNightMode, mode);
        var host = new HeadlessHost(new EngineOptions
        {
            Preferences = prefs,
            IsTouchDevice = touch,
            WallClock = now is { } fixedNow ? () => fixedNow : null,
            Network = new NetworkSettings { ServerAddress = "http://127.0.0.1:9/", NewsAddress = newsAddress },
        });
        // Long frames, so a minute of game time is a few hundred steps.
        host.FrameSeconds = 0.25f;
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Load(DiscussAreaScene.SceneName);
        // Runs the scene's first frame, so callers find the lighting applied and the first news
        // fetch under way.
        host.Step();
        return host;
    }
}
