using System.Numerics;
using Schoolhouse.Game.Core.Level;

namespace Schoolhouse.Launcher.Autoplay;

/// <summary>What the bot currently believes about the ways through the school.</summary>
internal sealed record WayRules
{
    /// <summary>The swinging doors let the player through (enough notebooks).</summary>
    public bool SwingDoorsOpen { get; init; }

    /// <summary>The lockdown test has the corridor doors down.</summary>
    public bool LockdownDown { get; init; }

    /// <summary>Exit rooms are walls unless one is the goal.</summary>
    public MapCell? ExitGoal { get; init; }

    /// <summary>Extra cost of a cell (danger near the teacher), added to its own.</summary>
    public Func<MapCell, float>? Danger { get; init; }
}

/// <summary>
/// Finds ways over the school map's tiles (the bot's navigation grid) and turns them into points to walk to.
/// Framed doorways are narrow, so a way through one runs straight over the cells before, in and after it.
/// </summary>
internal sealed class TileNav
{
    /// <summary>Faculty rooms count as trespassing; the bot crosses one only when there is no other way.</summary>
    private const float FacultyCost = 40f;

    /// <summary>A door costs a click and the time it takes to open.</summary>
    private const float DoorCost = 2f;

    /// <summary>The player's body with room to spare: straight walks keep this far from walls.</summary>
    private const float Clearance = 2.2f;

    private readonly SchoolMap _map;

    public TileNav(SchoolMap map) => _map = map;

    public SchoolMap Map => _map;

    public MapCell CellOf(Vector3 position)
    {
        _map.TryGetCell(position, out var cell);
        return cell;
    }

    public Vector3 Centre(MapCell cell) => _map.CellCenter(cell);

    public bool IsFramedDoor(MapCell cell) => _map.TileAt(cell) is TileKind.Door or TileKind.OfficeDoor or TileKind.MysteryWall;

    /// <summary>The cost of standing on a cell, or infinity when the bot cannot pass it.</summary>
    public float Cost(MapCell cell, WayRules rules)
    {
        float own = _map.TileAt(cell) switch
        {
            TileKind.Wall or TileKind.MysteryWall or TileKind.MysteryRoom => float.PositiveInfinity,
            TileKind.Exit => rules.ExitGoal is { } goal && _map.RoomAt(goal) is { } room && room == _map.RoomAt(cell) ? 1f : float.PositiveInfinity,
            TileKind.SwingingDoor => rules.SwingDoorsOpen ? 1f : float.PositiveInfinity,
            TileKind.LockdownDoor => rules.LockdownDown ? float.PositiveInfinity : 1f,
            TileKind.Door or TileKind.OfficeDoor => DoorCost,
            TileKind.Faculty => FacultyCost,
            _ => 1f,
        };
        return float.IsPositiveInfinity(own) || rules.Danger is null ? own : own + rules.Danger(cell);
    }

    /// <summary>The cheapest way from one cell to another over the four neighbours, or null when there is none.</summary>
    public List<MapCell>? FindPath(MapCell from, MapCell to, WayRules rules)
    {
        int rows = _map.Rows, columns = _map.Columns;
        var cost = new float[rows * columns];
        var came = new int[rows * columns];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        var open = new PriorityQueue<int, float>();
        int start = Index(from), goal = Index(to);
        if (!_map.Contains(from) || !_map.Contains(to) || float.IsPositiveInfinity(Cost(to, rules)))
        {
            return null;
        }

        cost[start] = 0f;
        open.Enqueue(start, Heuristic(from, to));
        while (open.TryDequeue(out int current, out _))
        {
            if (current == goal)
            {
                break;
            }

            var cell = new MapCell(current / columns, current % columns);
            foreach (var next in (ReadOnlySpan<MapCell>)[cell.North, cell.South, cell.East, cell.West])
            {
                if (!_map.Contains(next))
                {
                    continue;
                }

                float step = Cost(next, rules);
                if (float.IsPositiveInfinity(step))
                {
                    continue;
                }

                int n = Index(next);
                float total = cost[current] + step;
                if (total < cost[n])
                {
                    cost[n] = total;
                    came[n] = current;
                    open.Enqueue(n, total + Heuristic(next, to));
                }
            }
        }

        if (float.IsPositiveInfinity(cost[goal]))
        {
            return null;
        }

        var path = new List<MapCell>();
        for (int at = goal; at >= 0; at = came[at])
        {
            path.Add(new MapCell(at / columns, at % columns));
        }

        path.Reverse();
        return path;
    }

    /// <summary>The cost of the cheapest way from a cell to every other (infinity where there is none).</summary>
    public float[] Distances(MapCell from, WayRules rules)
    {
        var cost = new float[_map.Rows * _map.Columns];
        Array.Fill(cost, float.PositiveInfinity);
        if (!_map.Contains(from))
        {
            return cost;
        }

        var open = new PriorityQueue<int, float>();
        cost[Index(from)] = 0f;
        open.Enqueue(Index(from), 0f);
        while (open.TryDequeue(out int current, out float at))
        {
            if (at > cost[current])
            {
                continue;
            }

            var cell = new MapCell(current / _map.Columns, current % _map.Columns);
            foreach (var next in (ReadOnlySpan<MapCell>)[cell.North, cell.South, cell.East, cell.West])
            {
                if (!_map.Contains(next))
                {
                    continue;
                }

                float step = Cost(next, rules);
                int n = Index(next);
                if (!float.IsPositiveInfinity(step) && at + step < cost[n])
                {
                    cost[n] = at + step;
                    open.Enqueue(n, cost[n]);
                }
            }
        }

        return cost;
    }

    public int IndexOf(MapCell cell) => Index(cell);

    public MapCell CellAt(int index) => new(index / _map.Columns, index % _map.Columns);

    /// <summary>
    /// The points to walk to along a path, starting from where the bot stands: corners are cut where a straight
    /// walk keeps clear of walls, but the cells before, in and after a framed doorway are always walked through.
    /// </summary>
    public List<Vector3> Waypoints(Vector3 from, List<MapCell> path, Vector3? finalPoint = null)
    {
        var pinned = new bool[path.Count];
        for (int i = 0; i < path.Count; i++)
        {
            if (IsFramedDoor(path[i]))
            {
                for (int k = Math.Max(0, i - 1); k <= Math.Min(path.Count - 1, i + 1); k++)
                {
                    pinned[k] = true;
                }
            }
        }

        var points = new List<Vector3>();
        var at = from;
        int index = 0;
        while (index < path.Count)
        {
            // Walk to the farthest cell centre in a clear straight line, stopping at the next pinned cell.
            int best = index;
            for (int k = index; k < path.Count; k++)
            {
                if (!Clear(at, Centre(path[k])))
                {
                    break;
                }

                best = k;
                if (pinned[k])
                {
                    break;
                }
            }

            var point = Centre(path[best]);
            points.Add(point);
            at = point;
            index = best + 1;
        }

        if (finalPoint is { } end)
        {
            if (points.Count > 0 && Clear(points.Count > 1 ? points[^2] : from, end) && !pinned[^1])
            {
                points[^1] = end;
            }
            else
            {
                points.Add(end);
            }
        }

        return points;
    }

    /// <summary>A straight walk between two points keeps clear of walls and doorways (sampled every unit).</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        foreach (var p in new FlatLine(a, b, 1f))
        {
            if (!Open(p.X - Clearance, p.Z - Clearance) || !Open(p.X + Clearance, p.Z - Clearance)
                || !Open(p.X - Clearance, p.Z + Clearance) || !Open(p.X + Clearance, p.Z + Clearance))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Whether a straight line of sight runs between two points over floor. Walls block it; a doorway does not,
    /// since the characters open the doors they pass.
    /// </summary>
    public bool Sees(Vector3 a, Vector3 b)
    {
        foreach (var p in new FlatLine(a, b, 2f))
        {
            if (!_map.TryGetCell(p, out var cell))
            {
                return false;
            }

            if (_map.TileAt(cell) is TileKind.Wall or TileKind.MysteryWall)
            {
                return false;
            }
        }

        return true;
    }

    // Open floor for a straight walk: any walkable tile that is not a framed doorway.
    private bool Open(float x, float z)
    {
        if (!_map.TryGetCell(new Vector3(x, 0f, z), out var cell))
        {
            return false;
        }

        return _map.TileAt(cell) switch
        {
            TileKind.Wall or TileKind.MysteryWall or TileKind.Door or TileKind.OfficeDoor or TileKind.MysteryRoom => false,
            _ => true,
        };
    }

    private int Index(MapCell cell) => cell.Row * _map.Columns + cell.Column;

    private static float Heuristic(MapCell a, MapCell b) => Math.Abs(a.Row - b.Row) + Math.Abs(a.Column - b.Column);
}
