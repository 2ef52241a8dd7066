namespace Schoolhouse.Server;

/// <summary>What a client learns on joining a room.</summary>
public sealed record RoomInfo(
    string Name,
    int MaxPlayers,
    int PlayerTtl,
    int EmptyRoomTtl,
    int Master,
    PlayerInfo[] Players,
    string Scene,
    SpawnInfo[] Objects);
