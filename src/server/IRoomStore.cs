namespace Schoolhouse.Server;

/// <summary>A member as the rooms know it; the connection may belong to another server process.</summary>
internal sealed record RoomMember(string ConnectionId, int Actor, string NickName)
{
    public PlayerInfo Info => new(Actor, NickName);
}

/// <summary>Options of a room to create, already checked and with the time to live capped.</summary>
internal sealed record RoomSpec(string Name, bool Visible, bool Open, int MaxPlayers, int EmptyRoomTtl, int PlayerTtl);

internal enum CreateOutcome
{
    Created,
    NameTaken,
    TooManyRooms,
    TooManyOfYours,
}

internal enum SpawnOutcome
{
    Spawned,
    NotInRoom,
    TooManyObjects,
}

internal enum CallOutcome
{
    Sent,
    NotInRoom,
    NoSuchObject,
}

/// <summary>Takes the messages the rooms cause, in the order they must reach each client.</summary>
internal interface IDeliverySink
{
    void Send(Delivery delivery);

    /// <summary>The shared rooms no longer list this process's players (it was taken for dead); they must come back.</summary>
    void RoomsLost(string why);
}

/// <summary>
/// Every room, its members, master, scene and network objects. Each operation is atomic for its room and hands
/// the messages it causes to the sink; the in-memory store does so under the room's own lock, so no operation
/// on one room waits for another room.
/// </summary>
internal interface IRoomStore : IAsyncDisposable
{
    Task<int> NextActorAsync();

    /// <summary>Joins the first listed, open room with space; the room's name, or null when none has space.</summary>
    Task<string?> JoinRandomAsync(RoomMember member);

    /// <summary>Joins the room of that name if it has space (a client coming back after its server went away).</summary>
    Task<string?> JoinAsync(RoomMember member, string name);

    Task<CreateOutcome> CreateAsync(RoomMember member, RoomSpec spec, RoomServerSettings limits);

    Task LeaveAsync(RoomMember member, string room);

    Task RenameAsync(RoomMember member, string room);

    /// <summary>False when the member is not the room's master client.</summary>
    Task<bool> LoadSceneAsync(RoomMember member, string room, string scene);

    Task<SpawnOutcome> SpawnAsync(RoomMember member, string room, string template, float[] pose, int maxObjects);

    Task<CallOutcome> CallAsync(RoomMember member, string room, int viewId, string method, string argument);

    /// <summary>Once a second: drops expired empty rooms and counts for the lobby, this process's players given.</summary>
    Task<LobbyStats> TickAsync(int localPlayers, int localPlayersInRooms);
}
