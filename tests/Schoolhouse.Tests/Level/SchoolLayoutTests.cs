/*
 * Checks the content of the shipped school map without building a scene: its rooms, doors,
 * volumes, spots, wind and item placement. Most tests query SchoolMap and compare counts or tile
 * kinds, while one walks the grid to show what the player can reach. Other code relies on some of
 * these facts, such as fixed warp coordinates and the number of portal spots, so an edit to the
 * map that breaks one fails here. World positions are turned into cells with TryGetCell, and tiles
 * are 10 units wide.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;

namespace Schoolhouse.Tests.Level;

public class SchoolLayoutTests
{
    private static SchoolMap School => SchoolMaps.School;

    /// <summary>
    /// Fails with the coordinates in the message when the point is off the map, so the tile lookup
    /// runs just for a valid cell.
    /// </summary>
    private static TileKind KindAt(float x, float z)
    {
        Assert.True(School.TryGetCell(new Vector3(x, 0f, z), out var cell), $"({x}, {z}) lies outside the school");
        return School[cell];
    }

    [Fact]
    public void School_parses_with_its_rooms_exits_and_volumes()
    {
        Assert.InRange(School.Columns, 30, 40);
        Assert.InRange(School.Rows, 20, 30);
        Assert.Equal(4, School.RoomsOf(TileKind.Exit).Count());
        Assert.Equal(2, School.RoomsOf(TileKind.Faculty).Count());
        Assert.Single(School.RoomsOf(TileKind.Cafeteria));
        Assert.Single(School.RoomsOf(TileKind.Closet));
        string[] volumes = [VolumeNames.Office, VolumeNames.Playground, VolumeNames.MysteryRoom, VolumeNames.FacultyRoom(1),
            VolumeNames.FacultyRoom(2), VolumeNames.Exit(1), VolumeNames.Exit(2), VolumeNames.Exit(3), VolumeNames.Exit(4)];
        // Both sides are sorted, so the order in the map does not matter, but a missing, extra or
        // repeated name does.
        Assert.Equal(volumes.Order(), School.Volumes.Select(v => v.Name).Order());
        Assert.Single(School.Doors, d => d.Kind == DoorKind.Office);
        Assert.Single(School.Doors, d => d.Kind == DoorKind.MysteryWall);
        Assert.Contains(School.Doors, d => d.Kind == DoorKind.Swinging && d.Length == 3);
        Assert.Contains(School.Doors, d => d.Kind == DoorKind.Lockdown);
    }

    [Fact]
    public void Scripted_warp_points_are_open_hall_beside_the_office_and_outside_the_mystery_room()
    {
        var officeDoor = School.Doors.Single(d => d.Kind == DoorKind.Office).Center;
        var mysteryWall = School.Doors.Single(d => d.Kind == DoorKind.MysteryWall).Center;
        var mystery = School.Volume(VolumeNames.MysteryRoom).Box;
        var office = School.Volume(VolumeNames.Office).Box;

        // These coordinates are fixed numbers that do not move with the map. Shifting the office
        // or the map's origin makes them land on another tile and fail here.
        foreach (var (x, z) in new[] { (-95f, 65f), (-95f, 85f) })
        {
            Assert.Equal(TileKind.Hall, KindAt(x, z));
            Assert.InRange(Vector3.Distance(new Vector3(x, 0f, z), officeDoor), 0f, 15f);
            // The bounds are inclusive, so a point exactly on the office's edge would count as
            // inside and fail.
            Assert.False(office.min.X <= x && x <= office.max.X && office.min.Z <= z && z <= office.max.Z);
        }

        Assert.Equal(TileKind.Hall, KindAt(-85f, 5f));
        Assert.InRange(Vector3.Distance(new Vector3(-85f, 0f, 5f), mysteryWall), 0f, 20f);
        Assert.False(mystery.min.X <= -85f && -85f <= mystery.max.X && mystery.min.Z <= 5f && 5f <= mystery.max.Z);
    }

    [Fact]
    public void Every_spot_and_blow_point_stands_on_open_floor_and_the_portals_have_nine()
    {
        foreach (string list in School.SpotListNames)
        {
            Assert.NotEmpty(School.Spots(list));
            // Exit tiles are ruled out separately, because being floor does not by itself exclude
            // them.
            Assert.All(School.Spots(list), s => Assert.True(TileKinds.IsFloor(School[s.Cell]) && School[s.Cell] != TileKind.Exit,
                $"{list} spot {s.Cell} is {School[s.Cell]}"));
        }

        Assert.Equal(9, School.Spots(SpotListNames.Portal).Count);
        // The full list must be as long as the hallway and room lists together, so a spot added to
        // one of them has to show up in it.
        Assert.Equal(School.Spots(SpotListNames.Hallway).Count + School.Spots(SpotListNames.Room).Count, School.Spots(SpotListNames.All).Count);
        Assert.True(School.WindZones.Count >= 2);
        Assert.All(School.WindZones, w =>
        {
            // The wind must blow towards a floor tile inside the map, and its blow point must lie
            // within the zone, edges included.
            Assert.True(School.TryGetCell(w.Target, out var target) && TileKinds.IsFloor(School[target]));
            Assert.True(w.Zone.min.X <= w.BlowPoint.Position.X && w.BlowPoint.Position.X <= w.Zone.max.X);
            Assert.True(w.Zone.min.Z <= w.BlowPoint.Position.Z && w.BlowPoint.Position.Z <= w.Zone.max.Z);
        });
    }

    [Fact]
    public void Seven_notebooks_lie_in_seven_classrooms_and_math_machines_guard_two_of_them()
    {
        var notebooks = School.FixturesOf(FixtureKind.Notebook).ToList();
        var rooms = notebooks.Select(n => School.RoomAt(n.Cell)).ToList();

        Assert.Equal(7, notebooks.Count);
        // RoomAt can give null for a cell outside any room; the null-conditional turns that into a
        // failed comparison instead of an exception.
        Assert.All(rooms, r => Assert.Equal(TileKind.Classroom, r?.Kind));
        // Seven distinct rooms for seven notebooks means no classroom holds two.
        Assert.Equal(7, rooms.Distinct().Count());
        // At least one classroom is left without a notebook.
        Assert.True(School.RoomsOf(TileKind.Classroom).Count() > 7);
        var machineRooms = School.FixturesOf(FixtureKind.MathMachine).Select(m => School.RoomAt(m.Cell)).ToList();
        Assert.Equal(2, machineRooms.Count);
        Assert.All(machineRooms, r => Assert.Contains(r, rooms));
    }

    /// <summary>
    /// The last argument lists the allowed tile kinds, separated by spaces. A pickup may lie in any
    /// of them, and a listed kind need not be used: five quarters may share the four places in any
    /// split.
    /// </summary>
    [Theory]
    [InlineData("AlarmClock", 2, "Classroom Cafeteria")]
    [InlineData("Bsoda", 2, "Classroom Cafeteria")]
    [InlineData("Dollar", 1, "Classroom")]
    [InlineData("DoorLock", 2, "Classroom Faculty")]
    [InlineData("PrincipalsKey", 1, "Faculty")]
    [InlineData("Quarter", 5, "Hall Classroom Cafeteria Playground")]
    [InlineData("Scissors", 3, "Hall Classroom Playground")]
    [InlineData("Tape", 2, "Faculty")]
    [InlineData("Teleporter", 1, "MysteryRoom")]
    [InlineData("DoorOil", 2, "Classroom Office")]
    [InlineData("ZestyBar", 2, "Classroom")]
    [InlineData("Boots", 1, "Closet")]
    [InlineData("Apple", 1, "Office")]
    [InlineData("SpeedBar", 1, "Faculty")]
    public void Item_pickups_lie_in_the_number_and_places_the_almanac_gives(string item, int count, string places)
    {
        var pickups = School.FixturesOf(FixtureKind.Item).Where(f => f.Variant == item).ToList();

        Assert.Equal(count, pickups.Count);
        Assert.All(pickups, p => Assert.Equal(MapItemNames.IdOf(item), p.ItemId));
        // The tile kind is compared by its enum name, so renaming a TileKind member means changing
        // the data above.
        Assert.All(pickups, p => Assert.Contains(School[p.Cell].ToString(), places.Split(' ')));
    }

    /// <summary>
    /// Floods outwards from the player start, one tile at a time in four directions, then checks
    /// which rooms the flood touched.
    /// </summary>
    [Fact]
    public void Every_room_notebook_and_exit_is_reachable_from_the_player_start_through_floor_and_doors()
    {
        var start = School.FixturesOf(FixtureKind.PlayerStart).Single().Cell;
        var reached = new HashSet<MapCell> { start };
        var open = new Queue<MapCell>([start]);
        while (open.Count > 0)
        {
            var cell = open.Dequeue();
            foreach (var next in new[] { cell.North, cell.East, cell.South, cell.West })
            {
                var kind = School.TileAt(next);
                // Doors of the other kinds count as open, locked or not. The mystery wall blocks,
                // which is why the mystery room must stay unreached at the end.
                bool passable = kind != TileKind.Wall && kind != TileKind.MysteryWall;
                // Add returns false for a cell already seen, so each cell is queued once and the
                // loop ends. The map's edge is wall, so the search never steps beyond it.
                if (passable && reached.Add(next))
                {
                    open.Enqueue(next);
                }
            }
        }

        Assert.Equal(TileKind.Hall, School[start]);
        // One cell per room is enough evidence here: the room's first cell must have been reached.
        Assert.All(School.Rooms.Where(r => r.Kind != TileKind.MysteryRoom), r => Assert.Contains(r.Cells[0], reached));
        Assert.All(School.FixturesOf(FixtureKind.Notebook), n => Assert.Contains(n.Cell, reached));
        Assert.DoesNotContain(School.RoomsOf(TileKind.MysteryRoom).Single().Cells[0], reached);
    }

    [Fact]
    public void Every_exit_is_an_elevator_at_a_hall_end_behind_a_swinging_door()
    {
        foreach (var exit in School.RoomsOf(TileKind.Exit))
        {
            // Keeps the tiles just outside the exit; one of them must be hall, so the elevator
            // opens onto a hallway.
            var neighbours = exit.Cells.SelectMany(c => new[] { c.North, c.East, c.South, c.West }).Where(c => !exit.Cells.Contains(c));
            Assert.Contains(neighbours, c => School.TileAt(c) == TileKind.Hall);
            // Door centres lie at floor height, so the room's centre is lowered to 0 to keep its
            // height out of the distance. The limit of 25 is two and a half tiles.
            var floorCenter = exit.Bounds.center with { Y = 0f };
            Assert.Contains(School.Doors, d => d.Kind == DoorKind.Swinging && Vector3.Distance(d.Center, floorCenter) <= 25f);
        }
    }
}
