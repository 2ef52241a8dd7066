/*
 * Plays the part of a news site for the tests. The constructor finds a port, starts the listener
 * and sets Serve running in the background. Serve reads Status and Body anew for each request, so
 * a test can change the news between two fetches. Dispose closes the listener, which also ends the
 * loop.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Schoolhouse.Tests.Online;

/// <summary>A news address on a free port of 127.0.0.1 that answers every GET with the current status and body.</summary>
internal sealed class NewsBoard : IDisposable
{
    private readonly HttpListener _listener = new();

    public NewsBoard()
    {
        // HttpListener needs a definite port in its prefix, so a probe on port 0 lets the system
        // choose one and is stopped before the listener takes it over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}/news/";
        _listener.Prefixes.Add(Address);
        _listener.Start();
        _ = Serve();
    }

    public string Address { get; }

    public int Status { get; set; } = 200;

    public string Body { get; set; } = string.Empty;

    public void Dispose() => _listener.Close();

    private async Task Serve()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await _listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Closing the listener makes the pending wait throw, which is the normal way out
                // of this loop.
                return;
            }

            byte[] body = Encoding.UTF8.GetBytes(Body);
            // Set before the body is written, because the first write can send the headers.
            context.Response.StatusCode = Status;
            await context.Response.OutputStream.WriteAsync(body);
            context.Response.Close();
        }
    }
}
