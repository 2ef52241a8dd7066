/*
 * Turns direction numbers into unit vectors, finds the sample materials, flag and sign by path,
 * and lays out rectangular rooms as tile data. The lookups go through Load, which asks the
 * engine's resource store; LoadSample first puts the path together. MazeResources registers under
 * these same constants, so its Register has to run on an engine before the lookups can find what
 * it builds. createRoomData needs no engine: it returns tile types with quarter turns, and
 * MazeResources.WallsOf tells which walls those stand for.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames.Maze;

/// <summary>Tile rules, direction vectors and resource lookups for building mazes and rooms out of tiles.</summary>
public static class Gristwold_Helper
{
    public const string FullTilePath = "Tiles/Full";
    public const string SamplesFolder = "Samples/";
    /// <summary>
    /// Goes between SamplesFolder and the material name: the floor is "Samples/Ph_Floor" in the one
    /// set and "Samples/V1.3.2/Ph_Floor" in the other.
    /// </summary>
    public const string NewSamplesFolder = "V1.3.2/";
    public const string FloorMaterialName = "Ph_Floor";
    public const string WallMaterialName = "Ph_Wall";
    public const string CeilingMaterialName = "Ph_Ceiling";
    public const string FlagPath = "Environment/Flag";
    public const string FlagSpritePath = "Samples/Placeholder_Flag";
    public const string SignPath = "Environment/Sign";
    public const string SignSpritePath = "Samples/Placeholder_Sign";

    public static int getMaxValueFromTileType(TileType tileType) =>
        tileType is TileType.Corner or TileType.End ? 1 : 1000;

    /// <summary>0 forward, 1 right, 2 back, 3 left; any other number has no direction and gives zero.</summary>
    public static Vector3 getVector3FromDir(int direction) => direction switch
    {
        0 => new Vector3(0f, 0f, 1f),
        1 => new Vector3(1f, 0f, 0f),
        2 => new Vector3(0f, 0f, -1f),
        3 => new Vector3(-1f, 0f, 0f),
        _ => Vector3.Zero,
    };

    public static Material? getSampleFloor(Engine engine, bool newSamples) => LoadSample(engine, FloorMaterialName, newSamples);

    public static Material? getSampleWall(Engine engine, bool newSamples) => LoadSample(engine, WallMaterialName, newSamples);

    public static Material? getSampleCeiling(Engine engine, bool newSamples) => LoadSample(engine, CeilingMaterialName, newSamples);

    /// <summary>The value clamped to 0 .. size - 1; an empty range (size below 1) gives 0.</summary>
    public static int intClampBySize(int value, int size) => size < 1 ? 0 : Math.Clamp(value, 0, size - 1);

    public static GameObject? getCornMazeFlag(Engine engine) => Load<GameObject>(engine, FlagPath);

    public static Texture2D? getCornMazeFlagSampleSprite(Engine engine) => Load<Texture2D>(engine, FlagSpritePath);

    public static GameObject? getCornMazeSign(Engine engine) => Load<GameObject>(engine, SignPath);

    public static Texture2D? getCornMazeSignSampleSprite(Engine engine) => Load<Texture2D>(engine, SignSpritePath);

    /// <summary>
    /// A rectangular room indexed [x, y], x along the right direction and y along forward: corners, one-wall
    /// tiles on the sides facing out, open tiles inside. Null (logged) when a side is 1 or less.
    /// </summary>
    public static RoomChildDat[,]? createRoomData(GameLog log, int sizeX, int sizeY)
    {
        ArgumentNullException.ThrowIfNull(log);
        // A side of 1 would make a tile first and last in its row at once, needing walls on
        // opposite sides, which no case below gives. The smallest room is 2 by 2, all corners.
        if (sizeX <= 1 || sizeY <= 1)
        {
            log.Warning($"failed to create a room data size ({sizeX}, {sizeY})");
            return null;
        }

        var room = new RoomChildDat[sizeX, sizeY];
        int lastX = sizeX - 1;
        int lastY = sizeY - 1;
        for (int x = 0; x < sizeX; x++)
        {
            for (int y = 0; y < sizeY; y++)
            {
                // The order of the cases matters: corner cells match the edge cases too, so
                // corners come first. In a 3 by 3 room (0, 2) becomes Corner 1, with walls left
                // and forward, (0, 1) drops to Single 3, one wall on the left, and (1, 1) ends up
                // Open.
                room[x, y] = (x, y) switch
                {
                    (0, 0) => Tile(TileType.Corner, 0),
                    (0, _) when y == lastY => Tile(TileType.Corner, 1),
                    _ when x == lastX && y == lastY => Tile(TileType.Corner, 2),
                    (_, 0) when x == lastX => Tile(TileType.Corner, 3),
                    (0, _) => Tile(TileType.Single, 3),
                    _ when x == lastX => Tile(TileType.Single, 1),
                    (_, 0) => Tile(TileType.Single, 2),
                    _ when y == lastY => Tile(TileType.Single, 0),
                    _ => Tile(TileType.Open, 0),
                };
            }
        }

        return room;
    }

    /// <summary>
    /// The fields of RoomChildDat can be changed, so a new one is made per call; editing one cell
    /// leaves its neighbours alone.
    /// </summary>
    private static RoomChildDat Tile(TileType type, int index) => new() { tileType = type, tileIndex = index };

    /// <summary>
    /// The path has to be put together just as MazeResources.Sample does when it registers, or the
    /// material is not found.
    /// </summary>
    private static Material? LoadSample(Engine engine, string name, bool newSamples) =>
        Load<Material>(engine, SamplesFolder + (newSamples ? NewSamplesFolder : string.Empty) + name);

    /// <summary>
    /// The null check here covers the public getters, which pass their engine straight on. The
    /// result may be null, so callers have to allow for that.
    /// </summary>
    private static T? Load<T>(Engine engine, string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(engine);
        return engine.Resources.Load<T>(path);
    }
}
