using Microsoft.AspNetCore.SignalR;

namespace Schoolhouse.Server;

/// <summary>The clients' entry points. The sender of everything is the connection itself, never a value it sends.</summary>
public sealed class RoomHub(RoomRegistry registry) : Hub
{
    public override async Task OnConnectedAsync()
    {
        await Send(registry.Connect(Context.ConnectionId)).ConfigureAwait(false);
        await base.OnConnectedAsync().ConfigureAwait(false);
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        await Send(registry.Disconnect(Context.ConnectionId)).ConfigureAwait(false);
        await base.OnDisconnectedAsync(exception).ConfigureAwait(false);
    }

    public Task SetNickName(string? nickName) => Send(registry.SetNickName(Context.ConnectionId, nickName));

    public Task JoinRandomRoom() => Send(registry.JoinRandom(Context.ConnectionId));

    public Task CreateRoom(string? name, bool visible, bool open, int maxPlayers, int emptyRoomTtl, int playerTtl) =>
        Send(registry.Create(Context.ConnectionId, name, visible, open, maxPlayers, emptyRoomTtl, playerTtl));

    public Task LeaveRoom() => Send(registry.Leave(Context.ConnectionId));

    public Task LoadScene(string? scene) => Send(registry.LoadScene(Context.ConnectionId, scene));

    public Task Spawn(string? template, float[]? pose) => Send(registry.Spawn(Context.ConnectionId, template, pose));

    public Task Call(CallRequest? request) => Send(registry.Call(Context.ConnectionId, request));

    private async Task Send(List<Delivery> deliveries)
    {
        foreach (var d in deliveries)
        {
            if (d.Targets.Count > 0)
            {
                await Clients.Clients(d.Targets).SendCoreAsync(d.Method, d.Arguments).ConfigureAwait(false);
            }
        }
    }
}
