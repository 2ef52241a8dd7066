/*
 * Relays TCP connections from one loopback port to whichever backend accepts first. The
 * constructor starts listening and launches AcceptAsync, which hands each accepted client to its
 * own ServeAsync task, so one connection never holds up the next. ServeAsync tries the backends in
 * order and runs one Pipe for each direction. The shared _stop token ends the accept loop, pending
 * connects and the pipes when Dispose cancels it.
 */
using System.Net;
using System.Net.Sockets;

namespace Schoolhouse.Tests.Online.ScaleOut;

/// <summary>
/// One address in front of several room servers, as a load balancer would be: each new connection goes to the
/// first server that accepts it, so when one dies its clients come back through the same address to another.
/// </summary>
internal sealed class FailoverProxy : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly IReadOnlyList<Uri> _backends;
    private readonly CancellationTokenSource _stop = new();

    public FailoverProxy(params string[] backends)
    {
        _backends = backends.Select(b => new Uri(b)).ToList();
        _listener.Start();
        // Port 0 let the system choose, so the real port can be read only after Start.
        Address = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}";
        _ = AcceptAsync();
    }

    public string Address { get; }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }

            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            foreach (var backend in _backends)
            {
                using var server = new TcpClient();
                try
                {
                    await server.ConnectAsync(backend.Host, backend.Port, _stop.Token);
                }
                catch (Exception e) when (e is SocketException or OperationCanceledException)
                {
                    // A dead backend refuses the connection and the next is tried; if none
                    // accepts, the loop runs out and the client is closed.
                    continue;
                }

                using var done = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
                var up = Pipe(client.GetStream(), server.GetStream(), done.Token);
                var down = Pipe(server.GetStream(), client.GetStream(), done.Token);
                // Either side ending is enough: cancelling the other pipe and leaving closes both
                // sockets, so the client notices when its server dies.
                await Task.WhenAny(up, down);
                done.Cancel();
                return;
            }
        }
    }

    private static async Task Pipe(Stream from, Stream to, CancellationToken token)
    {
        var buffer = new byte[16 * 1024];
        try
        {
            int n;
            // A read of zero bytes means the sender closed its side, which ends the copy without
            // an exception.
            while ((n = await from.ReadAsync(buffer, token)) > 0)
            {
                await to.WriteAsync(buffer.AsMemory(0, n), token);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or ObjectDisposedException)
        {
        }
    }
}
