namespace Schoolhouse.Server;

/// <summary>A room of the in-memory store: its options, members in joining order, master, scene and network objects. Guarded by its own lock.</summary>
internal sealed class Room(RoomSpec spec, int creator)
{
    /// <summary>Ids below this belong to objects placed in the scene itself.</summary>
    public const int FirstSpawnedViewId = 1000;

    public RoomSpec Spec { get; } = spec;

    public string Name => Spec.Name;

    public int Creator { get; } = creator;

    public List<RoomMember> Members { get; } = new();

    public int Master { get; set; }

    public string Scene { get; set; } = string.Empty;

    public Dictionary<int, SpawnInfo> Objects { get; } = new();

    public int NextViewId { get; set; } = FirstSpawnedViewId;

    public long EmptySince { get; set; }

    /// <summary>Set, under the room's lock, once the room left the store; a late joiner holding it must look again.</summary>
    public bool Removed { get; set; }

    public bool IsFull => Spec.MaxPlayers > 0 && Members.Count >= Spec.MaxPlayers;

    public bool IsExpired(long now) => Members.Count == 0 && now - EmptySince >= Spec.EmptyRoomTtl;

    public int IndexOf(int actor) => Members.FindIndex(m => m.Actor == actor);

    public string[] Connections(int exceptActor = 0)
    {
        int count = 0;
        foreach (var m in Members)
        {
            if (m.Actor != exceptActor)
            {
                count++;
            }
        }

        var targets = new string[count];
        int i = 0;
        foreach (var m in Members)
        {
            if (m.Actor != exceptActor)
            {
                targets[i++] = m.ConnectionId;
            }
        }

        return targets;
    }

    public RoomInfo Info() =>
        new(Name, Spec.MaxPlayers, Spec.PlayerTtl, Spec.EmptyRoomTtl, Master, Members.Select(m => m.Info).ToArray(), Scene, Objects.Values.ToArray());
}
