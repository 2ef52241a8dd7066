namespace Schoolhouse.Game.SideGames.Maze;

/// <summary>The kinds of square tile a maze or room is laid out with.</summary>
public enum TileType
{
    Open = 0,
    Single = 1,
    Straight = 2,
    Corner = 3,
    End = 4,
    Full = 5,
}
