namespace Schoolhouse.Server;

/// <summary>A room: its options, members in joining order, master, scene and network objects.</summary>
internal sealed class Room(string name, bool visible, bool open, int maxPlayers, int emptyRoomTtl, int playerTtl)
{
    /// <summary>Ids below this belong to objects placed in the scene itself.</summary>
    public const int FirstSpawnedViewId = 1000;

    public string Name { get; } = name;

    public bool Visible { get; } = visible;

    public bool Open { get; } = open;

    /// <summary>0 means no limit.</summary>
    public int MaxPlayers { get; } = maxPlayers;

    public int EmptyRoomTtl { get; } = emptyRoomTtl;

    public int PlayerTtl { get; } = playerTtl;

    public List<Member> Members { get; } = new();

    public int Master { get; set; }

    public string Scene { get; set; } = string.Empty;

    public Dictionary<int, SpawnInfo> Objects { get; } = new();

    public int NextViewId { get; set; } = FirstSpawnedViewId;

    public long EmptySince { get; set; }

    public bool IsFull => MaxPlayers > 0 && Members.Count >= MaxPlayers;

    public bool IsExpired(long now) => Members.Count == 0 && now - EmptySince >= EmptyRoomTtl;

    public IReadOnlyList<string> Connections(Member? except = null) =>
        Members.Where(m => m != except).Select(m => m.ConnectionId).ToList();

    public RoomInfo Info() =>
        new(Name, MaxPlayers, PlayerTtl, EmptyRoomTtl, Master, Members.Select(m => m.Info).ToArray(), Scene, Objects.Values.ToArray());
}
