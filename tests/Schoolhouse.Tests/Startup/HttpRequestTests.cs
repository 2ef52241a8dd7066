/*
 * Exercises the engine's HTTP client against LocalServer instances on the loopback interface:
 * statuses, timeouts, refused schemes and redirects. A request passes through three stages that
 * the tests keep in order: Get starts it, WaitForPending blocks until the network part is over,
 * and the next Step hands the result over on the stepping thread. Fetch bundles these stages for
 * the redirect tests, which also read the server's request count to see how far the client went.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Startup;

public sealed class HttpRequestTests
{
    /// <summary>
    /// This is an upper limit on waiting, not a pause. It is far longer than the 300 ms timeout
    /// used below, so a request that times out still finishes within it.
    /// </summary>
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [Theory]
    [InlineData(200, HttpResult.Success, "hello")]
    [InlineData(204, HttpResult.Success, "")]
    [InlineData(404, HttpResult.ProtocolError, "")]
    [InlineData(503, HttpResult.ProtocolError, "")]
    public void AnAnswerGivesItsStatusAndBodyOnTheMainThreadBetweenFrames(int status, HttpResult expected, string text)
    {
        using var server = new LocalServer(status, status == 200 ? "hello" : string.Empty);
        var host = new HeadlessHost(new EngineOptions());
        int mainThread = Environment.CurrentManagedThreadId;
        int? completedOn = null;
        var request = host.Engine.Http.Get(server.Address);
        // The handler is attached before the step that completes the request, and it records the
        // thread so that the test can compare it with its own.
        request.completed += _ => completedOn = Environment.CurrentManagedThreadId;

        Assert.True(host.Engine.Http.WaitForPending(Wait));
        // The answer has already arrived here, yet the request must not count as done until a
        // frame has run.
        Assert.False(request.isDone);
        host.Step();

        Assert.True(request.isDone);
        Assert.Equal(expected, request.result);
        Assert.Equal(status, request.responseCode);
        Assert.Equal(text, request.text);
        Assert.Equal(expected != HttpResult.Success, request.error.Length > 0);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(0, host.Engine.Http.Pending);
    }

    [Fact]
    public void NoListenerAndASilentServerBothEndInAConnectionError()
    {
        using var silent = new LocalServer(silent: true);
        // The short timeout ends the request to the silent server, which accepts it and never
        // replies. The closed address fails without needing a reply.
        var host = new HeadlessHost(new EngineOptions { HttpTimeout = TimeSpan.FromMilliseconds(300) });
        var refused = host.Engine.Http.Get(LocalServer.ClosedAddress());
        var unanswered = host.Engine.Http.Get(silent.Address);

        Assert.True(host.Engine.Http.WaitForPending(Wait));
        host.Step();

        Assert.All(new[] { refused, unanswered }, r =>
        {
            Assert.Equal(HttpResult.ConnectionError, r.result);
            // No status line was received in either case, so the code stays 0.
            Assert.Equal(0, r.responseCode);
            Assert.NotEmpty(r.error);
        });
        Assert.Equal("timed out", unanswered.error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("127.0.0.1/no-scheme")]
    [InlineData("")]
    public void OnlyWebAddressesAreFetched(string address)
    {
        var host = new HeadlessHost(new EngineOptions());
        var request = host.Engine.Http.Get(address);
        // There is no WaitForPending here: a refused address involves no network wait, so a single
        // step must be enough to finish it.
        host.Step();
        Assert.True(request.isDone);
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("only http and https", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("file://localhost/etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("gopher://127.0.0.1/x")]
    public void ARedirectAwayFromTheWebEndsTheRequestWithAnErrorUnfollowed(string target)
    {
        using var server = new LocalServer(new Dictionary<string, string> { ["/start"] = "{root}/hop", ["/hop"] = target });
        var (host, request) = Fetch(server.Address + "start");

        Assert.True(request.isDone);
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.NotEmpty(request.error);
        // The two requests are "/start" and "/hop". The first redirect stays on the server and is
        // followed, while the second leads to the target and must end the request.
        Assert.Equal(2, server.Requests);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(target, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, HttpResult.Success)]
    [InlineData(5, HttpResult.Success)]
    [InlineData(6, HttpResult.ConnectionError)]
    public void UpToFiveRedirectsAreFollowed(int redirects, HttpResult expected)
    {
        var table = new Dictionary<string, string>();
        for (int i = 0; i < redirects; i++)
        {
            // Relative and absolute locations alike.
            table[$"/r{i}"] = i % 2 == 0 ? $"/r{i + 1}" : $"{{root}}/r{i + 1}";
        }

        using var server = new LocalServer(table);
        var (_, request) = Fetch(server.Address + "r0");

        Assert.Equal(expected, request.result);
        Assert.Equal(expected == HttpResult.Success ? "ok" : string.Empty, request.text);
        // The first request comes on top of the redirects followed. Five redirects give 6 requests
        // ending at r5 with "ok"; six also give 6, because r5 then answers with a redirect to r6
        // that is not fetched.
        Assert.Equal(Math.Min(redirects, 5) + 1, server.Requests);
    }

    [Fact]
    public void ARedirectLoopEndsWithAnErrorAfterFiveHops()
    {
        using var server = new LocalServer(new Dictionary<string, string> { ["/a"] = "/b", ["/b"] = "{root}/a" });
        var (host, request) = Fetch(server.Address + "a");

        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Contains("redirects", request.error, StringComparison.Ordinal);
        // One first request and five followed hops make 6, and the redirect in the sixth answer is
        // refused.
        Assert.Equal(6, server.Requests);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("redirects", StringComparison.Ordinal));
    }

    [Fact]
    public void ARedirectToANetworkThatDoesNotAnswerStillEnds()
    {
        using var server = new LocalServer(new Dictionary<string, string> { ["/a"] = LocalServer.ClosedAddress() });
        var (_, request) = Fetch(server.Address + "a");

        Assert.Equal(HttpResult.ConnectionError, request.result);
        // The 302 from the first server must not show up as the response code when the address it
        // led to cannot be reached.
        Assert.Equal(0, request.responseCode);
    }

    /// <summary>One GET, waited for and handed over by one frame.</summary>
    private static (HeadlessHost Host, HttpRequest Request) Fetch(string address)
    {
        var host = new HeadlessHost(new EngineOptions());
        var request = host.Engine.Http.Get(address);
        Assert.True(host.Engine.Http.WaitForPending(Wait));
        host.Step();
        // Checking completion here lets callers read the result straight away.
        Assert.True(request.isDone);
        return (host, request);
    }
}
