/*
 * Makes the sample materials, assembles tile templates from stretched cubes, and registers both
 * under the paths that Gristwold_Helper and MazeCell look up. Register drives it all: WallsOf
 * picks the directions that get a wall, TileTemplate turns them into named blocks, and Keep stores
 * the result. MazeCell later recognises walls, floor and ceiling by those names. Register has to
 * come before MazeCell.InitializeCell, which logs a warning and gives up while the full tile is
 * not registered.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Art;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames.Maze;

/// <summary>
/// Builds the maze toolkit's resources and registers them by path: the full tile, every tile type in its
/// four quarter turns ("Tiles/Corner/2"), the sample materials, the flag and sign with their sprites.
/// Tiles are square, centred on their position, with the floor top at height 0.
/// </summary>
public static class MazeResources
{
    public const float TileSize = 10f;
    public const float WallHeight = 10f;
    public const float WallThickness = 0.5f;
    public const float SlabThickness = 0.2f;

    /// <summary>The walls of each tile type in its first variant; variant i turns them i quarter turns to the right.</summary>
    private static readonly Dictionary<TileType, int[]> BaseWalls = new()
    {
        [TileType.Open] = [],
        [TileType.Single] = [0],
        [TileType.Straight] = [1, 3],
        [TileType.Corner] = [2, 3],
        [TileType.End] = [1, 2, 3],
        [TileType.Full] = [0, 1, 2, 3],
    };

    /// <summary>
    /// The index goes into the path as it is. Register fills 0 to 3, so 5 names no tile registered
    /// here, although WallsOf treats 5 as 1.
    /// </summary>
    public static string TilePath(TileType type, int tileIndex) => $"Tiles/{type}/{tileIndex}";

    /// <summary>The directions with a wall for a tile type and variant; a variant outside 0 to 3 wraps round.</summary>
    public static IReadOnlyList<int> WallsOf(TileType type, int tileIndex)
    {
        if (!BaseWalls.TryGetValue(type, out var walls))
        {
            return [];
        }

        // The remainder of a negative number is negative in C#, so 4 is added and the remainder
        // taken again: -1 gives -1, then 3, then 3.
        int turns = ((tileIndex % MazeCell.DirectionCount) + MazeCell.DirectionCount) % MazeCell.DirectionCount;
        // Adding the turns moves each wall to the right and wraps past 3. Corner has walls 2 and
        // 3; three turns give 1 and 2 after sorting.
        return walls.Select(d => (d + turns) % MazeCell.DirectionCount).Order().ToArray();
    }

    /// <summary>Registers everything once per engine; the templates outlive scene loads.</summary>
    public static void Register(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // This one path stands for the whole set, so a second call makes no duplicate templates or
        // materials.
        if (engine.Resources.Contains(Gristwold_Helper.FullTilePath))
        {
            return;
        }

        // These three materials are shared by every tile template below. The three made after them
        // are just registered, to be fetched through the getters with newSamples set.
        var floor = Sample(engine, Gristwold_Helper.FloorMaterialName, false, SurfaceArt.HallFloor(), Color.white);
        var wall = Sample(engine, Gristwold_Helper.WallMaterialName, false, SurfaceArt.Wall(), Color.white);
        var ceiling = Sample(engine, Gristwold_Helper.CeilingMaterialName, false, SurfaceArt.CeilingTile(), Color.white);
        Sample(engine, Gristwold_Helper.FloorMaterialName, true, SurfaceArt.ClassroomCarpet(), Color.white);
        Sample(engine, Gristwold_Helper.WallMaterialName, true, SurfaceArt.Wall(), new Color(0.75f, 0.9f, 0.75f));
        Sample(engine, Gristwold_Helper.CeilingMaterialName, true, SurfaceArt.CeilingTile(), new Color(0.85f, 0.85f, 0.95f));

        foreach (var type in Enum.GetValues<TileType>())
        {
            for (int i = 0; i < MazeCell.DirectionCount; i++)
            {
                Keep(engine, TilePath(type, i), TileTemplate(engine, $"{type} {i}", WallsOf(type, i), floor, wall, ceiling));
            }
        }

        // The full tile is also kept under a path without a variant, beside "Tiles/Full/0" to
        // "Tiles/Full/3". This is the one MazeCell copies and the one the check at the top looks
        // for.
        Keep(engine, Gristwold_Helper.FullTilePath, TileTemplate(engine, "Full", WallsOf(TileType.Full, 0), floor, wall, ceiling));

        var flagSprite = MazeArt.PlaceholderFlag();
        var signSprite = MazeArt.PlaceholderSign();
        engine.Resources.Register(Gristwold_Helper.FlagSpritePath, flagSprite);
        engine.Resources.Register(Gristwold_Helper.SignSpritePath, signSprite);
        Keep(engine, Gristwold_Helper.FlagPath, Marker(engine, "Flag", flagSprite, new Vector2(6f, 6f)));
        Keep(engine, Gristwold_Helper.SignPath, Marker(engine, "Sign", signSprite, new Vector2(6f, 6f)));
    }

    private static Material Sample(Engine engine, string name, bool newSamples, Texture2D texture, Color tint)
    {
        var material = new Material(name, texture) { color = tint };
        string folder = Gristwold_Helper.SamplesFolder + (newSamples ? Gristwold_Helper.NewSamplesFolder : string.Empty);
        engine.Resources.Register(folder + name, material);
        return material;
    }

    /// <summary>
    /// The template must survive scene loads because the resource store goes on handing it out, and
    /// Register would not build it again while its path is taken.
    /// </summary>
    private static void Keep(Engine engine, string path, GameObject template)
    {
        engine.DontDestroyOnLoad(template);
        engine.Resources.Register(path, template);
    }

    private static GameObject TileTemplate(Engine engine, string name, IReadOnlyList<int> wallDirections, Material floor, Material wall, Material ceiling) =>
        engine.CreateTemplate(name, root =>
        {
            // The centre lies half a slab below 0, so the floor spans -0.2 to 0 and its top is
            // level with the tile's position. The ceiling likewise spans 10 to 10.2, resting on
            // the walls.
            Block(engine, root.transform, "Floor", new Vector3(0f, -SlabThickness / 2f, 0f), new Vector3(TileSize, SlabThickness, TileSize), floor);
            Block(engine, root.transform, "Ceiling", new Vector3(0f, WallHeight + (SlabThickness / 2f), 0f), new Vector3(TileSize, SlabThickness, TileSize), ceiling);
            foreach (int d in wallDirections)
            {
                var outward = Gristwold_Helper.getVector3FromDir(d);
                // Half the wall's thickness is taken off so that its outer face meets the tile's
                // edge: the centre lies 4.75 out and the face at 5. Walls of neighbouring tiles
                // then stand back to back without overlapping.
                var centre = (outward * ((TileSize - WallThickness) / 2f)) + new Vector3(0f, WallHeight / 2f, 0f);
                // The thin side points outward: along X for directions 1 and 3, along Z for 0 and
                // 2.
                var across = outward.X != 0f ? new Vector3(WallThickness, WallHeight, TileSize) : new Vector3(TileSize, WallHeight, WallThickness);
                // MazeCell finds a wall's direction by comparing this exact name, so both sides
                // must take it from WallName.
                Block(engine, root.transform, MazeCell.WallName(d), centre, across, wall);
            }
        });

    private static void Block(Engine engine, Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var block = engine.CreateObject(name, parent);
        block.transform.localPosition = localPosition;
        block.transform.localScale = size;
        block.AddComponent<BoxCollider>();
        var renderer = block.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Cube;
        renderer.material = material;
    }

    private static GameObject Marker(Engine engine, string name, Texture2D sprite, Vector2 size) =>
        engine.CreateTemplate(name, root =>
        {
            var picture = root.AddComponent<SpriteRenderer>();
            picture.sprite = sprite;
            picture.size = size;
        });
}
