/*
 * Checks path finding on the navigation grid: the route returned, the status reported and which
 * cells count as open. Most tests use the NavigationFixture floor, whose wall at x 19 to 21 leaves
 * a gap at the top and, if asked, another at the bottom. The others build small grids where a
 * single cell decides the result. A cell must first be marked walkable and can then be closed by a
 * block, a static collider or an obstacle, so the setup opens cells before closing them.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Navigation;

public class NavigationGridTests
{
    [Fact]
    public void Path_in_open_floor_is_one_straight_segment()
    {
        var f = new NavigationFixture();
        var corners = new List<Vector3>();

        var status = f.Grid.FindPath(new Vector3(1.2f, 0, 1.7f), new Vector3(15.3f, 0, 9.1f), corners);

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        // The ends are the exact points asked for, not the centres of their cells, and open floor
        // adds no corner between them.
        Assert.Equal([new Vector3(1.2f, 0, 1.7f), new Vector3(15.3f, 0, 9.1f)], corners);
    }

    [Fact]
    public void Path_around_a_wall_bends_only_at_its_end_and_keeps_every_segment_on_open_cells()
    {
        var f = new NavigationFixture();
        var corners = new List<Vector3>();

        var status = f.Grid.FindPath(new Vector3(5, 0, 5), new Vector3(35, 0, 5), corners);

        Assert.Equal(NavMeshPathStatus.PathComplete, status);
        // The count includes both ends, which leaves two or three bends for getting round the
        // wall.
        Assert.InRange(corners.Count, 4, 5);
        // The gap starts at z 15, so bends within 15 to 17 hug the wall's end instead of swinging
        // wide through the opening.
        Assert.All(corners.Skip(1).SkipLast(1), c => Assert.InRange(c.Z, 15f, 17f));
        for (int i = 1; i < corners.Count; i++)
        {
            Assert.True(f.Grid.IsLineClear(corners[i - 1], corners[i]), $"segment {corners[i - 1]} -> {corners[i]} crosses the wall");
        }
    }

    [Fact]
    public void Diagonal_between_two_closed_cells_is_not_a_way_through()
    {
        var host = new HeadlessHost(new EngineOptions());
        var grid = host.Engine.Navigation.CreateGrid(Vector3.Zero, 3, 3, 1f);
        grid.MarkWalkable(new Vector3(1.5f, 0, 1.5f), new Vector3(3, 1, 3));
        // A block 0.9 wide spans 1.05 to 1.95 and so stays within one cell. The two blocks close
        // both side neighbours of the corner cell, leaving only the diagonal step to the middle.
        grid.Block(new Vector3(1.5f, 0, 0.5f), new Vector3(0.9f, 1, 0.9f));
        grid.Block(new Vector3(0.5f, 0, 1.5f), new Vector3(0.9f, 1, 0.9f));
        var corners = new List<Vector3>();

        var status = grid.FindPath(new Vector3(0.5f, 0, 0.5f), new Vector3(2.5f, 0, 2.5f), corners);

        Assert.Equal(NavMeshPathStatus.PathPartial, status);
        Assert.False(grid.IsLineClear(new Vector3(0.5f, 0, 0.5f), new Vector3(1.5f, 0, 1.5f)));
    }

    [Fact]
    public void Closed_destination_moves_to_the_nearest_open_cell_and_a_sealed_one_gives_a_partial_path()
    {
        var f = new NavigationFixture();
        var corners = new List<Vector3>();

        Assert.Equal(NavMeshPathStatus.PathComplete, f.Grid.FindPath(new Vector3(5, 0, 5), new Vector3(20, 0, 5), corners));
        // The target is in the middle of the wall, where the cells at 19 to 21 are closed. The
        // nearest open centres are 18.5 and 21.5, each 1.5 away.
        Assert.InRange(MathF.Abs(corners[^1].X - 20f), 1.4f, 1.6f);

        // Fills the gap at z 15 to 20, which cuts the far half off completely.
        f.Grid.Block(new Vector3(20, 0, 17.5f), new Vector3(2, 1, 5));
        Assert.Equal(NavMeshPathStatus.PathPartial, f.Grid.FindPath(new Vector3(5, 0, 5), new Vector3(35, 0, 5), corners));
        // The partial path ends on the near side, in one of the two columns before the wall at x
        // 19.
        Assert.InRange(corners[^1].X, 17f, 19f);
    }

    [Fact]
    public void Bad_grid_size_is_logged_and_made_safe()
    {
        var host = new HeadlessHost(new EngineOptions());

        var grid = host.Engine.Navigation.CreateGrid(Vector3.Zero, 0, -3, float.NaN);

        // Zero, a negative number and NaN each fall back to 1.
        Assert.Equal((1, 1, 1f), (grid.width, grid.depth, grid.cellSize));
        Assert.True(host.Engine.Log.Contains("is not a grid"));
        Assert.Equal(NavMeshPathStatus.PathInvalid, grid.FindPath(Vector3.Zero, Vector3.One, new List<Vector3>()));
    }

    [Fact]
    public void Static_colliders_in_the_walking_band_close_cells_and_the_floor_does_not()
    {
        var host = new HeadlessHost(new EngineOptions());
        var engine = host.Engine;
        var floor = engine.CreateObject("Floor");
        // The box is 1 high and centred at -0.5, so its top is at height 0 and it does not rise
        // into the walking band.
        floor.transform.position = new Vector3(5, -0.5f, 5);
        floor.AddComponent<BoxCollider>().size = new Vector3(10, 1, 10);
        var walls = engine.CreateObject("Walls");
        var set = walls.AddComponent<BoxSetCollider>();
        // Covers z 2 to 3 across the whole grid, so it closes that row and leaves the row at z 1.5
        // open.
        set.AddBox(new Vector3(5, 1, 2.5f), new Vector3(10, 2, 1));
        var grid = engine.Navigation.CreateGrid(Vector3.Zero, 10, 10, 1f);
        grid.MarkWalkable(new Vector3(5, 0, 5), new Vector3(10, 1, 10));

        grid.BlockStaticColliders(engine.Physics);

        Assert.True(grid.IsWalkable(new Vector3(5, 0, 5)));
        Assert.False(grid.IsWalkable(new Vector3(5, 0, 2.5f)));
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 1.5f)));
    }

    [Fact]
    public void Repeated_queries_and_queries_after_the_cells_change_give_what_a_fresh_grid_gives()
    {
        // Each query's start moves a little inside its cell, as a hunter does between steps; the door toggles
        // shut and open between rounds, and a query for the same cells after a change must see the change.
        (Vector3 From, Vector3 To)[] queries =
        [
            (new(5.2f, 0, 1.3f), new(35.5f, 0, 1.5f)),
            (new(5.6f, 0, 1.1f), new(35.5f, 0, 1.5f)),
            (new(5.9f, 0, 1.8f), new(35.2f, 0, 1.9f)),
            (new(35.5f, 0, 1.5f), new(5.2f, 0, 1.3f)),
            (new(2.5f, 0, 18.5f), new(30.5f, 0, 10.5f)),
            (new(5.4f, 0, 1.6f), new(35.5f, 0, 1.5f)),
        ];

        var kept = new NavigationFixture(oneGap: false);
        // Reused for all queries, so FindPath has to clear the corners of the previous path; the
        // check that the first corner equals the start would otherwise fail.
        var corners = new List<Vector3>();
        var fresh = new List<Vector3>();
        // Each state comes round twice with the other in between, so a path remembered from before
        // a change would differ from the fresh grid's.
        foreach (bool doorShut in new[] { false, true, false, true })
        {
            SetDoor(kept, doorShut);
            foreach (var (from, to) in queries)
            {
                var status = kept.Grid.FindPath(from, to, corners);
                // A new fixture for each query has no earlier paths to draw on, which makes it the
                // reference.
                var reference = new NavigationFixture(oneGap: false);
                SetDoor(reference, doorShut);
                var freshStatus = reference.Grid.FindPath(from, to, fresh);

                Assert.Equal(freshStatus, status);
                Assert.Equal(fresh, corners);
                Assert.Equal(from, corners[0]);
                // Only queries with both ends near the bottom would use the lower gap. With the
                // door shut they must detour through the top, while the one from z 18.5 is left
                // out.
                if (doorShut && from.Z < 4f && to.Z < 4f)
                {
                    Assert.Contains(corners, c => c.Z > 15f);
                }
            }
        }

        static void SetDoor(NavigationFixture f, bool shut)
        {
            // The door is created once per fixture and found again later, so later calls only
            // switch its obstacle on or off. At 2 by 3 units around (20, 1.5) it fills the lower
            // gap exactly.
            var door = f.Engine.Find("Door") ?? f.Engine.CreateObject("Door");
            door.transform.position = new Vector3(20, 0, 1.5f);
            var obstacle = door.GetComponent<NavMeshObstacle>() ?? door.AddComponent<NavMeshObstacle>();
            obstacle.size = new Vector3(2, 2, 3);
            obstacle.enabled = shut;
        }
    }
}
