/*
 * Turns SignalR connection events and client calls into registry operations. Each method wraps one
 * RoomRegistry operation in a lambda, passes the caller's connection id and leaves checking of the
 * other arguments to the registry. Connecting must register the connection first, because the
 * registry ignores ids it does not know.
 */
using Microsoft.AspNetCore.SignalR;

namespace Schoolhouse.Server;

/// <summary>The clients' entry points. The sender of everything is the connection itself, never a value it sends.</summary>
public sealed class RoomHub(RoomRegistry registry) : Hub
{
    public override Task OnConnectedAsync()
    {
        string id = Context.ConnectionId;
        registry.Apply(r => r.Connect(id));
        return base.OnConnectedAsync();
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        string id = Context.ConnectionId;
        registry.Apply(r => r.Disconnect(id));
        return base.OnDisconnectedAsync(exception);
    }

    public void SetNickName(string? nickName) => Apply(r => r.SetNickName(Context.ConnectionId, nickName));

    public void JoinRandomRoom() => Apply(r => r.JoinRandom(Context.ConnectionId));

    public void CreateRoom(string? name, bool visible, bool open, int maxPlayers, int emptyRoomTtl, int playerTtl) =>
        Apply(r => r.Create(Context.ConnectionId, name, visible, open, maxPlayers, emptyRoomTtl, playerTtl));

    public void LeaveRoom() => Apply(r => r.Leave(Context.ConnectionId));

    public void LoadScene(string? scene) => Apply(r => r.LoadScene(Context.ConnectionId, scene));

    public void Spawn(string? template, float[]? pose) => Apply(r => r.Spawn(Context.ConnectionId, template, pose));

    public void Call(CallRequest? request) => Apply(r => r.Call(Context.ConnectionId, request));

    /// <summary>
    /// Returns once the resulting messages are queued, not when they are sent. The methods above
    /// return nothing to the caller, so a refusal reaches it only if the registry queues a message
    /// for it.
    /// </summary>
    private void Apply(Func<RoomRegistry, List<Delivery>> operation) => registry.Apply(operation);
}
