/*
 * Provides the tests with a small HTTP server on a free loopback port. A constructor picks the
 * port, starts the listener and launches Serve without awaiting it, and that loop handles one
 * request after another until Dispose closes the listener. The loop and the test run on different
 * threads, so the request count is accessed atomically and the held requests are guarded by a
 * lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Schoolhouse.Tests.Startup;

/// <summary>
/// A web server on 127.0.0.1 that answers every GET with one status and body, or, when silent, takes the
/// request and never answers, or redirects by a table of paths.
/// </summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Unanswered requests are kept here so that Dispose can abort them. The list also serves as
    /// its own lock.
    /// </summary>
    private readonly List<HttpListenerContext> _held = new();
    private readonly IReadOnlyDictionary<string, string>? _redirects;
    private int _requests;

    public LocalServer(int status = 200, string body = "ok", bool silent = false)
    {
        Address = $"http://127.0.0.1:{FreePort()}/";
        // HttpListener accepts only prefixes that end in a slash, which is why the address has
        // one. Callers append paths without a leading slash.
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Serve(status, body, silent);
    }

    /// <summary>Answers a path in the table with 302 to its location ("{root}" stands for this server's address), any other with 200 "ok".</summary>
    public LocalServer(IReadOnlyDictionary<string, string> redirects)
    {
        Address = $"http://127.0.0.1:{FreePort()}/";
        _redirects = redirects;
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Serve(200, "ok", silent: false);
    }

    public string Address { get; }

    public int Requests => Volatile.Read(ref _requests);

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedAddress() => $"http://127.0.0.1:{FreePort()}/";

    public void Dispose()
    {
        lock (_held)
        {
            foreach (var context in _held)
            {
                // Aborting drops the connections of clients still waiting for an answer.
                context.Response.Abort();
            }
        }

        _listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 makes the system choose an unused port. The probe is stopped before returning so
        // that the listener can bind to that port, or so that nothing listens there for
        // ClosedAddress.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    private async Task Serve(int status, string body, bool silent)
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, so this is the loop's normal
                // way out.
                return;
            }

            // Counting comes before answering, so a client that has its answer is already included
            // in the count.
            Interlocked.Increment(ref _requests);
            if (silent)
            {
                lock (_held)
                {
                    _held.Add(context);
                }

                continue;
            }

            if (_redirects is not null && _redirects.TryGetValue(context.Request.Url!.AbsolutePath, out string? location))
            {
                context.Response.StatusCode = 302;
                // The address loses its trailing slash because the table writes "{root}/hop",
                // which would otherwise contain two. A location without the marker is sent
                // unchanged, so relative paths and other schemes reach the client as written.
                context.Response.RedirectLocation = location.Replace("{root}", Address.TrimEnd('/'), StringComparison.Ordinal);
                context.Response.ContentLength64 = 0;
                context.Response.Close();
                continue;
            }

            byte[] bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            // The length is that of the encoded bytes, which can exceed the number of characters.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
    }
}
