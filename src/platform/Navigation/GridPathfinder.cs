namespace Schoolhouse.Platform;

/// <summary>
/// A* over the cells of a grid: 8 neighbours, straight steps cost 1 and diagonal ones √2, and a diagonal
/// step is only taken when both cells beside it are open, so paths never cut a wall's corner. Its buffers
/// are kept between searches and reset by a generation count.
/// </summary>
internal sealed class GridPathfinder
{
    private const float Diagonal = 1.41421356f;

    // A hair over 1 breaks ties between equal-cost cells toward the goal, which spares most of the
    // expansions open floors cause, while keeping paths as short as the grid allows to within 0.1 %.
    private const float TieBreak = 1.001f;

    private readonly int _width;
    private readonly int _depth;
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private (float F, int Cell)[] _heap = new (float, int)[256];
    private int _heapCount;
    private int _generation;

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
        if (++_generation == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _generation = 1;
        }

        int gen = _generation;
        var open = grid.OpenCells;
        int gx = goal % _width;
        int gz = goal / _width;
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = -1;
        _seen[start] = gen;
        Push(Heuristic(start % _width, start / _width, gx, gz), start);
        int best = start;
        float bestH = float.MaxValue;
        bool reached = false;
        while (_heapCount > 0)
        {
            int cell = Pop();
            if (_closed[cell] == gen)
            {
                continue;
            }

            _closed[cell] = gen;
            int x = cell % _width;
            int z = cell / _width;
            float h = Heuristic(x, z, gx, gz);
            if (h < bestH)
            {
                bestH = h;
                best = cell;
            }

            if (cell == goal)
            {
                reached = true;
                break;
            }

            bool east = x + 1 < _width && open[cell + 1];
            bool west = x > 0 && open[cell - 1];
            bool north = z + 1 < _depth && open[cell + _width];
            bool south = z > 0 && open[cell - _width];
            float g = _g[cell];
            if (east)
            {
                Relax(cell, cell + 1, g + 1f, x + 1, z, gx, gz, gen);
            }

            if (west)
            {
                Relax(cell, cell - 1, g + 1f, x - 1, z, gx, gz, gen);
            }

            if (north)
            {
                Relax(cell, cell + _width, g + 1f, x, z + 1, gx, gz, gen);
            }

            if (south)
            {
                Relax(cell, cell - _width, g + 1f, x, z - 1, gx, gz, gen);
            }

            if (east && north && open[cell + _width + 1])
            {
                Relax(cell, cell + _width + 1, g + Diagonal, x + 1, z + 1, gx, gz, gen);
            }

            if (west && north && open[cell + _width - 1])
            {
                Relax(cell, cell + _width - 1, g + Diagonal, x - 1, z + 1, gx, gz, gen);
            }

            if (east && south && open[cell - _width + 1])
            {
                Relax(cell, cell - _width + 1, g + Diagonal, x + 1, z - 1, gx, gz, gen);
            }

            if (west && south && open[cell - _width - 1])
            {
                Relax(cell, cell - _width - 1, g + Diagonal, x - 1, z - 1, gx, gz, gen);
            }
        }

        for (int c = reached ? goal : best; c >= 0; c = _parent[c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        return reached;
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        int dx = Math.Abs(x - gx);
        int dz = Math.Abs(z - gz);
        return dx + dz + (Diagonal - 2f) * Math.Min(dx, dz);
    }

    private void Relax(int from, int to, float g, int x, int z, int gx, int gz, int gen)
    {
        if (_closed[to] == gen || (_seen[to] == gen && _g[to] <= g))
        {
            return;
        }

        _seen[to] = gen;
        _g[to] = g;
        _parent[to] = from;
        Push(g + TieBreak * Heuristic(x, z, gx, gz), to);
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
