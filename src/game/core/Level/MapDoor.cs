using System.Numerics;

namespace Schoolhouse.Game.Core.Level;

/// <summary>A doorway: a straight run of door tiles between two wall ends.</summary>
/// <param name="First">The west or north cell of the run.</param>
/// <param name="Length">Tiles in the run; the door is 10 units wide per tile.</param>
/// <param name="Center">World centre of the doorway on the floor.</param>
public sealed record MapDoor(DoorKind Kind, int Number, DoorFacing Facing, MapCell First, int Length, Vector3 Center)
{
    public float Width => Length * SchoolMap.TileSize;

    /// <summary>Degrees about the vertical axis that turn a door facing +z to this door.</summary>
    public float Yaw => Facing == DoorFacing.North ? 0f : 90f;

    public IEnumerable<MapCell> Cells => Enumerable.Range(0, Length).Select(i => Facing == DoorFacing.North
        ? new MapCell(First.Row, First.Column + i)
        : new MapCell(First.Row + i, First.Column));
}
