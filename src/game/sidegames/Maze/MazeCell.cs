using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.SideGames.Maze;

/// <summary>
/// One maze cell: places a full four-wall tile and knocks its walls out one direction at a time.
/// <see cref="walls"/>[k] is always the wall of direction <see cref="availableDirs"/>[k].
/// </summary>
public sealed class MazeCell
{
    public const int DirectionCount = 4;

    public List<int> availableDirs = new();

    public List<MeshRenderer> walls = new();

    public MeshRenderer? floor;

    public MeshRenderer? ceiling;

    public bool initialized;

    public Vector3 gridPosition;

    public Transform? parent;

    public bool visited;

    private readonly Engine _engine;
    private GameObject? _tile;

    public MazeCell(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
    }

    /// <summary>The placed tile, null before <see cref="InitializeCell"/>.</summary>
    public GameObject? Tile => _tile;

    /// <summary>Wall names of the full tile by direction: "Wall", "Wall (1)", "Wall (2)", "Wall (3)".</summary>
    public static string WallName(int direction) => direction == 0 ? "Wall" : $"Wall ({direction})";

    /// <summary>Leaves <see cref="initialized"/> to the maze builder; a cell already holding a tile is not built twice.</summary>
    public void InitializeCell()
    {
        if (initialized)
        {
            return;
        }

        if (_tile is not null)
        {
            _engine.Log.Warning($"Cell at {gridPosition} already holds a tile; a second one would stack walls that cannot be knocked out.");
            return;
        }

        if (!_engine.Resources.Contains(Gristwold_Helper.FullTilePath))
        {
            _engine.Log.Warning("Initialization failed, Tiles/Full doesn't exist");
            return;
        }

        var template = _engine.Resources.Load<GameObject>(Gristwold_Helper.FullTilePath);
        if (template is null)
        {
            return;
        }

        _tile = _engine.Instantiate(template, gridPosition, Quaternion.Identity, parent);
        var slots = new MeshRenderer?[DirectionCount];
        foreach (var renderer in _tile.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            string name = renderer.gameObject.name;
            int slot = DirectionOfWall(name);
            if (slot >= 0)
            {
                slots[slot] = renderer;
            }
            else if (name.Contains("Floor", StringComparison.Ordinal))
            {
                floor = renderer;
            }
            else if (name.Contains("Ceiling", StringComparison.Ordinal))
            {
                ceiling = renderer;
            }
        }

        for (int d = 0; d < DirectionCount; d++)
        {
            // A template short of a wall leaves that direction out, so the two lists stay aligned.
            if (slots[d] is { } wall)
            {
                availableDirs.Add(d);
                walls.Add(wall);
            }
            else
            {
                _engine.Log.Warning($"Tiles/Full has no \"{WallName(d)}\"; direction {d} starts open.");
            }
        }
    }

    public void RemoveCeiling()
    {
        if (ceiling is null)
        {
            return;
        }

        _engine.Destroy(ceiling.gameObject);
        ceiling = null;
    }

    public void ApplyMaterials(Material ceiling, Material wall, Material floor)
    {
        foreach (var w in walls)
        {
            w.material = wall;
        }

        if (this.floor is not null)
        {
            this.floor.material = floor;
        }

        if (this.ceiling is not null)
        {
            this.ceiling.material = ceiling;
        }
    }

    /// <summary>Knocks out the wall of a direction (0 to 3); a direction already open is ignored.</summary>
    public void DestroyWall(int direction)
    {
        int k = availableDirs.IndexOf(direction);
        if (k < 0)
        {
            return;
        }

        var wall = walls[k];
        walls.RemoveAt(k);
        availableDirs.RemoveAt(k);
        _engine.Destroy(wall.gameObject);
    }

    private static int DirectionOfWall(string name)
    {
        for (int d = 0; d < DirectionCount; d++)
        {
            if (name == WallName(d))
            {
                return d;
            }
        }

        return -1;
    }
}
