namespace Schoolhouse.Platform;

/// <summary>
/// Jump point search over the cells of a grid: 8 neighbours, straight steps cost 1 and diagonal ones √2,
/// and a diagonal step is only taken when both cells beside it are open, so paths never cut a wall's corner.
/// Paths are as short as plain A* finds them; only the cells where a shortest path may turn are put on the
/// open list, the runs between them are scanned. Its buffers are kept between searches and reset by a
/// generation count.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    private readonly int _width;
    private readonly int _depth;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly Queue<int> _flood = new();
    private bool[] _open = [];
    private (float F, int Cell)[] _heap = new (float, int)[256];
    private int _heapCount;
    private int _generation;
    private int _goal;
    private int _gx;
    private int _gz;

    public GridPathfinder(int width, int depth)
    {
        _width = width;
        _depth = depth;
        int n = width * depth;
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    /// <summary>
    /// Fills <paramref name="cells"/> with the cells from start to goal. When the goal cannot be reached the
    /// path ends at the reached cell closest to it and the result is false.
    /// </summary>
    public bool Search(NavigationGrid grid, int start, int goal, List<int> cells)
    {
        cells.Clear();
        _open = grid.OpenCells;
        bool reached = Jump(start, goal);
        if (!reached)
        {
            // Jump search leaves most reachable cells unvisited, so the closest one is found by a flood and
            // then searched for like any goal; unreachable goals are rare enough to pay for two searches.
            int closest = ClosestReachable(start, goal);
            Jump(start, closest);
            goal = closest;
        }

        AddPath(goal, cells);
        return reached;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx);
        int dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private int NextGeneration()
    {
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }

        return _generation;
    }

    private bool Jump(int start, int goal)
    {
        int gen = NextGeneration();
        _goal = goal;
        _gx = goal % _width;
        _gz = goal / _width;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(Heuristic(start % _width, start / _width, _gx, _gz), start);
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell] == gen)
            {
                continue;
            }

            _closed[cell] = gen;
            if (cell == goal)
            {
                return true;
            }

            Expand(cell, gen);
        }

        return false;
    }

    /// <summary>
    /// Jumps from <paramref name="cell"/> in every direction a shortest path can leave it by, given the
    /// direction it was reached from: all eight from the start, and after a straight run only onward, plus
    /// sideways and onward-diagonal where a closed cell behind forces the turn.
    /// </summary>
    private void Expand(int cell, int gen)
    {
        int x = cell % _width;
        int z = cell / _width;
        int parent = _parent[cell];
        if (parent < 0)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    if (dx != 0 || dz != 0)
                    {
                        TryJump(cell, x, z, dx, dz, gen);
                    }
                }
            }

            return;
        }

        int sx = Math.Sign(x - parent % _width);
        int sz = Math.Sign(z - parent / _width);
        if (sx != 0 && sz != 0)
        {
            TryJump(cell, x, z, sx, 0, gen);
            TryJump(cell, x, z, 0, sz, gen);
            TryJump(cell, x, z, sx, sz, gen);
            return;
        }

        TryJump(cell, x, z, sx, sz, gen);
        if (sx != 0)
        {
            if (!Open(x - sx, z + 1))
            {
                TryJump(cell, x, z, 0, 1, gen);
                TryJump(cell, x, z, sx, 1, gen);
            }

            if (!Open(x - sx, z - 1))
            {
                TryJump(cell, x, z, 0, -1, gen);
                TryJump(cell, x, z, sx, -1, gen);
            }
        }
        else
        {
            if (!Open(x + 1, z - sz))
            {
                TryJump(cell, x, z, 1, 0, gen);
                TryJump(cell, x, z, 1, sz, gen);
            }

            if (!Open(x - 1, z - sz))
            {
                TryJump(cell, x, z, -1, 0, gen);
                TryJump(cell, x, z, -1, sz, gen);
            }
        }
    }

    private void TryJump(int from, int x, int z, int dx, int dz, int gen)
    {
        int to = dx != 0 && dz != 0 ? JumpDiagonal(x, z, dx, dz) : JumpStraight(x, z, dx, dz);
        if (to < 0 || _closed[to] == gen)
        {
            return;
        }

        int tx = to % _width;
        int tz = to / _width;
        int steps = Math.Max(Math.Abs(tx - x), Math.Abs(tz - z));
        float g = _g[from] + (dx != 0 && dz != 0 ? steps * Diagonal : steps);
        if (_seen[to] == gen && _g[to] <= g)
        {
            return;
        }

        _seen[to] = gen;
        _g[to] = g;
        _parent[to] = from;
        Push(g + Heuristic(tx, tz, _gx, _gz), to);
    }

    /// <summary>The first cell along the run that is the goal or has a forced turn, or -1 when a wall ends the run first.</summary>
    private int JumpStraight(int x, int z, int dx, int dz)
    {
        while (true)
        {
            int px = x;
            int pz = z;
            x += dx;
            z += dz;
            if (!Open(x, z))
            {
                return -1;
            }

            int cell = z * _width + x;
            if (cell == _goal)
            {
                return cell;
            }

            // A side cell whose neighbour behind is closed can only be reached well by turning here.
            bool forced = dx != 0
                ? (Open(x, z + 1) && !Open(px, z + 1)) || (Open(x, z - 1) && !Open(px, z - 1))
                : (Open(x + 1, z) && !Open(x + 1, pz)) || (Open(x - 1, z) && !Open(x - 1, pz));
            if (forced)
            {
                return cell;
            }
        }
    }

    /// <summary>The first diagonal cell from which the goal or a straight jump point is in sight, or -1.</summary>
    private int JumpDiagonal(int x, int z, int dx, int dz)
    {
        while (Open(x + dx, z) && Open(x, z + dz) && Open(x + dx, z + dz))
        {
            x += dx;
            z += dz;
            int cell = z * _width + x;
            if (cell == _goal || JumpStraight(x, z, dx, 0) >= 0 || JumpStraight(x, z, 0, dz) >= 0)
            {
                return cell;
            }
        }

        return -1;
    }

    private bool Open(int x, int z) => (uint)x < (uint)_width && (uint)z < (uint)_depth && _open[z * _width + x];

    /// <summary>The open cell closest to the goal among those a walk from the start can reach.</summary>
    private int ClosestReachable(int start, int goal)
    {
        // Without corner cutting a diagonal step has both straight ways around it, so four neighbours
        // reach everything eight do.
        int gen = NextGeneration();
        int gx = goal % _width;
        int gz = goal / _width;
        int best = start;
        float bestH = float.MaxValue;
        _flood.Clear();
        _flood.Enqueue(start);
        _seen[start] = gen;
        while (_flood.Count > 0)
        {
            int cell = _flood.Dequeue();
            int x = cell % _width;
            int z = cell / _width;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }

            Enqueue(x + 1, z, gen);
            Enqueue(x - 1, z, gen);
            Enqueue(x, z + 1, gen);
            Enqueue(x, z - 1, gen);
        }

        return best;
    }

    private void Enqueue(int x, int z, int gen)
    {
        if (Open(x, z) && _seen[z * _width + x] != gen)
        {
            _seen[z * _width + x] = gen;
            _flood.Enqueue(z * _width + x);
        }
    }

    /// <summary>Adds the cells from the start to <paramref name="end"/>, filling in the straight and diagonal runs between jump points.</summary>
    private void AddPath(int end, List<int> cells)
    {
        for (int c = end; c >= 0; c = _parent[c])
        {
            cells.Add(c);
            int p = _parent[c];
            if (p < 0)
            {
                break;
            }

            int step = Math.Sign(p / _width - c / _width) * _width + Math.Sign(p % _width - c % _width);
            for (int between = c + step; between != p; between += step)
            {
                cells.Add(between);
            }
        }

        cells.Reverse();
    }

    private void Push(float f, int cell)
    {
        if (_heapCount == _heap.Length)
        {
            Array.Resize(ref _heap, _heap.Length * 2);
        }

        int i = _heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_heap[parent].F <= f)
            {
                break;
            }

            _heap[i] = _heap[parent];
            i = parent;
        }

        _heap[i] = (f, cell);
    }

    private int Pop()
    {
        int top = _heap[0].Cell;
        var last = _heap[--_heapCount];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _heap[child + 1].F < _heap[child].F)
            {
                child++;
            }

            if (_heap[child].F >= last.F)
            {
                break;
            }

            _heap[i] = _heap[child];
            i = child;
        }

        if (_heapCount > 0)
        {
            _heap[i] = last;
        }

        return top;
    }
}
