namespace Schoolhouse.Game.SideGames.Maze;

/// <summary>One tile of a room layout: its kind and its quarter-turn variant (0 to 3).</summary>
public sealed record RoomChildDat
{
    public TileType tileType;

    public int tileIndex;
}
