using Schoolhouse.Launcher.Autoplay;

namespace Schoolhouse.Tests.Replay;

/// <summary>The bot's way over a grid. Grids are drawn a row a string: '#' closed, '.' open, 'S' start, 'G' goal.</summary>
public sealed class GridSearchTests
{
    public static TheoryData<string[], int> Ways => new()
    {
        // Open ground: straight along the diagonal, one cell a step.
        { ["S..", "...", "..G"], 3 },
        // A closed cell beside the diagonal: the step may not cut its corner, so it goes round.
        { ["S#.", "...", "..G"], 4 },
        { ["S..", "#..", "..G"], 4 },
        // Start and goal the same cell.
        { ["S"], 1 },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_way_steps_to_neighbours_only_and_never_past_a_closed_corner(string[] rows, int cells)
    {
        var (closed, width, start, goal) = Grid(rows);
        var way = GridSearch.Cells(closed, width, rows.Length, start, goal);

        Assert.NotNull(way);
        Assert.Equal(cells, way.Count);
        Assert.Equal(start, way[0]);
        Assert.Equal(goal, way[^1]);
        for (int i = 1; i < way.Count; i++)
        {
            int ax = way[i - 1] % width, az = way[i - 1] / width, bx = way[i] % width, bz = way[i] / width;
            Assert.True(Math.Abs(ax - bx) <= 1 && Math.Abs(az - bz) <= 1, $"step {i} jumps");
            Assert.False(closed[way[i]]);
            Assert.False(closed[az * width + bx] || closed[bz * width + ax], $"step {i} cuts a closed corner");
        }
    }

    [Fact]
    public void A_wall_across_or_a_cell_that_may_not_be_entered_leaves_no_way()
    {
        var (closed, width, start, goal) = Grid(["S#.", ".#.", ".#G"]);
        Assert.Null(GridSearch.Cells(closed, width, 3, start, goal));

        // The only gap in the wall costs infinitely much to enter.
        (closed, width, start, goal) = Grid(["S#.", "...", ".#G"]);
        int gap = 1 * width + 1;
        Assert.NotNull(GridSearch.Cells(closed, width, 3, start, goal));
        Assert.Null(GridSearch.Cells(closed, width, 3, start, goal, n => n == gap ? float.PositiveInfinity : 1f));
    }

    [Fact]
    public void A_dear_cell_is_walked_round_where_a_cheaper_way_exists()
    {
        var (closed, width, start, goal) = Grid(["S.G", "...", "..."]);
        int middle = 1;
        var way = GridSearch.Cells(closed, width, 3, start, goal, n => n == middle ? 10f : 1f);

        Assert.NotNull(way);
        Assert.DoesNotContain(middle, way);
        Assert.Equal(3, way.Count);
    }

    private static (bool[] Closed, int Width, int Start, int Goal) Grid(string[] rows)
    {
        int width = rows[0].Length;
        var closed = new bool[width * rows.Length];
        int start = -1, goal = -1;
        for (int z = 0; z < rows.Length; z++)
        {
            for (int x = 0; x < width; x++)
            {
                char c = rows[z][x];
                closed[z * width + x] = c == '#';
                if (c == 'S')
                {
                    start = z * width + x;
                }

                if (c == 'G')
                {
                    goal = z * width + x;
                }
            }
        }

        // No goal drawn: the way goes nowhere.
        return (closed, width, start, goal < 0 ? start : goal);
    }
}
