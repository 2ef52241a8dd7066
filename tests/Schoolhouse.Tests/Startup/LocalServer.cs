/*
 * Gives the startup tests an HTTP endpoint inside the test process. The constructor finds a free
 * port, starts the listener and sets Serve going without awaiting it, so Address can be used at
 * once. Serve takes one request after another until Dispose closes the listener, which makes the
 * pending wait throw and ends the loop. Contexts of a silent server wait in _held, which both
 * sides touch only under its lock.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Schoolhouse.Tests.Startup;

/// <summary>
/// A web server on 127.0.0.1 that answers every GET with one status and body, or, when silent, takes the
/// request and never answers.
/// </summary>
internal sealed class LocalServer : IDisposable
{
    private readonly HttpListener _listener = new();
    /// <summary>
    /// Unanswered requests, kept so that their connections stay open until Dispose aborts them.
    /// </summary>
    private readonly List<HttpListenerContext> _held = new();

    public LocalServer(int status = 200, string body = "ok", bool silent = false)
    {
        // HttpListener accepts only prefixes that end in a slash.
        Address = $"http://127.0.0.1:{FreePort()}/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Serve(status, body, silent);
    }

    public string Address { get; }

    /// <summary>
    /// Counted on arrival, before any answer, so requests to a silent server count as well.
    /// </summary>
    public int Requests { get; private set; }

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedAddress() => $"http://127.0.0.1:{FreePort()}/";

    public void Dispose()
    {
        lock (_held)
        {
            foreach (var context in _held)
            {
                context.Response.Abort();
            }
        }

        _listener.Close();
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The probe has to stop before the number is
        // returned, so that the caller can bind it.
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
                // Closing the listener ends this wait with one of the exceptions below, which is
                // the normal way out of the loop.
                context = await _listener.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            Requests++;
            if (silent)
            {
                lock (_held)
                {
                    _held.Add(context);
                }

                continue;
            }

            byte[] bytes = Encoding.UTF8.GetBytes(body);
            context.Response.StatusCode = status;
            // The length is that of the encoded bytes, which can exceed the number of characters;
            // an empty body gives 0.
            context.Response.ContentLength64 = bytes.Length;
            await context.Response.OutputStream.WriteAsync(bytes).ConfigureAwait(false);
            context.Response.Close();
        }
    }
}
