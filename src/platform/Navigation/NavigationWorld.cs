using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>The scene's navigation: its one grid and the obstacles carving it. Cleared when a scene unloads.</summary>
public sealed class NavigationWorld
{
    private readonly List<NavMeshObstacle> _obstacles = new();
    private readonly GameLog _log;
    private NavigationGrid? _grid;

    internal NavigationWorld(GameLog log) => _log = log;

    /// <summary>The grid agents walk on; enabled obstacles carve a newly set grid at once.</summary>
    public NavigationGrid? grid
    {
        get => _grid;
        set
        {
            foreach (var o in _obstacles)
            {
                o.Uncarve();
            }

            _grid = value;
            if (value is null)
            {
                return;
            }

            foreach (var o in _obstacles)
            {
                o.Carve(value);
            }
        }
    }

    /// <summary>Makes and sets the scene's grid. A size that is not positive is logged and raised to one cell of one unit.</summary>
    public NavigationGrid CreateGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0 || !(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            _log.Error($"Navigation grid of {width} x {depth} cells of {cellSize} is not a grid; using at least one cell of one unit.");
            width = Math.Max(1, width);
            depth = Math.Max(1, depth);
            cellSize = cellSize > 0f && float.IsFinite(cellSize) ? cellSize : 1f;
        }

        var created = new NavigationGrid(origin, width, depth, cellSize);
        grid = created;
        return created;
    }

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        _obstacles.Add(obstacle);
        if (_grid is not null)
        {
            obstacle.Carve(_grid);
        }
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        obstacle.Uncarve();
    }

    /// <summary>Re-carves obstacles that moved since they last carved; agents call it before they plan or move.</summary>
    internal void Refresh()
    {
        if (_grid is null)
        {
            return;
        }

        foreach (var o in _obstacles)
        {
            if (o.MovedSinceCarve)
            {
                o.Uncarve();
                o.Carve(_grid);
            }
        }
    }

    internal void SceneUnloaded() => grid = null;
}
