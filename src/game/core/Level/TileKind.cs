namespace Schoolhouse.Game.Core.Level;

/// <summary>What fills one 10 x 10 tile of the school map.</summary>
public enum TileKind
{
    Wall,
    Hall,
    Classroom,
    Faculty,
    Office,
    Cafeteria,
    Playground,
    Closet,
    MysteryRoom,
    Exit,
    Door,
    SwingingDoor,
    OfficeDoor,
    LockdownDoor,
    MysteryWall,
}
