namespace Schoolhouse.Game.Core.Level;

/// <summary>Merges the wall tiles of a map into few rectangles: runs along each row, stacked where rows match.</summary>
public static class WallRuns
{
    /// <summary>Rectangles of wall tiles as (north-west cell, south-east cell), covering every wall tile once.</summary>
    public static List<(MapCell First, MapCell Last)> Merge(SchoolMap map)
    {
        var open = new Dictionary<(int First, int Last), MapCell>();
        var done = new List<(MapCell, MapCell)>();
        for (int row = 0; row <= map.Rows; row++)
        {
            var runs = row < map.Rows ? RowRuns(map, row) : [];
            foreach (var (span, top) in open.ToList())
            {
                if (!runs.Contains(span))
                {
                    done.Add((top, new MapCell(row - 1, span.Last)));
                    open.Remove(span);
                }
            }

            foreach (var span in runs)
            {
                open.TryAdd(span, new MapCell(row, span.First));
            }
        }

        return done;
    }

    private static List<(int First, int Last)> RowRuns(SchoolMap map, int row)
    {
        var runs = new List<(int, int)>();
        int column = 0;
        while (column < map.Columns)
        {
            if (map[new MapCell(row, column)] != TileKind.Wall)
            {
                column++;
                continue;
            }

            int start = column;
            while (column < map.Columns && map[new MapCell(row, column)] == TileKind.Wall)
            {
                column++;
            }

            runs.Add((start, column - 1));
        }

        return runs;
    }
}
