/*
 * Builds a static scene that shows maze tiles from two sources side by side. Build sets the light,
 * registers the maze resources, then lays out a room from tile templates and a maze from MazeCell
 * objects, all under one root, and last aims a camera down at both. Registration has to come
 * before the two builders, which look their templates up through the engine.
 */
using System.Numerics;
using Schoolhouse.Game.SideGames.Maze;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>
/// The maze tiles seen from above: a 4 by 3 room laid out from its room data, and beside it a 3 by 3 maze
/// of cells with a winding path knocked through, a sign at the way in and a flag at the way out. Ceilings are left off.
/// </summary>
public static class MazeTilesPreview
{
    public const string SceneName = "Maze Tiles";

    public const int RoomWidth = 4;
    public const int RoomDepth = 3;
    public const int MazeSize = 3;

    /// <summary>
    /// Moves the maze along X so that it stands beside the room, which starts at the world origin.
    /// </summary>
    public static readonly Vector3 MazeOrigin = new(50f, 0f, 0f);

    public static void Build(Engine engine)
    {
        var settings = engine.Rendering.settings;
        settings.skybox = Skybox.Day();
        settings.ambientSkyColor = new Color(0.85f, 0.85f, 0.9f);
        settings.ambientEquatorColor = new Color(0.6f, 0.6f, 0.62f);
        settings.ambientGroundColor = new Color(0.35f, 0.32f, 0.3f);

        MazeResources.Register(engine);
        var root = engine.CreateObject("Maze Tiles").transform;
        BuildRoom(engine, root);
        BuildMaze(engine, root);

        var camera = engine.CreateObject("Main Camera");
        camera.tag = Camera.MainCameraTag;
        camera.transform.position = new Vector3(40f, 45f, -22f);
        camera.transform.LookAt(new Vector3(38f, 0f, 12f));
        camera.AddComponent<Camera>().farClipPlane = 300f;
    }

    private static void BuildRoom(Engine engine, Transform root)
    {
        // Without room data the room is left out and the maze is still built.
        var room = Gristwold_Helper.createRoomData(engine.Log, RoomWidth, RoomDepth);
        if (room is null)
        {
            return;
        }

        for (int x = 0; x < RoomWidth; x++)
        {
            for (int y = 0; y < RoomDepth; y++)
            {
                var tile = room[x, y];
                var template = engine.Resources.Load<GameObject>(MazeResources.TilePath(tile.tileType, tile.tileIndex));
                // A tile with no template leaves a gap in the floor plan; the rest of the room
                // still appears.
                if (template is null)
                {
                    continue;
                }

                var copy = engine.Instantiate(template, new Vector3(x, 0f, y) * MazeResources.TileSize, Quaternion.Identity, root);
                // Ceiling parts are found by a case-sensitive match on their object names,
                // inactive ones included, so renaming them in the template would bring the ceiling
                // back and block the view from above.
                foreach (var part in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
                {
                    if (part.gameObject.name.Contains("Ceiling", StringComparison.Ordinal))
                    {
                        part.gameObject.SetActive(false);
                    }
                }
            }
        }
    }

    private static void BuildMaze(Engine engine, Transform root)
    {
        var cells = new MazeCell[MazeSize, MazeSize];
        var ceiling = Gristwold_Helper.getSampleCeiling(engine, true);
        var wall = Gristwold_Helper.getSampleWall(engine, true);
        var floor = Gristwold_Helper.getSampleFloor(engine, true);
        for (int x = 0; x < MazeSize; x++)
        {
            for (int y = 0; y < MazeSize; y++)
            {
                // Despite its name, gridPosition holds a world position here: cell (2, 1) lies two
                // tile sizes along X and one along Z from MazeOrigin.
                var cell = new MazeCell(engine) { gridPosition = MazeOrigin + (new Vector3(x, 0f, y) * MazeResources.TileSize), parent = root };
                // The cell has to be initialized before its ceiling is removed, its materials
                // applied or its walls knocked out below.
                cell.InitializeCell();
                cell.initialized = true;
                cell.RemoveCeiling();
                // The materials are applied as a set; if one sample is missing, the cell keeps
                // what InitializeCell gave it.
                if (ceiling is not null && wall is not null && floor is not null)
                {
                    cell.ApplyMaterials(ceiling, wall, floor);
                }

                cells[x, y] = cell;
            }
        }

        // A winding path: along each row, turning up at its end.
        for (int y = 0; y < MazeSize; y++)
        {
            // Even rows run towards +X and odd rows back. For size 3 the path visits x 0, 1, 2,
            // then 2, 1, 0, then 0, 1, 2, so each row starts where the one before it ended.
            bool rightward = y % 2 == 0;
            for (int step = 0; step < MazeSize - 1; step++)
            {
                int x = rightward ? step : MazeSize - 1 - step;
                // Direction 1 leads to the next x, 3 to the previous x and 0 to the next y.
                Connect(cells[x, y], cells[x + (rightward ? 1 : -1), y], rightward ? 1 : 3);
            }

            if (y < MazeSize - 1)
            {
                int end = rightward ? MazeSize - 1 : 0;
                Connect(cells[end, y], cells[end, y + 1], 0);
            }
        }

        var entrance = cells[0, 0];
        // The exit is where the last row ends: row 2 of a size 3 maze runs rightward and ends at x
        // 2, while row 3 of a size 4 maze would end at x 0.
        var exit = cells[(MazeSize - 1) % 2 == 0 ? MazeSize - 1 : 0, MazeSize - 1];
        entrance.DestroyWall(2);
        exit.DestroyWall(0);
        Place(engine, Gristwold_Helper.getCornMazeSign(engine), entrance.gridPosition + (Gristwold_Helper.getVector3FromDir(2) * MazeResources.TileSize * 0.8f), root);
        Place(engine, Gristwold_Helper.getCornMazeFlag(engine), exit.gridPosition + (Gristwold_Helper.getVector3FromDir(0) * MazeResources.TileSize * 0.8f), root);
    }

    /// <summary>
    /// Opens the passage from both sides, since each cell has its own wall on the shared edge. The
    /// opposite side is two directions on: 1 becomes 3, and with four directions 3 wraps round to
    /// 1.
    /// </summary>
    private static void Connect(MazeCell from, MazeCell to, int direction)
    {
        from.DestroyWall(direction);
        to.DestroyWall((direction + 2) % MazeCell.DirectionCount);
    }

    private static void Place(Engine engine, GameObject? template, Vector3 position, Transform root)
    {
        if (template is not null)
        {
            engine.Instantiate(template, position, Quaternion.Identity, root);
        }
    }
}
