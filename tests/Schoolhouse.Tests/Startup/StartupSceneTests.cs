/*
 * Drives the game's startup scenes in a HeadlessHost and checks which scene is active and which
 * widgets show. Host registers the real game scenes but loads none, so each test picks its own
 * starting scene. The connection tests share one path: Check loads the check scene and runs a
 * frame, Finish waits for the request to end and runs the frames that deliver its result, and the
 * asserts then read the checkinternet component. LocalServer supplies the answer, or an address on
 * which the check fails.
 */
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Startup;

public sealed class StartupSceneTests
{
    /// <summary>
    /// Longest real time Finish blocks for a request. It exceeds the 10 s request timeout that Host
    /// sets by default, so a stuck request ends by its own timeout first.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    /// <summary>
    /// The order of registration matters here: the splash must come first and the notice at
    /// NextPosition, while the menu and the connection check may stand anywhere.
    /// </summary>
    [Fact]
    public void TheGameStartsWithTheSplashAndTheNoticeStandsWhereTheStartupScreensGoOn()
    {
        var host = Host(LocalServer.ClosedAddress());
        var names = host.Engine.Scenes.Scenes.Select(s => s.Name).ToList();
        Assert.Equal(StartupScenes.Splash, names[0]);
        Assert.Equal(StartupScenes.Notice, names[StartupScenes.NextPosition]);
        Assert.Contains(SceneNames.MainMenu, names);
        Assert.Contains(StartupScenes.ConnectionCheck, names);
    }

    /// <summary>
    /// Both 2xx codes pass and 404 and 500 fail. The play button follows the result, and the error
    /// text and try-again button its opposite, so the two sets never show together.
    /// </summary>
    [Theory]
    [InlineData(200, true)]
    [InlineData(204, true)]
    [InlineData(500, false)]
    [InlineData(404, false)]
    public void OnlyASuccessfulAnswerLetsThePlayerOn(int status, bool passes)
    {
        using var server = new LocalServer(status);
        var (host, check) = Check(server.Address);
        // Only the frame run by Check has passed and no answer has been handed over, so the
        // waiting state must still show.
        Assert.True(check.loadingtext!.activeSelf);
        Assert.False(check.playbutton!.gameObject.activeSelf);
        Finish(host);

        Assert.False(check.loadingtext.activeSelf);
        Assert.Equal(passes, check.playbutton.gameObject.activeSelf);
        Assert.Equal(!passes, check.connectionerrortext!.activeSelf);
        Assert.Equal(!passes, check.tryagainbutton!.gameObject.activeSelf);
        // One request in all: a failed answer is not retried without the player.
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public void WithoutANetworkTryAgainChecksAfresh()
    {
        var (host, check) = Check(LocalServer.ClosedAddress());
        Finish(host);
        Assert.True(check.tryagainbutton!.gameObject.activeSelf);
        // Read before the click because loading the scene in Check already counted; only the
        // difference matters.
        int loads = host.Engine.Scenes.LoadCount;

        check.tryagainbutton.onClick.Invoke();
        host.Step();

        Assert.Equal(loads + 1, host.Engine.Scenes.LoadCount);
        Assert.Equal(StartupScenes.ConnectionCheck, host.Engine.Scenes.ActiveSceneName);
        var again = host.Engine.FindObjectOfType<checkinternet>()!;
        // A different component instance proves that the scene was built anew, not that the old
        // check was reset.
        Assert.NotSame(check, again);
        // Gives the new instance a frame of its own before its loading text and request are
        // examined.
        host.Step();
        Assert.True(again.loadingtext!.activeSelf);
        Assert.NotNull(again.Request);
    }

    /// <summary>
    /// The 300 ms limit replaces the default 10 s to keep the test short, and the error string
    /// tells a timeout from other failures.
    /// </summary>
    [Fact]
    public void ASilentServerFailsTheCheckOnceTheRequestTimesOut()
    {
        using var server = new LocalServer(silent: true);
        var (host, check) = Check(server.Address, TimeSpan.FromMilliseconds(300));
        Finish(host);
        Assert.True(check.connectionerrortext!.activeSelf);
        Assert.Equal("timed out", check.Request!.error);
    }

    [Fact]
    public void ACheckRedirectedToAFileFailsInsteadOfCheckingForever()
    {
        using var server = new LocalServer(new Dictionary<string, string> { ["/"] = "file:///etc/passwd" });
        var (host, check) = Check(server.Address);
        // Finish itself fails if the request never ends; the asserts below then show that the
        // check also left its waiting state.
        Finish(host);
        Assert.False(check.loadingtext!.activeSelf);
        Assert.True(check.connectionerrortext!.activeSelf);
        Assert.True(check.tryagainbutton!.gameObject.activeSelf);
    }

    /// <summary>
    /// Three different arguments end in the same scene, so the argument has no say in where play
    /// leads.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(7)]
    public void PlayGoesToTheListsSecondSceneWhateverItIsGiven(int sceneId)
    {
        using var server = new LocalServer();
        var (host, check) = Check(server.Address);
        Finish(host);
        check.play(sceneId);
        host.Step();
        Assert.Equal(StartupScenes.Notice, host.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void TheSplashMovesOnToTheNoticeAfterItsTime()
    {
        var host = Host(LocalServer.ClosedAddress());
        host.Load(StartupScenes.Splash);
        // Half the splash time must not be enough; the full time added next makes 1.5 times in
        // all, which passes the limit without depending on the exact frame.
        host.StepSeconds(StartupScenes.SplashSeconds * 0.5);
        Assert.Equal(StartupScenes.Splash, host.Engine.Scenes.ActiveSceneName);
        host.StepSeconds(StartupScenes.SplashSeconds);
        Assert.Equal(StartupScenes.Notice, host.Engine.Scenes.ActiveSceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheNoticeSpeaksToPhonesAndItsButtonOpensTheMenu(bool touch)
    {
        var host = Host(LocalServer.ClosedAddress(), touch: touch);
        host.Load(StartupScenes.Notice);
        host.Step();
        var notice = host.Engine.FindObjectOfType<Warning>()!;
        Assert.Equal(touch ? Warning.MobileText : StartupScenes.DesktopNotice, notice.warningText!.text);
        Assert.False(notice.loadingScreen!.activeSelf);

        // The loading screen must appear within this call, before any frame runs; the menu then
        // has three frames to become active.
        notice.StartPlaying();
        Assert.True(notice.loadingScreen.activeSelf);
        host.Step(3);
        Assert.Equal(SceneNames.MainMenu, host.Engine.Scenes.ActiveSceneName);
    }

    private static HeadlessHost Host(string address, TimeSpan? timeout = null, bool touch = false)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            ConnectivityCheckAddress = address,
            HttpTimeout = timeout ?? TimeSpan.FromSeconds(10),
            IsTouchDevice = touch,
        });
        GameScenes.RegisterAll(host.Engine.Scenes);
        return host;
    }

    private static (HeadlessHost Host, checkinternet Check) Check(string address, TimeSpan? timeout = null)
    {
        var host = Host(address, timeout);
        host.Load(StartupScenes.ConnectionCheck);
        host.Step();
        var check = host.Engine.FindObjectOfType<checkinternet>()!;
        // Shows that the address given in the engine options reached the component, so the test
        // talks to its own server.
        Assert.Equal(address, check.checkAddress);
        return (host, check);
    }

    /// <summary>Lets the check's request end, then runs the frame that hands its answer over.</summary>
    private static void Finish(HeadlessHost host)
    {
        // Waiting runs no frames, so the component sees the result only in the steps that follow.
        Assert.True(host.Engine.Http.WaitForPending(Wait));
        host.Step(2);
    }
}
