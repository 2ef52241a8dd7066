/*
 * Checks how a MazeCell places a tile made from the "Tiles/Full" template and how walls and
 * ceiling are then taken away. The cell keeps two parallel lists: entry k of walls stands on the
 * side named by entry k of availableDirs, and AssertAligned tests that pairing after each change.
 * Most tests start from Built, which registers the templates before it initializes the cell, since
 * initialization looks the tile up by its path.
 */
using System.Numerics;
using Schoolhouse.Game.SideGames.Maze;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Maze;

public sealed class MazeCellTests
{
    /// <summary>
    /// Away from the origin on both ground axes, so a tile that ignored its grid position would be
    /// noticed.
    /// </summary>
    private static readonly Vector3 Place = new(20f, 0f, -10f);

    /// <summary>
    /// xUnit creates the class anew for each test case, so resources and log lines do not carry
    /// over from one to the next.
    /// </summary>
    private readonly Engine _engine = new(new EngineOptions());

    [Fact]
    public void Without_the_full_tile_initialisation_warns_and_builds_nothing()
    {
        var cell = new MazeCell(_engine);
        cell.InitializeCell();
        Assert.True(_engine.Log.Contains("Initialization failed, Tiles/Full doesn't exist"));
        Assert.Empty(cell.availableDirs);
        Assert.Empty(cell.walls);
        Assert.Null(cell.Tile);
    }

    [Fact]
    public void An_initialized_cell_is_left_alone()
    {
        MazeResources.Register(_engine);
        // The template is registered here, so the flag alone is what stops the tile from being
        // built.
        var cell = new MazeCell(_engine) { initialized = true };
        cell.InitializeCell();
        Assert.Null(cell.Tile);
        Assert.Empty(cell.availableDirs);
    }

    [Fact]
    public void Initialisation_places_the_tile_and_lines_each_wall_up_with_its_direction()
    {
        var cell = Built();
        // InitializeCell leaves the flag false. A repeated call is stopped by the tile the cell
        // already holds, as the next test shows.
        Assert.False(cell.initialized);
        Assert.Equal([0, 1, 2, 3], cell.availableDirs);
        Assert.Same(cell.parent, cell.Tile!.transform.parent);
        Assert.Equal(Place, cell.Tile.transform.position);
        Assert.Contains("Floor", cell.floor!.gameObject.name, StringComparison.Ordinal);
        Assert.Contains("Ceiling", cell.ceiling!.gameObject.name, StringComparison.Ordinal);
        AssertAligned(cell);
    }

    [Fact]
    public void A_second_initialisation_does_not_stack_another_tile()
    {
        var cell = Built();
        var tile = cell.Tile;
        cell.InitializeCell();
        Assert.Same(tile, cell.Tile);
        Assert.Equal(4, cell.walls.Count);
        Assert.True(_engine.Log.Contains("already holds a tile"));
    }

    /// <summary>
    /// Repeated directions count once, so 1, 1, 1 leaves 0, 2 and 3 standing, and directions
    /// outside 0 to 3 change nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 3 }, "")]
    [InlineData(new[] { 3, 2, 1, 0 }, "")]
    [InlineData(new[] { 2, 0 }, "1 3")]
    [InlineData(new[] { 1, 1, 1 }, "0 2 3")]
    [InlineData(new[] { 3, 1, 3, 2 }, "0")]
    [InlineData(new[] { 4, -1 }, "0 1 2 3")]
    public void Knocking_walls_out_keeps_walls_and_directions_aligned(int[] knockOut, string standing)
    {
        var cell = Built();
        // A copy, because DestroyWall shortens the cell's own list and the removed walls are still
        // to be examined.
        var before = cell.walls.ToList();
        foreach (int d in knockOut)
        {
            cell.DestroyWall(d);
            AssertAligned(cell);
        }

        Assert.Equal(standing, string.Join(' ', cell.availableDirs));
        foreach (var wall in before)
        {
            // A wall must be either listed or destroyed: one dropped from the list but left in the
            // scene fails here, and so does the reverse.
            Assert.Equal(!cell.walls.Contains(wall), wall.gameObject.IsDestroyed);
        }
    }

    [Fact]
    public void Removing_the_ceiling_destroys_it_once()
    {
        var cell = Built();
        var ceiling = cell.ceiling!;
        cell.RemoveCeiling();
        Assert.True(ceiling.gameObject.IsDestroyed);
        Assert.Null(cell.ceiling);
        // With the ceiling already null, a second call must do nothing and log nothing above Info.
        cell.RemoveCeiling();
        Assert.DoesNotContain(_engine.Log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void Materials_are_shared_onto_what_still_stands()
    {
        var cell = Built();
        cell.DestroyWall(1);
        // The reference is kept so the test can show that ApplyMaterials skips a removed ceiling
        // and leaves its old material on it.
        var oldCeiling = cell.ceiling!;
        var ceilingMaterial = oldCeiling.material;
        cell.RemoveCeiling();
        var (ceiling, wall, floor) = (new Material("c"), new Material("w"), new Material("f"));
        cell.ApplyMaterials(ceiling, wall, floor);
        Assert.All(cell.walls, w => Assert.Same(wall, w.material));
        Assert.Same(floor, cell.floor!.material);
        Assert.Same(ceilingMaterial, oldCeiling.material);
    }

    [Fact]
    public void A_template_short_of_a_wall_starts_with_that_side_open()
    {
        // Registers a template of its own without a wall for direction 1. The cell must then leave
        // 1 out of both lists instead of keeping a gap.
        _engine.Resources.Register("Tiles/Full", _engine.CreateTemplate("Full", root =>
        {
            foreach (int d in new[] { 0, 2, 3 })
            {
                var wall = _engine.CreateObject(MazeCell.WallName(d), root.transform);
                // Four units out along its direction, which satisfies the offset check in
                // AssertAligned.
                wall.transform.localPosition = Gristwold_Helper.getVector3FromDir(d) * 4f;
                wall.AddComponent<MeshRenderer>();
            }

            _engine.CreateObject("Floor", root.transform).AddComponent<MeshRenderer>();
            _engine.CreateObject("Ceiling", root.transform).AddComponent<MeshRenderer>();
        }));
        var cell = new MazeCell(_engine);
        cell.InitializeCell();
        Assert.Equal([0, 2, 3], cell.availableDirs);
        AssertAligned(cell);
        Assert.True(_engine.Log.Contains("has no \"Wall (1)\""));
    }

    private MazeCell Built()
    {
        MazeResources.Register(_engine);
        var cell = new MazeCell(_engine) { gridPosition = Place, parent = _engine.CreateObject("Maze").transform };
        cell.InitializeCell();
        return cell;
    }

    private static void AssertAligned(MazeCell cell)
    {
        Assert.Equal(cell.availableDirs.Count, cell.walls.Count);
        for (int k = 0; k < cell.walls.Count; k++)
        {
            int d = cell.availableDirs[k];
            var wall = cell.walls[k];
            Assert.Equal(MazeCell.WallName(d), wall.gameObject.name);
            if (wall.transform.parent is not null)
            {
                var offset = wall.transform.position - wall.transform.parent.position;
                // The dot product measures how far the wall lies along its direction: 4 units out
                // gives 4, a wall on a neighbouring side about 0, and one on the opposite side -4.
                Assert.True(Vector3.Dot(offset, Gristwold_Helper.getVector3FromDir(d)) > 1f, $"wall {d} lies toward its direction");
            }
        }
    }
}
