namespace Schoolhouse.Platform;

/// <summary>
/// The last few cell paths a grid searched, by start cell, goal cell and the grid's version. A hunter
/// re-plans toward his quarry every physics step but stays in one cell for several of them, and the search
/// gives the same cells for the same ends on the same open cells, so those steps copy the kept path instead
/// of searching again. Entries are reused in turn; their lists keep their capacity.
/// </summary>
internal sealed class CellPathCache
{
    internal const int Entries = 8;

    private readonly Entry[] _entries = new Entry[Entries];
    private int _nextVictim;

    public CellPathCache()
    {
        for (int i = 0; i < Entries; i++)
        {
            _entries[i] = new Entry();
        }
    }

    /// <summary>Copies a kept path into <paramref name="cells"/>; false when none is kept for these ends and version.</summary>
    public bool TryGet(int start, int goal, int version, List<int> cells, out bool complete)
    {
        foreach (var e in _entries)
        {
            if (e.Filled && e.Start == start && e.Goal == goal && e.Version == version)
            {
                cells.Clear();
                cells.AddRange(e.Cells);
                complete = e.Complete;
                return true;
            }
        }

        complete = false;
        return false;
    }

    public void Keep(int start, int goal, int version, List<int> cells, bool complete)
    {
        var e = _entries[_nextVictim];
        _nextVictim = (_nextVictim + 1) % Entries;
        e.Filled = true;
        e.Start = start;
        e.Goal = goal;
        e.Version = version;
        e.Complete = complete;
        e.Cells.Clear();
        e.Cells.AddRange(cells);
    }

    private sealed class Entry
    {
        public readonly List<int> Cells = new();
        public bool Filled;
        public int Start;
        public int Goal;
        public int Version;
        public bool Complete;
    }
}
