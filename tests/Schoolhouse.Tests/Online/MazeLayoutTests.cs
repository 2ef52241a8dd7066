/*
 * Checks the mazes in DiscussAreaHall.Mazes as rows of characters, where '#' is wall, 'S' the
 * start and 'E' the checkpoint: first shape and border, then a breadth-first search from start to
 * checkpoint.
 */
using Schoolhouse.Game.Online;

namespace Schoolhouse.Tests.Online;

/// <summary>The maze layouts themselves: walled in, one start and one checkpoint, and the checkpoint reachable.</summary>
public sealed class MazeLayoutTests
{
    /// <summary>
    /// A further maze is tested only once its index is added here.
    /// </summary>
    public static TheoryData<int> Mazes() => new() { 0, 1, 2 };

    [Theory]
    [MemberData(nameof(Mazes))]
    public void EachMazeIsClosedAndItsCheckpointReachableFromItsStart(int maze)
    {
        var rows = DiscussAreaHall.Mazes[maze];
        Assert.All(rows, r => Assert.Equal(rows[0].Length, r.Length));
        // Joins the top row, the bottom row and both ends of each row. The search relies on this
        // closed border: it never steps off the grid, so it needs no bounds check.
        Assert.All(rows[0] + rows[^1] + string.Concat(rows.Select(r => $"{r[0]}{r[^1]}")), c => Assert.Equal('#', c));
        Assert.Equal(1, rows.Sum(r => r.Count(c => c == 'S')));
        Assert.Equal(1, rows.Sum(r => r.Count(c => c == 'E')));

        int startRow = Array.FindIndex(rows, r => r.Contains('S'));
        var seen = new HashSet<(int, int)> { (startRow, rows[startRow].IndexOf('S')) };
        var open = new Queue<(int R, int C)>(seen);
        bool reached = false;
        while (open.Count > 0)
        {
            var (r, c) = open.Dequeue();
            reached |= rows[r][c] == 'E';
            foreach (var (nr, nc) in new[] { (r + 1, c), (r - 1, c), (r, c + 1), (r, c - 1) })
            {
                // Add returns false for a cell already seen, so a cell is queued only once and the
                // loop ends.
                if (rows[nr][nc] != '#' && seen.Add((nr, nc)))
                {
                    open.Enqueue((nr, nc));
                }
            }
        }

        Assert.True(reached);
    }
}
