namespace Schoolhouse.Game.Core.Level;

/// <summary>How each tile kind behaves for walking, doors and rooms.</summary>
public static class TileKinds
{
    /// <summary>Floor a character can stand on: halls and rooms, not doorways or walls.</summary>
    public static bool IsFloor(TileKind kind) => kind is not (TileKind.Wall) && !IsDoor(kind);

    /// <summary>A doorway cell: a gap in a wall that something can close.</summary>
    public static bool IsDoor(TileKind kind) => kind is TileKind.Door or TileKind.SwingingDoor or TileKind.OfficeDoor
        or TileKind.LockdownDoor or TileKind.MysteryWall;

    /// <summary>Floor that belongs to an enclosed room (every floor but the halls).</summary>
    public static bool IsRoom(TileKind kind) => IsFloor(kind) && kind != TileKind.Hall;

    /// <summary>The door kind of a doorway tile.</summary>
    public static DoorKind DoorKindOf(TileKind kind) => kind switch
    {
        TileKind.Door => DoorKind.Standard,
        TileKind.SwingingDoor => DoorKind.Swinging,
        TileKind.OfficeDoor => DoorKind.Office,
        TileKind.LockdownDoor => DoorKind.Lockdown,
        TileKind.MysteryWall => DoorKind.MysteryWall,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a doorway tile"),
    };

    /// <summary>The word that names the kind in a map legend.</summary>
    public static string LegendName(TileKind kind) => kind switch
    {
        TileKind.MysteryRoom => "mystery",
        _ => kind.ToString().ToLowerInvariant(),
    };
}
