using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Schoolhouse.Platform;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>
/// With rooms shared by several server processes, a message from one process can reach a joining client before the
/// room's description from another. A scripted server sends them in that order: Ann left and Bob took over, then
/// the description, made before that, that still shows Ann as master.
/// </summary>
public sealed class OvertakingMessagesTests
{
    [Fact]
    public async Task RoomMessagesThatOvertakeTheRoomsDescriptionAreAppliedAfterIt()
    {
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.ClearProviders();
        builder.Services.AddSignalR();
        await using var app = builder.Build();
        app.MapHub<OvertakingHub>("/" + NetworkService.HubPath);
        await app.StartAsync();
        string address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();

        var host = new HeadlessHost(new EngineOptions { Network = new NetworkSettings { ServerAddress = address } });
        var events = new NetworkEvents();
        host.Engine.Network.AddCallbackTarget(events);
        host.Engine.Network.Connect();
        Assert.True(Pump.Until(() => host.Engine.Network.IsConnected, host));

        host.Engine.Network.JoinRandomRoom();
        Assert.True(Pump.Until(() => events.Lines.Contains("master Bob"), host), string.Join(" / ", events.Lines));
        var room = host.Engine.Network.CurrentRoom!;
        Assert.Equal([2, 3], room.Players.Keys);
        Assert.Equal(2, room.MasterClientId);
        Assert.Equal(["connected", "joined", "left Ann", "master Bob"], events.Lines);
        host.Engine.Shutdown();
    }

    private sealed class OvertakingHub : Hub
    {
        public override Task OnConnectedAsync() => Clients.Caller.SendAsync("Welcome", 3, "Scripted");

        public async Task JoinRandomRoom()
        {
            await Clients.Caller.SendAsync("PlayerLeft", new PlayerInfo(1, "Ann"));
            await Clients.Caller.SendAsync("MasterChanged", 2);
            await Clients.Caller.SendAsync("JoinedRoom", new RoomInfo("Server #1", 10, 0, 30000, 1, [new(1, "Ann"), new(2, "Bob"), new(3, "Cy")], string.Empty, []));
        }
    }
}
