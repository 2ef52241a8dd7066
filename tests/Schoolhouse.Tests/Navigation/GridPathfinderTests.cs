/*
 * Each case builds one floor, places obstacles on it and runs CompareQueries twice with the same
 * finder, the second time with the obstacles lifted. CompareQueries picks open cells at random,
 * has PathCost check and measure the path found, and holds the result against the distances from
 * Dijkstra. A single random state is passed by reference through the building, the obstacles and
 * the queries, so adding, removing or moving one call of Next changes everything drawn after it.
 * Cells are numbered z * width + x throughout.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Navigation;

/// <summary>
/// Checks the search against a plain Dijkstra over the same open cells, on seeded floors of rooms split by
/// walls with doorways, some doorways shut and some cells carved by obstacles.
/// </summary>
public class GridPathfinderTests
{
    /// <summary>
    /// Square root of two as a float. PathCost, Dijkstra and Octile share it, so their sums can be
    /// compared.
    /// </summary>
    private const float Diagonal = 1.41421356f;

    public static TheoryData<int, int, int, int, int, int> Floors => new()
    {
        // seed, width, depth, room size, shut doorways in 10, obstacles
        { 1, 24, 16, 6, 0, 0 },
        { 2, 40, 30, 7, 2, 0 },
        { 3, 60, 40, 10, 3, 4 },
        { 4, 33, 47, 5, 5, 6 },
        { 5, 120, 80, 12, 1, 8 },
        { 6, 50, 50, 9, 8, 3 },
        { 7, 17, 9, 4, 4, 2 },
        { 8, 80, 20, 8, 0, 10 },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Paths_are_legal_and_as_short_as_dijkstra_finds_and_partial_ones_end_nearest_the_goal(int seed, int width, int depth, int room, int shutInTen, int obstacles)
    {
        ulong state = (ulong)seed;
        var host = new HeadlessHost(new EngineOptions());
        // With the origin at zero and cells one unit wide, cell (x, z) has its middle at x + 0.5,
        // z + 0.5, which Centre and WallWithDoor rely on.
        var grid = host.Engine.Navigation.CreateGrid(Vector3.Zero, width, depth, 1f);
        BuildRooms(grid, ref state, room, shutInTen);
        var carving = new List<NavMeshObstacle>();
        for (int i = 0; i < obstacles; i++)
        {
            var go = host.Engine.CreateObject("Obstacle" + i);
            go.transform.position = new Vector3(Next(ref state, width), 0, Next(ref state, depth));
            var obstacle = go.AddComponent<NavMeshObstacle>();
            // Each side is 1 to 5 units long, since Next(5) gives 0 to 4.
            obstacle.size = new Vector3(1 + Next(ref state, 5), 2, 1 + Next(ref state, 5));
            carving.Add(obstacle);
        }

        // Kept for both rounds, so that marks left in its buffers by an earlier search would show
        // up as wrong paths.
        var finder = new GridPathfinder(width, depth);
        var unreachable = CompareQueries(grid, finder, ref state, 60);

        // Lifting the obstacles must reopen their cells to the same search buffers.
        foreach (var obstacle in carving)
        {
            obstacle.enabled = false;
        }

        unreachable += CompareQueries(grid, finder, ref state, 60);
        // Makes sure the branch for unreachable goals really runs on the floors where many
        // doorways are shut. The other floors may have such goals but need not.
        if (shutInTen >= 3)
        {
            Assert.True(unreachable > 0, "floors with shut doorways should give some unreachable goals");
        }
    }

    /// <summary>Runs random queries and returns how many had an unreachable goal.</summary>
    private static int CompareQueries(NavigationGrid grid, GridPathfinder finder, ref ulong state, int queries)
    {
        var open = grid.OpenCells;
        // Numbers of the open cells, gathered anew in each round, so start and goal are open and
        // only a missing connection can make a goal unreachable.
        var openCells = Enumerable.Range(0, open.Length).Where(c => open[c]).ToArray();
        var cells = new List<int>();
        var corners = new List<Vector3>();
        int unreachable = 0;
        for (int q = 0; q < queries; q++)
        {
            int start = openCells[Next(ref state, openCells.Length)];
            int goal = openCells[Next(ref state, openCells.Length)];
            var dist = Dijkstra(grid, start);

            bool complete = finder.Search(grid, start, goal, cells);

            string query = $"{Describe(grid, start)} -> {Describe(grid, goal)}";
            // Holds for partial paths too: even if the goal cannot be reached, the list begins
            // with the start.
            Assert.Equal(start, cells[0]);
            float cost = PathCost(grid, cells, query);
            int end = cells[^1];
            Assert.True(float.IsFinite(dist[end]), $"{query}: path ends on an unreached cell");
            // Floats added in a different order round differently, so the tolerance grows with the
            // length: at a distance of 99 it is 0.01.
            Assert.True(MathF.Abs(cost - dist[end]) <= 1e-4f * (1f + dist[end]), $"{query}: cost {cost}, shortest {dist[end]}");
            if (float.IsFinite(dist[goal]))
            {
                Assert.True(complete, $"{query}: reachable goal reported as not reached");
                Assert.Equal(goal, end);
            }
            else
            {
                unreachable++;
                Assert.False(complete, $"{query}: unreachable goal reported as reached");
                // The closest that any reachable cell comes to the goal, with walls ignored. Only
                // distances are compared, so any of several equally near cells may end the path.
                float nearest = Enumerable.Range(0, dist.Length).Where(c => float.IsFinite(dist[c])).Min(c => Octile(grid, c, goal));
                Assert.True(MathF.Abs(Octile(grid, end, goal) - nearest) < 1e-4f, $"{query}: ends {Octile(grid, end, goal)} from the goal, nearest reached cell is {nearest}");
            }

            // The same query through the grid's own entry point, which takes world positions. Only
            // the status is compared here.
            var status = grid.FindPath(Centre(grid, start), Centre(grid, goal), corners);
            Assert.Equal(float.IsFinite(dist[goal]) ? NavMeshPathStatus.PathComplete : NavMeshPathStatus.PathPartial, status);
        }

        return unreachable;
    }

    /// <summary>Sums the steps, failing on any step that leaves the open cells, jumps or cuts a corner.</summary>
    private static float PathCost(NavigationGrid grid, List<int> cells, string query)
    {
        var open = grid.OpenCells;
        int w = grid.width;
        float cost = 0f;
        for (int i = 1; i < cells.Count; i++)
        {
            int a = cells[i - 1];
            int b = cells[i];
            // Column and row are compared separately because neighbouring numbers need not be
            // neighbouring cells: at width 24, cells 23 and 24 differ by -23 columns and one row.
            int dx = b % w - a % w;
            int dz = b / w - a / w;
            Assert.True(open[b], $"{query}: step onto closed cell {Describe(grid, b)}");
            Assert.True(Math.Abs(dx) <= 1 && Math.Abs(dz) <= 1 && (dx != 0 || dz != 0), $"{query}: {Describe(grid, a)} to {Describe(grid, b)} is not a step");
            if (dx != 0 && dz != 0)
            {
                // These are the two cells beside the diagonal. Both must be open, the same rule
                // Dijkstra applies below.
                Assert.True(open[a + dx] && open[a + dz * w], $"{query}: {Describe(grid, a)} to {Describe(grid, b)} cuts a corner");
                cost += Diagonal;
            }
            else
            {
                cost += 1f;
            }
        }

        return cost;
    }

    /// <summary>Rooms of about <paramref name="room"/> cells with a doorway of one to three cells in each wall, some shut.</summary>
    private static void BuildRooms(NavigationGrid grid, ref ulong state, int room, int shutInTen)
    {
        int w = grid.width;
        int d = grid.depth;
        // The whole floor is made walkable first, given by its centre and size, and walls and
        // furniture are then blocked out of it.
        grid.MarkWalkable(new Vector3(w / 2f, 0, d / 2f), new Vector3(w, 1, d));
        for (int x = room; x < w; x += room)
        {
            for (int z0 = 0; z0 < d; z0 += room)
            {
                // A wall line gets one piece per room, each with its own doorway, and Min shortens
                // the last: a depth of 16 with rooms of 6 gives pieces of 6, 6 and 4.
                WallWithDoor(grid, ref state, x, z0, Math.Min(room, d - z0), alongX: false, shutInTen);
            }
        }

        for (int z = room; z < d; z += room)
        {
            for (int x0 = 0; x0 < w; x0 += room)
            {
                WallWithDoor(grid, ref state, z, x0, Math.Min(room, w - x0), alongX: true, shutInTen);
            }
        }

        // Loose furniture: single cells and short blocks inside rooms.
        for (int i = w * d / 40; i > 0; i--)
        {
            float sx = 0.5f + Next(ref state, 3);
            float sz = 0.5f + Next(ref state, 3);
            // A piece can land in a doorway, so goals may be cut off even on a floor where no
            // doorway is shut.
            grid.Block(new Vector3(Next(ref state, w) + 0.5f, 0, Next(ref state, d) + 0.5f), new Vector3(sx, 1, sz));
        }
    }

    private static void WallWithDoor(NavigationGrid grid, ref ulong state, int at, int from, int length, bool alongX, int shutInTen)
    {
        int door = 1 + Next(ref state, 3);
        // Max keeps the bound above zero when the door is as long as the wall piece or longer. A
        // piece of 2 with a door of 3 starts at its first cell and is open all along.
        int doorStart = from + Next(ref state, Math.Max(1, length - door));
        // Compares a draw from 0 to 9, so 0 shuts no doorway and 3 shuts about three in ten.
        bool shut = Next(ref state, 10) < shutInTen;
        for (int i = from; i < from + length; i++)
        {
            if (!shut && i >= doorStart && i < doorStart + door)
            {
                continue;
            }

            // The middle of the cell. The block is half a unit wide, so it stays within this one
            // cell.
            var cell = alongX ? new Vector3(i + 0.5f, 0, at + 0.5f) : new Vector3(at + 0.5f, 0, i + 0.5f);
            grid.Block(cell, new Vector3(0.5f, 1, 0.5f));
        }
    }

    /// <summary>
    /// Gives the shortest distance from the start to each cell, with infinity where no path leads,
    /// which is how the queries tell reachable goals from the rest.
    /// </summary>
    private static float[] Dijkstra(NavigationGrid grid, int start)
    {
        var open = grid.OpenCells;
        int w = grid.width;
        int d = grid.depth;
        var dist = new float[open.Length];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[start] = 0f;
        queue.Enqueue(start, 0f);
        while (queue.TryDequeue(out int cell, out float g))
        {
            // The queue cannot lower a priority, so a cell is queued again whenever a shorter way
            // is found. Older entries are recognised by their larger cost and skipped.
            if (g > dist[cell])
            {
                continue;
            }

            int x = cell % w;
            int z = cell / w;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = x + dx;
                    int nz = z + dz;
                    // The bounds are tested before the array is read, so cells on the edge do not
                    // index outside it or wrap into the next row.
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= w || nz >= d || !open[nz * w + nx])
                    {
                        continue;
                    }

                    bool diagonal = dx != 0 && dz != 0;
                    // Without this rule the distances would count paths that cut corners, and
                    // legal paths would look too long.
                    if (diagonal && (!open[z * w + nx] || !open[nz * w + x]))
                    {
                        continue;
                    }

                    float ng = g + (diagonal ? Diagonal : 1f);
                    int next = nz * w + nx;
                    if (ng < dist[next])
                    {
                        dist[next] = ng;
                        queue.Enqueue(next, ng);
                    }
                }
            }
        }

        return dist;
    }

    /// <summary>
    /// Length of the shortest path on an empty floor: the longer difference plus 0.414 for each
    /// diagonal step. Differences of 5 and 2 give about 5.83.
    /// </summary>
    private static float Octile(NavigationGrid grid, int a, int b)
    {
        int dx = Math.Abs(a % grid.width - b % grid.width);
        int dz = Math.Abs(a / grid.width - b / grid.width);
        return Math.Max(dx, dz) + (Diagonal - 1f) * Math.Min(dx, dz);
    }

    private static Vector3 Centre(NavigationGrid grid, int cell) => new(cell % grid.width + 0.5f, 0, cell / grid.width + 0.5f);

    private static string Describe(NavigationGrid grid, int cell) => $"({cell % grid.width}, {cell / grid.width})";

    /// <summary>SplitMix64, so the floors do not change with the runtime's generator.</summary>
    private static int Next(ref ulong state, int below)
    {
        // Advances the caller's state as well as starting the mix, so successive calls give
        // successive numbers.
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        // Gives 0 to below - 1. The bound must be positive, since a remainder by zero throws.
        return (int)(z % (ulong)below);
    }
}
