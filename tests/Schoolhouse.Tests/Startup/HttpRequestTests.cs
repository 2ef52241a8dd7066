/*
 * Checks the engine's HTTP requests against small local servers: what a request reports for an
 * answer, a refused connection, a timeout and an address it will not fetch. The network work goes
 * on outside the frames, so a test first blocks in WaitForPending and then steps the host, and
 * only that step marks the request done.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Startup;

public sealed class HttpRequestTests
{
    /// <summary>
    /// Only an upper bound for a stuck test; it must stay longer than the HTTP timeouts in use, or
    /// the wait would give up first.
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
        // Null until the callback runs, so the thread check at the end also fails if it was never
        // called.
        int? completedOn = null;
        var request = host.Engine.Http.Get(server.Address);
        request.completed += _ => completedOn = Environment.CurrentManagedThreadId;

        Assert.True(host.Engine.Http.WaitForPending(Wait));
        // The answer has arrived by now, but the request may not show it until a frame has run.
        Assert.False(request.isDone);
        host.Step();

        Assert.True(request.isDone);
        Assert.Equal(expected, request.result);
        Assert.Equal(status, request.responseCode);
        Assert.Equal(text, request.text);
        // The error text is filled exactly when the result is not a success.
        Assert.Equal(expected != HttpResult.Success, request.error.Length > 0);
        Assert.Equal(mainThread, completedOn);
        Assert.Equal(0, host.Engine.Http.Pending);
    }

    [Fact]
    public void NoListenerAndASilentServerBothEndInAConnectionError()
    {
        using var silent = new LocalServer(silent: true);
        // A timeout of 300 milliseconds keeps the silent server's case short. The closed port
        // fails by itself, without needing it.
        var host = new HeadlessHost(new EngineOptions { HttpTimeout = TimeSpan.FromMilliseconds(300) });
        var refused = host.Engine.Http.Get(LocalServer.ClosedAddress());
        var unanswered = host.Engine.Http.Get(silent.Address);

        Assert.True(host.Engine.Http.WaitForPending(Wait));
        host.Step();

        Assert.All(new[] { refused, unanswered }, r =>
        {
            Assert.Equal(HttpResult.ConnectionError, r.result);
            // No status line ever came back, so the code stays 0.
            Assert.Equal(0, r.responseCode);
            Assert.NotEmpty(r.error);
        });
        Assert.Equal("timed out", unanswered.error);
    }

    /// <summary>
    /// These addresses are turned down by scheme, so no server is needed and one step finishes the
    /// request without a wait. An address with no scheme, or an empty one, is refused like file and
    /// ftp.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("127.0.0.1/no-scheme")]
    [InlineData("")]
    public void OnlyWebAddressesAreFetched(string address)
    {
        var host = new HeadlessHost(new EngineOptions());
        var request = host.Engine.Http.Get(address);
        host.Step();
        Assert.True(request.isDone);
        Assert.Equal(HttpResult.ConnectionError, request.result);
        Assert.Contains(host.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("only http and https", StringComparison.Ordinal));
    }
}
