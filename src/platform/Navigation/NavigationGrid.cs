using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// The walkable floor of a level as square cells on the XZ plane, starting at <see cref="origin"/> (the
/// corner with the smallest X and Z; its Y is the floor height). Cells start closed: the level marks its
/// walkable areas, then blocks its walls; obstacles carve cells while they are enabled. Paths are found by
/// A* and pulled straight wherever the grid gives a clear line.
/// </summary>
public sealed class NavigationGrid
{
    private readonly bool[] _walkable;
    private readonly int[] _carved;
    private readonly bool[] _open;
    private readonly GridPathfinder _finder;
    private readonly CellPathCache _searched = new();
    private readonly List<int> _cellPath = new();
    private readonly List<Vector3> _points = new();

    public NavigationGrid(Vector3 origin, int width, int depth, float cellSize)
    {
        if (width <= 0 || depth <= 0 || !(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            throw new ArgumentOutOfRangeException(nameof(cellSize), $"A grid needs a positive size and cell size, not {width} x {depth} of {cellSize}.");
        }

        this.origin = origin;
        this.width = width;
        this.depth = depth;
        this.cellSize = cellSize;
        _walkable = new bool[width * depth];
        _carved = new int[width * depth];
        _open = new bool[width * depth];
        _finder = new GridPathfinder(width, depth);
    }

    public Vector3 origin { get; }

    public int width { get; }

    public int depth { get; }

    public float cellSize { get; }

    /// <summary>How far blocked boxes and obstacles are grown before they close cells: the agents' radius.</summary>
    public float clearance { get; set; }

    /// <summary>Counts changes of the open cells; agents compare it to know when to check their path.</summary>
    public int Version { get; private set; }

    /// <summary>Opens every cell whose centre lies inside the box (the floor of a room or corridor).</summary>
    public void MarkWalkable(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var c = CellCenter(x, z);
                if (MathF.Abs(c.X - center.X) <= half.X && MathF.Abs(c.Z - center.Z) <= half.Z)
                {
                    _walkable[z * width + x] = true;
                    Refresh(z * width + x);
                }
            }
        }

        Version++;
    }

    /// <summary>Closes, for good, every cell the box (grown by <see cref="clearance"/>) reaches into.</summary>
    public void Block(Vector3 center, Vector3 size)
    {
        var half = Vector3.Abs(size) * 0.5f;
        foreach (int cell in CellsIn(center - half, center + half))
        {
            _walkable[cell] = false;
            _open[cell] = false;
        }

        Version++;
    }

    /// <summary>
    /// Blocks the bounds of every solid collider without a rigidbody that reaches into the band from
    /// <paramref name="fromHeight"/> to <paramref name="toHeight"/> above the floor, so a level's walls and
    /// furniture close the grid while its floor slab does not.
    /// </summary>
    public void BlockStaticColliders(PhysicsWorld physics, float fromHeight = 0.1f, float toHeight = 2f, int layerMask = PhysicsLayers.DefaultRaycastLayers)
    {
        float low = origin.Y + fromHeight;
        float high = origin.Y + toHeight;
        foreach (var collider in physics.StaticSolidColliders())
        {
            if (!PhysicsLayers.Contains(layerMask, collider.gameObject.layer))
            {
                continue;
            }

            if (collider is BoxSetCollider set)
            {
                foreach (var (boxCenter, boxSize) in set.boxes)
                {
                    BlockIfInBand(set.transform, set.center + boxCenter, boxSize, low, high);
                }

                continue;
            }

            var (min, max) = collider.bounds;
            if (max.Y > low && min.Y < high)
            {
                Block((min + max) * 0.5f, max - min);
            }
        }
    }

    public bool IsWalkable(Vector3 position) => TryCell(position, out int x, out int z) && IsOpen(x, z);

    /// <summary>True when a straight walk from <paramref name="from"/> to <paramref name="to"/> crosses only open cells.</summary>
    public bool IsLineClear(Vector3 from, Vector3 to) => LineClear(from, to);

    /// <summary>
    /// Plans a path and writes its corners to <paramref name="corners"/>, starting with <paramref name="from"/>
    /// itself. Every corner has the start's height. A closed start or destination is moved to the nearest open cell.
    /// </summary>
    public NavMeshPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        if (!NearestOpen(from, out int start) || !NearestOpen(to, out int goal))
        {
            return NavMeshPathStatus.PathInvalid;
        }

        if (!_searched.TryGet(start, goal, Version, _cellPath, out bool complete))
        {
            complete = _finder.Search(this, start, goal, _cellPath);
            _searched.Keep(start, goal, Version, _cellPath, complete);
        }

        float y = from.Y;
        _points.Clear();
        _points.Add(from);
        for (int i = 1; i < _cellPath.Count - 1; i++)
        {
            // Cells in the middle of a straight run are never corners; only turns are worth a line test.
            int before = _cellPath[i] - _cellPath[i - 1];
            int after = _cellPath[i + 1] - _cellPath[i];
            if (before != after)
            {
                _points.Add(Flat(CellCenter(_cellPath[i] % width, _cellPath[i] / width), y));
            }
        }

        int last = _cellPath[^1];
        bool goalOpen = TryCell(to, out int tx, out int tz) && tz * width + tx == goal;
        var end = complete && goalOpen ? Flat(to, y) : Flat(CellCenter(last % width, last / width), y);
        if (_cellPath.Count > 1 || end != Flat(from, y))
        {
            _points.Add(end);
        }

        PullString(corners);
        return complete ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial;
    }

    internal bool IsOpen(int x, int z) => _open[z * width + x];

    /// <summary>Per cell: walkable and not carved, kept up to date so the search reads one array.</summary>
    internal bool[] OpenCells => _open;

    /// <summary>Cells touched by the box from <paramref name="min"/> to <paramref name="max"/>, grown by <see cref="clearance"/>.</summary>
    internal List<int> CellsIn(Vector3 min, Vector3 max)
    {
        var cells = new List<int>();
        float grow = MathF.Max(0f, clearance);
        int x0 = Math.Max(0, (int)MathF.Floor((min.X - grow - origin.X) / cellSize));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling((max.X + grow - origin.X) / cellSize) - 1);
        int z0 = Math.Max(0, (int)MathF.Floor((min.Z - grow - origin.Z) / cellSize));
        int z1 = Math.Min(depth - 1, (int)MathF.Ceiling((max.Z + grow - origin.Z) / cellSize) - 1);
        for (int z = z0; z <= z1; z++)
        {
            for (int x = x0; x <= x1; x++)
            {
                cells.Add(z * width + x);
            }
        }

        return cells;
    }

    internal void Carve(List<int> cells, int delta)
    {
        foreach (int cell in cells)
        {
            _carved[cell] = Math.Max(0, _carved[cell] + delta);
            Refresh(cell);
        }

        Version++;
    }

    private void Refresh(int cell) => _open[cell] = _walkable[cell] && _carved[cell] == 0;

    private static Vector3 Flat(Vector3 p, float y) => new(p.X, y, p.Z);

    private Vector3 CellCenter(int x, int z) => new(origin.X + (x + 0.5f) * cellSize, origin.Y, origin.Z + (z + 0.5f) * cellSize);

    private void BlockIfInBand(Transform t, Vector3 localCenter, Vector3 localSize, float low, float high)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = localSize * 0.5f;
        for (int i = 0; i < 8; i++)
        {
            var corner = localCenter + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var p = t.TransformPoint(corner);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        if (max.Y > low && min.Y < high)
        {
            Block((min + max) * 0.5f, max - min);
        }
    }

    private bool TryCell(Vector3 p, out int x, out int z)
    {
        x = (int)MathF.Floor((p.X - origin.X) / cellSize);
        z = (int)MathF.Floor((p.Z - origin.Z) / cellSize);
        return x >= 0 && z >= 0 && x < width && z < depth;
    }

    /// <summary>The open cell at <paramref name="p"/>, or the nearest open one ring by ring around it.</summary>
    private bool NearestOpen(Vector3 p, out int cell)
    {
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Z))
        {
            cell = -1;
            return false;
        }

        int cx = Math.Clamp((int)MathF.Floor((p.X - origin.X) / cellSize), 0, width - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - origin.Z) / cellSize), 0, depth - 1);
        int maxRing = Math.Max(width, depth);
        for (int r = 0; r <= maxRing; r++)
        {
            int found = -1;
            float bestDist = float.MaxValue;
            for (int z = cz - r; z <= cz + r; z++)
            {
                for (int x = cx - r; x <= cx + r; x++)
                {
                    bool onRing = Math.Abs(x - cx) == r || Math.Abs(z - cz) == r;
                    if (!onRing || x < 0 || z < 0 || x >= width || z >= depth || !IsOpen(x, z))
                    {
                        continue;
                    }

                    var c = CellCenter(x, z);
                    float d = (c.X - p.X) * (c.X - p.X) + (c.Z - p.Z) * (c.Z - p.Z);
                    if (d < bestDist)
                    {
                        bestDist = d;
                        found = z * width + x;
                    }
                }
            }

            if (found >= 0)
            {
                cell = found;
                return true;
            }
        }

        cell = -1;
        return false;
    }

    /// <summary>Keeps only the corners where the straight line to a later point would leave the open cells.</summary>
    private void PullString(List<Vector3> corners)
    {
        if (_points.Count == 0)
        {
            return;
        }

        corners.Add(_points[0]);
        int anchor = 0;
        for (int i = 1; i < _points.Count - 1; i++)
        {
            if (!LineClear(_points[anchor], _points[i + 1]))
            {
                corners.Add(_points[i]);
                anchor = i;
            }
        }

        if (_points.Count > 1)
        {
            corners.Add(_points[^1]);
        }
    }

    /// <summary>
    /// Walks the cells under the segment (the cell of <paramref name="a"/> itself is not tested, so an agent
    /// standing on a freshly carved cell can still leave it). Passing exactly through a cell corner needs both
    /// cells beside it open, as A* does.
    /// </summary>
    private bool LineClear(Vector3 a, Vector3 b)
    {
        float ax = (a.X - origin.X) / cellSize;
        float az = (a.Z - origin.Z) / cellSize;
        float bx = (b.X - origin.X) / cellSize;
        float bz = (b.Z - origin.Z) / cellSize;
        int x = (int)MathF.Floor(ax);
        int z = (int)MathF.Floor(az);
        int ex = (int)MathF.Floor(bx);
        int ez = (int)MathF.Floor(bz);
        float dx = bx - ax;
        float dz = bz - az;
        int stepX = Math.Sign(dx);
        int stepZ = Math.Sign(dz);
        float tDeltaX = stepX != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) * tDeltaX : stepX < 0 ? (ax - x) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) * tDeltaZ : stepZ < 0 ? (az - z) * tDeltaZ : float.PositiveInfinity;
        int guard = Math.Abs(ex - x) + Math.Abs(ez - z) + 2;
        while ((x != ex || z != ez) && guard-- > 0)
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                if (!OpenAt(x + stepX, z) || !OpenAt(x, z + stepZ))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
            }
            else if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }

            if (!OpenAt(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private bool OpenAt(int x, int z) => x >= 0 && z >= 0 && x < width && z < depth && IsOpen(x, z);
}
