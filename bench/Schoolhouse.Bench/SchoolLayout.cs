using System.Numerics;

namespace Schoolhouse.Bench;

/// <summary>
/// A school-sized floor for benchmarks: 60 x 40 tiles of 10 units, split into rooms of 6 x 5 tiles by
/// walls one unit thick, each wall between two rooms broken by a two-tile doorway. Walls are merged into
/// long boxes, as a level loader would.
/// </summary>
internal static class SchoolLayout
{
    public const int TilesX = 60;
    public const int TilesZ = 40;
    public const float Tile = 10f;
    public const float WallHeight = 8f;
    private const int RoomX = 6;
    private const int RoomZ = 5;

    public static float Width => TilesX * Tile;

    public static float Depth => TilesZ * Tile;

    /// <summary>Wall boxes (centre, size) in world space.</summary>
    public static List<(Vector3 Center, Vector3 Size)> Walls()
    {
        var walls = new List<(Vector3, Vector3)>();
        for (int rx = 0; rx <= TilesX / RoomX; rx++)
        {
            float x = rx * RoomX * Tile;
            for (int rz = 0; rz < TilesZ / RoomZ; rz++)
            {
                AddWithDoor(walls, x, rz * RoomZ * Tile, RoomZ * Tile, alongX: false, door: rx is > 0 and < TilesX / RoomX);
            }
        }

        for (int rz = 0; rz <= TilesZ / RoomZ; rz++)
        {
            float z = rz * RoomZ * Tile;
            for (int rx = 0; rx < TilesX / RoomX; rx++)
            {
                AddWithDoor(walls, z, rx * RoomX * Tile, RoomX * Tile, alongX: true, door: rz is > 0 and < TilesZ / RoomZ);
            }
        }

        return walls;
    }

    private static void AddWithDoor(List<(Vector3, Vector3)> walls, float at, float start, float length, bool alongX, bool door)
    {
        float doorWidth = 2 * Tile;
        float doorStart = start + (length - doorWidth) / 2f;
        if (!door)
        {
            walls.Add(Box(at, start, start + length, alongX));
            return;
        }

        walls.Add(Box(at, start, doorStart, alongX));
        walls.Add(Box(at, doorStart + doorWidth, start + length, alongX));
    }

    private static (Vector3, Vector3) Box(float at, float from, float to, bool alongX)
    {
        float mid = (from + to) / 2f;
        float len = to - from;
        return alongX
            ? (new Vector3(mid, WallHeight / 2f, at), new Vector3(len, WallHeight, 1f))
            : (new Vector3(at, WallHeight / 2f, mid), new Vector3(1f, WallHeight, len));
    }
}
