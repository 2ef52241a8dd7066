using Microsoft.AspNetCore.SignalR;

namespace Schoolhouse.Server;

/// <summary>The clients' entry points. The sender of everything is the connection itself, never a value it sends.</summary>
public sealed class RoomHub(RoomRegistry registry) : Hub
{
    // A connection that cannot be registered is closed rather than left half known.
    public override Task OnConnectedAsync() => registry.ConnectAsync(Context.ConnectionId, Context.Abort);

    public override Task OnDisconnectedAsync(Exception? exception) => registry.Guard(registry.DisconnectAsync(Context.ConnectionId, exception));

    public Task SetNickName(string? nickName) => registry.Guard(registry.SetNickNameAsync(Context.ConnectionId, nickName));

    public Task JoinRandomRoom() => registry.Guard(registry.JoinRandomAsync(Context.ConnectionId));

    /// <summary>Joins a room by name: a client whose server went away comes back to the same room through another.</summary>
    public Task JoinRoom(string? name) => registry.Guard(registry.JoinRoomAsync(Context.ConnectionId, name));

    public Task CreateRoom(string? name, bool visible, bool open, int maxPlayers, int emptyRoomTtl, int playerTtl) =>
        registry.Guard(registry.CreateAsync(Context.ConnectionId, name, visible, open, maxPlayers, emptyRoomTtl, playerTtl));

    public Task LeaveRoom() => registry.Guard(registry.LeaveAsync(Context.ConnectionId));

    public Task LoadScene(string? scene) => registry.Guard(registry.LoadSceneAsync(Context.ConnectionId, scene));

    public Task Spawn(string? template, float[]? pose) => registry.Guard(registry.SpawnAsync(Context.ConnectionId, template, pose));

    public Task Call(CallRequest? request) => registry.Guard(registry.CallAsync(Context.ConnectionId, request));
}
