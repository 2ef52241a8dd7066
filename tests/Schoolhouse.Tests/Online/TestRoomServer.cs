/*
 * Hosts the room server inside the test process, so tests can reach its services directly as well
 * as over the network. Start builds and starts the application, then reads back the address it was
 * given. Warnings collects what the server reports, and WaitForWarning polls that queue.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>The room server in this process on a free port of 127.0.0.1, with its warnings collected.</summary>
internal sealed class TestRoomServer : IDisposable
{
    private readonly WebApplication _app;

    private TestRoomServer(WebApplication app, string address, ConcurrentQueue<string> warnings)
    {
        _app = app;
        Address = address;
        Warnings = warnings;
    }

    public string Address { get; }

    public ConcurrentQueue<string> Warnings { get; }

    public RoomRegistry Registry => _app.Services.GetRequiredService<RoomRegistry>();

    public static TestRoomServer Start(RoomServerSettings? settings = null)
    {
        var warnings = new ConcurrentQueue<string>();
        // Normal logging is turned off, and OnWarning is replaced even in settings the caller
        // supplies; the with expression changes a copy and leaves the caller's object as it was.
        var app = RoomServer.Build(
            ["--urls", "http://127.0.0.1:0", "--Logging:LogLevel:Default=None"],
            (settings ?? new RoomServerSettings()) with { OnWarning = warnings.Enqueue });
        app.StartAsync().Wait(TimeSpan.FromSeconds(10));
        // Read after starting, because only then has port 0 been replaced by the real port.
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        Assert.StartsWith("http://127.0.0.1:", address, StringComparison.Ordinal);
        return new TestRoomServer(app, address, warnings);
    }

    /// <summary>A bare hub connection, for sending what the game's own client never would.</summary>
    public HubConnection RawConnection() => new HubConnectionBuilder().WithUrl(Address + RoomServer.HubPath).Build();

    /// <summary>
    /// The queue is never emptied here, so a warning raised before the call also counts.
    /// </summary>
    public bool WaitForWarning(string fragment) =>
        Pump.Until(() => Warnings.Any(w => w.Contains(fragment, StringComparison.Ordinal)));

    public void Dispose()
    {
        _app.StopAsync().Wait(TimeSpan.FromSeconds(5));
        ((IDisposable)_app).Dispose();
    }
}
