/*
 * Checks that the text form of a school map is turned into the right world positions, facings and
 * volumes, and that faulty text is refused with an exact place. The tests start from one small
 * valid map and swap or remove single numbered lines, so each case differs from a good map in one
 * respect. Expected positions follow from 10-unit tiles, with columns running along X and rows
 * counted from the high-Z side.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;

namespace Schoolhouse.Tests.Level;

public class SchoolMapParserTests
{
    [Fact]
    public void Tiny_map_places_cells_doors_volumes_and_wind_in_world_space()
    {
        var map = SchoolMapParser.Parse(TinyMap.Text, "tiny.map");

        Assert.Equal((7, 17), (map.Rows, map.Columns));
        // With 7 rows, cell (3, 1) has X = 1 * 10 + 5 = 15 and Z = (6 - 3) * 10 + 5 = 35.
        Assert.Equal(new Vector3(15f, 0f, 35f), map.CellCenter(new MapCell(3, 1)));
        // The point lies just inside two edges of the tile, which spans X 10 to 20 and Z 30 to 40.
        // Its height of 3 plays no part in the lookup.
        Assert.True(map.TryGetCell(new Vector3(19.9f, 3f, 30.1f), out var cell));
        Assert.Equal(new MapCell(3, 1), cell);
        // A point just past the west edge has no cell. Truncating -0.1 towards zero would wrongly
        // give column 0.
        Assert.False(map.TryGetCell(new Vector3(-0.1f, 0f, 35f), out _));

        var playgroundDoor = Assert.Single(map.Doors, d => d.First == new MapCell(4, 10));
        Assert.Equal((DoorKind.Standard, DoorFacing.North, 1), (playgroundDoor.Kind, playgroundDoor.Facing, playgroundDoor.Length));
        // A door of length 1 is centred on its own tile: row 4, column 10 gives X = 105 and Z = (6
        // - 4) * 10 + 5 = 25.
        Assert.Equal(new Vector3(105f, 0f, 25f), playgroundDoor.Center);

        var office = map.Volume(VolumeNames.Office).Box;
        // One tile, row 1 and column 11, raised into a box 10 units high.
        Assert.Equal(new Vector3(110f, 0f, 50f), office.min);
        Assert.Equal(new Vector3(120f, 10f, 60f), office.max);
        Assert.Equal(new Vector3(90f, 0f, 10f), map.Volume(VolumeNames.Playground).Box.min);
        Assert.NotNull(map.Volume(VolumeNames.Exit(1)));
        Assert.NotNull(map.Volume(VolumeNames.FacultyRoom(1)));

        var wind = Assert.Single(map.WindZones);
        // The zone covers row 3 from column 10 to column 13, whole tiles included, so X runs from
        // 100 to 140. The wind blows towards the centre of the last tile.
        Assert.Equal(new Vector3(100f, 0f, 30f), wind.Zone.min);
        Assert.Equal(new Vector3(140f, 10f, 40f), wind.Zone.max);
        Assert.Equal(map.CellCenter(new MapCell(3, 13)), wind.Target);

        Assert.Equal([new MapCell(3, 1), new MapCell(5, 7)], map.Spots(SpotListNames.All).Select(s => s.Cell));
        // Lamps take the tile's centre in X and Z but hang at height 10, the top of the volumes
        // above.
        Assert.Equal(new Vector3(85f, 10f, 35f), Assert.Single(map.FixturesOf(FixtureKind.CeilingLamp)).Position);
    }

    [Fact]
    public void Wall_fixtures_face_away_from_their_wall_and_doors_take_their_facing_from_the_walls()
    {
        // The machine stands in the exit corridor's corner with the wall to its east; the door stands across the hall.
        var map = SchoolMapParser.Parse(TinyMap.WithLine(36, "#.@.&..........V#"));
        var hallDoor = SchoolMapParser.Parse(TinyMap.WithLine(28, "#.............S.#"));

        var machine = Assert.Single(map.FixturesOf(FixtureKind.VendingMachine));
        // Yaw 90 is east, as the swinging door below shows, so 270 faces west, away from the wall
        // on the east.
        Assert.Equal(("Bsoda", 270f), (machine.Variant, machine.Yaw));
        Assert.Equal(DoorFacing.North, map.Doors[0].Facing);
        var swinging = Assert.Single(hallDoor.Doors, d => d.Kind == DoorKind.Swinging);
        Assert.Equal((DoorFacing.East, 90f, new MapCell(3, 14)), (swinging.Facing, swinging.Yaw, swinging.First));
    }

    /// <summary>
    /// Each row gives the line to replace, its new text, the line and column expected in the error,
    /// and part of the message. Columns count from 1, so the '?' at index 6 is column 7, and a row
    /// one cell short is reported at the missing column 17. Faults of the whole grid, such as too
    /// many classrooms, are reported on the line above its first row instead of the edited line.
    /// </summary>
    [Theory]
    [InlineData(1, "name = x", 1, 1, "before the first section")]
    [InlineData(3, "west = abc", 3, 8, "not a number")]
    [InlineData(10, "tile f facility", 10, 8, "unknown tile kind")]
    [InlineData(13, "tile c playground", 13, 6, "defined twice")]
    [InlineData(25, ".################", 25, 1, "edge must be wall")]
    [InlineData(28, "#.....?.........#", 28, 7, "unknown tile symbol '?'")]
    [InlineData(28, "#..............#", 28, 17, "has 16 cells, expected 17")]
    [InlineData(30, "#c#c#c#c#ppppppD#", 30, 16, "door is not in a wall gap")]
    [InlineData(30, "#c#c#c#f#ppppppp#", 24, 1, "more than 7 classrooms")]
    [InlineData(33, ".################", 33, 1, "wall tile must show '#'")]
    [InlineData(36, "#.@.&........#..#", 36, 14, "must sit on a wall tile")]
    [InlineData(36, "#.@.&..N........#", 36, 8, "notebook must lie in a classroom")]
    [InlineData(36, "#.@.&.@.........#", 36, 7, "a second PlayerStart")]
    [InlineData(36, "#.@.&..V........#", 36, 8, "must stand beside a wall")]
    [InlineData(38, "#N#N#.#.#.......#", 32, 1, "needs 7 notebooks, found 6")]
    [InlineData(43, "#L#.#.#.#.#.#.#.#", 43, 2, "not in a doorway")]
    [InlineData(49, "hallway = 0,0", 49, 11, "hallway spot 0,0 is wall")]
    [InlineData(49, "hallway = 1,1", 49, 11, "not hall floor")]
    [InlineData(49, "hallway = 9,1", 49, 11, "outside the 7 x 17 map")]
    [InlineData(55, "portal = 3,1 3,2 3,3 3,4 3,5 3,6 3,7 3,8", 55, 1, "exactly 9 spots, found 8")]
    [InlineData(56, "[wnd]", 56, 2, "unknown section [wnd]")]
    [InlineData(57, "3,10 > 4,13", 57, 8, "one row or one column")]
    public void Malformed_map_is_refused_at_the_line_and_column_of_the_fault(int line, string replacement, int faultLine, int faultColumn, string problem)
    {
        var error = Assert.Throws<SchoolMapException>(() => SchoolMapParser.Parse(TinyMap.WithLine(line, replacement), "bad.map"));

        // The wording, the position and the file prefix are checked separately, since Message
        // joins the place to the problem text.
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
        Assert.Equal((faultLine, faultColumn), (error.Line, error.Column));
        Assert.StartsWith($"bad.map({faultLine},{faultColumn}): ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>The tiny map with eggs and secret exits in its legend, and its playground fixture row replaced.</summary>
    private static string WithEggs(string playgroundRow) =>
        TinyMap.WithLine(38, playgroundRow).Replace("fixture V vending Bsoda", "fixture V vending Bsoda\nfixture E easteregg\nfixture Y secretexit", StringComparison.Ordinal);

    [Fact]
    public void Eggs_and_the_secret_exit_are_placed_with_the_exit_facing_away_from_its_wall()
    {
        // The row is row 5 of the map, so the characters at index 10, 11 and 15 give the cells
        // expected below.
        var map = SchoolMapParser.Parse(WithEggs("#N#N#N#.#.EE...Y#"));
        Assert.Equal([new MapCell(5, 10), new MapCell(5, 11)], map.FixturesOf(FixtureKind.EasterEgg).Select(f => f.Cell));
        var exit = Assert.Single(map.FixturesOf(FixtureKind.SecretExit));
        Assert.Equal((new MapCell(5, 15), 180f), (exit.Cell, exit.Yaw));
    }

    /// <summary>
    /// Eggs and exit depend on each other: either one alone is refused, and so is a second exit
    /// even when an egg is present.
    /// </summary>
    [Theory]
    [InlineData("#N#N#N#.#.EE....#", "easter eggs but no secret exit")]
    [InlineData("#N#N#N#.#......Y#", "secret exit but no easter eggs")]
    [InlineData("#N#N#N#.#Y.E...Y#", "a second SecretExit")]
    public void Eggs_need_exactly_one_secret_exit(string playgroundRow, string problem)
    {
        var error = Assert.Throws<SchoolMapException>(() => SchoolMapParser.Parse(WithEggs(playgroundRow), "eggs.map"));
        Assert.Contains(problem, error.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Missing_section_is_reported_at_the_end_of_the_text()
    {
        string text = TinyMap.WithoutLines(56, 57);

        var error = Assert.Throws<SchoolMapException>(() => SchoolMapParser.Parse(text));

        Assert.Contains("missing section [wind]", error.Problem, StringComparison.Ordinal);
        Assert.Equal(55, error.Line);
    }
}
