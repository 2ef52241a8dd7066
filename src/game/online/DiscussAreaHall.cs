/*
 * Builds the hall and its three mazes from constants and text maps, with Build as the entry point.
 * Wall, Floor, Block, Picture and Volume make the single objects, while Maze turns one map into
 * boxes and a checkpoint. Movement between the areas is left to DiscussAreaCollider: the entrance
 * warps to the first maze, each checkpoint to the next start, and the last one back to the hall.
 * Cell is the one place where map positions become world positions, so walls, starts and
 * checkpoints stay aligned.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>
/// The discussion area's geometry: a walled hall with seats, a portal back to the lobby, and a three-part maze
/// off to the side whose checkpoints warp the avatar onwards and announce the progress.
/// </summary>
public static class DiscussAreaHall
{
    /// <summary>
    /// Also passed to the wall meshes as the height of one wall picture. Maze walls are one unit
    /// lower than this.
    /// </summary>
    public const float WallHeight = 4f;
    public const float MazeCell = 2f;
    public const float MazeX = 40f;
    /// <summary>
    /// Distance between the left edges of neighbouring mazes. A map of 7 cells is 14 wide, so the
    /// first spans X 39 to 53 and the second begins at 59; maps of 10 or more columns would touch.
    /// </summary>
    public const float MazeSpacing = 20f;

    public static readonly Vector3 HallMin = new(-12f, 0f, -4f);
    public static readonly Vector3 HallMax = new(12f, 0f, 14f);
    public static readonly Vector3 MazeEntrance = new(-10f, 1f, 12f);
    public static readonly Vector3 PortalPosition = new(10f, 0f, 13f);
    /// <summary>
    /// Where the last checkpoint sends the avatar. Warps use only X and Z of their target and keep
    /// the avatar's own height.
    /// </summary>
    public static readonly Vector3 ReturnPoint = new(0f, 1f, 2f);

    /// <summary>
    /// One seat is built for each entry, all in a row at SeatZ.
    /// </summary>
    public static readonly float[] SeatXs = [-6f, -3f, 0f, 3f];
    public const float SeatZ = 11f;

    // '#' wall, 'S' start, 'E' the checkpoint that ends the maze.
    public static readonly string[][] Mazes =
    [
        ["#######", "#S....#", "#####.#", "#.....#", "#.#####", "#....E#", "#######"],
        ["#######", "#S#...#", "#.#.#.#", "#.#.#.#", "#...#.#", "###.#E#", "#######"],
        ["#######", "#S..#.#", "##.##.#", "#..#..#", "#.##.##", "#...E.#", "#######"],
    ];

    /// <summary>Builds the hall; the seats show <paramref name="leaveSeatButton"/> on touch devices.</summary>
    public static List<DiscussAreaSeat> Build(Engine engine, DiscussAreaChat chat, GameObject? loadingScreen, GameObject? leaveSeatButton)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateObject("Hall").transform;
        // The wall meshes lay one whole wall picture per wall height; the school's walls are taller.
        var wall = new Material("DiscussWall", SchoolTextures.Wall);
        var floor = new Material("DiscussFloor", SchoolTextures.HallFloor);
        Floor(engine, root, "HallFloor", HallMin, HallMax, floor);
        // Wall thickness. The walls stand outside the floor area, and the north and south ones run
        // on by this much at both ends, from X -12.5 to 12.5, to close the corners.
        float t = 0.5f;
        Wall(engine, root, "NorthWall", new Vector3(HallMin.X - t, 0f, HallMax.Z), new Vector3(HallMax.X + t, WallHeight, HallMax.Z + t), wall);
        Wall(engine, root, "SouthWall", new Vector3(HallMin.X - t, 0f, HallMin.Z - t), new Vector3(HallMax.X + t, WallHeight, HallMin.Z), wall);
        Wall(engine, root, "WestWall", new Vector3(HallMin.X - t, 0f, HallMin.Z), new Vector3(HallMin.X, WallHeight, HallMax.Z), wall);
        Wall(engine, root, "EastWall", new Vector3(HallMax.X, 0f, HallMin.Z), new Vector3(HallMax.X + t, WallHeight, HallMax.Z), wall);

        var seatMaterial = new Material("DiscussSeat") { color = new Color(0.55f, 0.33f, 0.18f) };
        var seats = new List<DiscussAreaSeat>();
        for (int i = 0; i < SeatXs.Length; i++)
        {
            var seat = Seat(engine, root, "Seat " + i, new Vector3(SeatXs[i], 0f, SeatZ), seatMaterial);
            seat.leaveSeatButton = leaveSeatButton;
            seats.Add(seat);
        }

        // The centre is half the volume's height above the floor, so the 3-high trigger stands on
        // the ground. The picture's offset of -1.5 brings its origin back down to floor level.
        var portal = Volume(engine, root, "Portal", PortalPosition + new Vector3(0f, 1.5f, 0f), new Vector3(2f, 3f, 1f));
        var leave = portal.AddComponent<DiscussAreaCollider>();
        leave.discussAreaChat = chat;
        leave.loadingScreen = loadingScreen;
        // warpInstead stays false here, so touching the portal disconnects from the room and loads
        // this scene.
        leave.sceneToLoad = DiscussAreaLobbyScene.SceneName;
        Picture(engine, portal.transform, DiscussAreaArt.Portal(), new Vector3(0f, -1.5f, 0.4f), new Vector2(2f, 3f));
        Picture(engine, root, DiscussAreaArt.Sign("LOBBY"), PortalPosition + new Vector3(0f, 3.2f, 0.8f), new Vector2(2f, 0.5f));

        var entrance = Volume(engine, root, "MazeEntrance", MazeEntrance with { Y = 1.5f }, new Vector3(2f, 3f, 1f));
        var toMaze = entrance.AddComponent<DiscussAreaCollider>();
        toMaze.discussAreaChat = chat;
        // mazeId keeps its default of -1, so entering the maze moves the avatar without announcing
        // anything.
        toMaze.warpInstead = true;
        toMaze.warpLocation = MazeStart(0);
        Picture(engine, entrance.transform, DiscussAreaArt.Portal(), new Vector3(0f, -1.5f, 0.4f), new Vector2(2f, 3f));
        Picture(engine, root, DiscussAreaArt.Sign("MAZE"), MazeEntrance with { Y = 3.2f, Z = MazeEntrance.Z + 0.8f }, new Vector2(2f, 0.5f));

        for (int m = 0; m < Mazes.Length; m++)
        {
            Maze(engine, root, m, chat, wall, floor);
        }

        return seats;
    }

    /// <summary>Centre of a maze cell at floor height.</summary>
    public static Vector3 Cell(int maze, int row, int column) =>
        new(MazeX + (maze * MazeSpacing) + (column * MazeCell), 0f, -row * MazeCell);

    /// <summary>
    /// In the first map 'S' is at row 1, column 1, which gives X 40 + 2 and Z -2: the point (42, 1,
    /// -2).
    /// </summary>
    public static Vector3 MazeStart(int maze) => Find(maze, 'S') + new Vector3(0f, 1f, 0f);

    /// <summary>
    /// In the first map 'E' is at row 5, column 5, which gives the point (50, 1, -10).
    /// </summary>
    public static Vector3 MazeEnd(int maze) => Find(maze, 'E') + new Vector3(0f, 1f, 0f);

    /// <summary>
    /// Searches the rows from the top and returns the first match, so a map should hold each mark
    /// once. A missing mark throws while the hall is being built, before anyone can walk into the
    /// maze.
    /// </summary>
    private static Vector3 Find(int maze, char mark)
    {
        var rows = Mazes[maze];
        for (int r = 0; r < rows.Length; r++)
        {
            int c = rows[r].IndexOf(mark, StringComparison.Ordinal);
            if (c >= 0)
            {
                return Cell(maze, r, c);
            }
        }

        throw new InvalidOperationException($"Maze {maze} has no '{mark}'.");
    }

    private static void Maze(Engine engine, Transform root, int m, DiscussAreaChat chat, Material wall, Material floor)
    {
        var rows = Mazes[m];
        var parent = engine.CreateObject("Maze " + (m + 1), root).transform;
        float h = MazeCell / 2f;
        // Z falls as the row number grows, so the low corner comes from the last row and the high
        // corner from row 0. Half a cell is added around the centres: the first maze's floor runs
        // from (39, -13) to (53, 1) in X and Z. The width is read from row 0, so the rows need
        // equal lengths.
        var min = Cell(m, rows.Length - 1, 0) - new Vector3(h, 0f, h);
        var max = Cell(m, 0, rows[0].Length - 1) + new Vector3(h, 0f, h);
        Floor(engine, parent, "MazeFloor", min, max, floor);
        for (int r = 0; r < rows.Length; r++)
        {
            // Each run of wall cells in a row is one box.
            int c = 0;
            while (c < rows[r].Length)
            {
                if (rows[r][c] != '#')
                {
                    c++;
                    continue;
                }

                int start = c;
                // Afterwards c is one past the run, so the box ends at column c - 1. The row
                // "###.#E#" gives three boxes: columns 0 to 2, column 4 and column 6.
                while (c < rows[r].Length && rows[r][c] == '#')
                {
                    c++;
                }

                var a = Cell(m, r, start) - new Vector3(h, 0f, h);
                var b = Cell(m, r, c - 1) + new Vector3(h, WallHeight - 1f, h);
                Wall(engine, parent, $"MazeWall {r}.{start}", a, b, wall);
            }
        }

        var end = Volume(engine, parent, "Checkpoint " + (m + 1), MazeEnd(m), new Vector3(1.4f, 2f, 1.4f));
        var checkpoint = end.AddComponent<DiscussAreaCollider>();
        checkpoint.discussAreaChat = chat;
        checkpoint.warpInstead = true;
        // Numbered from 1 for the chat line. Both the text in DiscussAreaCollider.MazeLine and the
        // pattern in ChatLines are written for three mazes, so a fourth needs changes there too.
        checkpoint.mazeId = m + 1;
        // Checkpoints 1 and 2 lead to the start of the following maze, and checkpoint 3 back to
        // the hall.
        checkpoint.warpLocation = m + 1 < Mazes.Length ? MazeStart(m + 1) : ReturnPoint;
        Picture(engine, end.transform, DiscussAreaArt.Portal(), new Vector3(0f, -1f, 0f), new Vector2(1.2f, 1.8f));
    }

    private static DiscussAreaSeat Seat(Engine engine, Transform root, string name, Vector3 foot, Material material)
    {
        var go = engine.CreateObject(name, root);
        // The object sits at the middle of its 1.8-high trigger, which therefore reaches from the
        // floor to 1.8. The offsets of cushion and back count from this point: -0.65 puts the
        // 0.5-high cushion on the floor.
        go.transform.position = foot + new Vector3(0f, 0.9f, 0f);
        var trigger = go.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.size = new Vector3(1.2f, 1.8f, 1.2f);
        Block(engine, go.transform, "Cushion", new Vector3(0f, -0.65f, 0f), new Vector3(1.2f, 0.5f, 1.2f), material);
        Block(engine, go.transform, "Back", new Vector3(0f, -0.1f, 0.55f), new Vector3(1.2f, 1.2f, 0.15f), material);
        var standUp = engine.CreateObject(name + " StandUpPoint", root);
        var seat = go.AddComponent<DiscussAreaSeat>();
        seat.tpLocation = standUp.transform;
        // On the open side of the seat, away from the back. For a seat at Z 11 this is Z 9.2,
        // clear of the trigger, which ends at 10.4, so standing up does not put the avatar
        // straight back into it.
        seat.nonSittingLoc = foot + new Vector3(0f, 1f, -1.8f);
        return seat;
    }

    /// <summary>
    /// A trigger box without a mesh: it can be walked through and shows nothing until the caller
    /// adds a picture and a component that reacts.
    /// </summary>
    private static GameObject Volume(Engine engine, Transform parent, string name, Vector3 centre, Vector3 size)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return go;
    }

    private static void Picture(Engine engine, Transform parent, Texture2D picture, Vector3 localPosition, Vector2 size)
    {
        var go = engine.CreateObject("Picture", parent);
        go.transform.localPosition = localPosition;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.billboard = SpriteBillboard.Flat;
        sprite.size = size;
        sprite.receivesLight = false;
    }

    /// <summary>
    /// Scales a shared cube to the wanted size and adds no collider, so seat parts are visible but
    /// do not stop the avatar.
    /// </summary>
    private static void Block(Engine engine, Transform parent, string name, Vector3 localPosition, Vector3 size, Material material)
    {
        var go = engine.CreateObject(name, parent);
        go.transform.localPosition = localPosition;
        go.transform.localScale = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = Mesh.Cube;
        renderer.material = material;
    }

    private static void Wall(Engine engine, Transform parent, string name, Vector3 min, Vector3 max, Material material)
    {
        // Each part of max must be at least that of min, or the box gets a negative size. The
        // object keeps scale 1; the size goes into the collider and the mesh instead.
        var size = max - min;
        var go = engine.CreateObject(name, parent);
        go.transform.position = (min + max) / 2f;
        go.AddComponent<BoxCollider>().size = size;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = LevelMeshes.WallSides(name, size, (min + max) / 2f, WallHeight);
        renderer.material = material;
        renderer.isStatic = true;
    }

    private static void Floor(Engine engine, Transform parent, string name, Vector3 min, Vector3 max, Material material)
    {
        var size = max - min;
        var go = engine.CreateObject(name, parent);
        var centre = (min + max) / 2f;
        // The collider is a slab 1 thick, centred at -0.5 so that its top is at height 0 whatever
        // Y the corners have. The visible quad lies 0.5 above the centre, on that same top.
        go.transform.position = centre with { Y = -0.5f };
        go.AddComponent<BoxCollider>().size = new Vector3(size.X, 1f, size.Z);
        var quads = new QuadBuilder();
        // The last two values follow the floor's size, a quarter of each side: 6 and 4.5 for the
        // hall's 24 by 18.
        quads.Add(new Vector3(0f, 0.5f, 0f), Vector3.UnitY, size.X, size.Z, size.X / 4f, size.Z / 4f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.mesh = quads.Build(name);
        renderer.material = material;
        renderer.isStatic = true;
    }
}
