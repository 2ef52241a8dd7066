/*
 * Checks the furniture of the real school map: what each kind of room holds, how far pieces stand
 * from things the player must reach, whether paths stay open, and how the meshes and colliders are
 * set up. The tests share one lazily built school and only query it, so their order does not
 * matter. Pieces come from the placement components in the built scene, while rooms, doors and
 * spots come from the map, and each test compares the two.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Level;

/// <summary>The school's furnished rooms, built through the whole school scene, since furnishing comes last.</summary>
public sealed class FurnitureTests
{
    /// <summary>
    /// Built on first use and then kept for the whole class, because building the full scene is
    /// costly to repeat. A test that moved or destroyed something here would change what the others
    /// see.
    /// </summary>
    private static readonly Lazy<SchoolHost> School = new(() => new SchoolHost());

    /// <summary>The pieces of each furnished room, by room name.</summary>
    private static Dictionary<string, List<FurniturePiece>> Furniture =>
        School.Value.Engine.FindObjectsOfType<FurniturePlacement>().ToDictionary(p => p.room!.Name, p => p.pieces);

    /// <summary>
    /// Inactive objects are included so that a fixture switched off at the start still counts as
    /// something furniture must keep clear of.
    /// </summary>
    private static List<FixturePlacement> Fixtures => School.Value.Engine.FindObjectsOfType<FixturePlacement>(includeInactive: true);

    /// <summary>
    /// Flattens the named spot lists into one sequence. The label carries list name and cell, so a
    /// failing assertion says which spot is affected.
    /// </summary>
    private static IEnumerable<(string What, Vector3 Where)> Spots =>
        SchoolMaps.School.SpotListNames.SelectMany(name => SchoolMaps.School.Spots(name).Select(s => ($"{name} spot {s.Cell}", s.Position)));

    [Fact]
    public void Each_kind_of_room_gets_the_furniture_that_makes_it_read_as_one()
    {
        var map = SchoolMaps.School;
        var furniture = Furniture;
        foreach (var room in map.Rooms)
        {
            // A room without a placement yields an empty list, so it passes the default case and
            // fails any case that demands a piece.
            var kinds = furniture.GetValueOrDefault(room.Name, []).Select(p => p.Kind).ToList();
            int Count(FurnitureKind k) => kinds.Count(x => x == k);
            // True when a math machine stands in one of this room's cells, found by mapping the
            // machine's cell back to its room.
            bool machineRoom = map.FixturesOf(FixtureKind.MathMachine).Any(m => map.RoomAt(m.Cell) == room);
            switch (room.Kind)
            {
                // Must stay above the plain Classroom label, which matches machine rooms too and
                // would demand desks of them.
                case TileKind.Classroom when machineRoom:
                    // The floor is the balloons'; a board still says what the room is.
                    Assert.True(Count(FurnitureKind.Chalkboard) == 1, $"{room.Name} has {Count(FurnitureKind.Chalkboard)} boards");
                    break;
                case TileKind.Classroom:
                    Assert.True(Count(FurnitureKind.Chalkboard) == 1, $"{room.Name} has {Count(FurnitureKind.Chalkboard)} boards");
                    Assert.True(Count(FurnitureKind.TeacherDesk) == 1, $"{room.Name} has {Count(FurnitureKind.TeacherDesk)} teacher's desks");
                    Assert.True(Count(FurnitureKind.StudentDesk) >= 4, $"{room.Name} has only {Count(FurnitureKind.StudentDesk)} desks");
                    break;
                case TileKind.Faculty:
                    Assert.True(Count(FurnitureKind.StaffTable) == 1 && Count(FurnitureKind.Couch) == 1, $"{room.Name}: {string.Join(", ", kinds)}");
                    break;
                case TileKind.Office:
                    Assert.True(Count(FurnitureKind.OfficeDesk) == 1, $"{room.Name}: {string.Join(", ", kinds)}");
                    break;
                case TileKind.Cafeteria:
                    Assert.True(Count(FurnitureKind.LunchTable) >= 4, $"{room.Name} has {Count(FurnitureKind.LunchTable)} lunch tables");
                    break;
                default:
                    // Other kinds of room must stay bare, so furnishing a new kind also needs its
                    // own case above.
                    Assert.Empty(kinds);
                    break;
            }
        }
    }

    [Fact]
    public void Nothing_stands_on_or_crowds_a_notebook_item_spot_doorway_or_the_detention_places()
    {
        var school = School.Value;
        var keep = new List<(string What, Vector3 Where)>();
        keep.AddRange(Fixtures.Where(f => f.fixture!.Kind is FixtureKind.Notebook or FixtureKind.Item or FixtureKind.Fountain or FixtureKind.VendingMachine)
            .Select(f => (f.gameObject.name, f.fixture!.Position)));
        keep.AddRange(Spots);
        keep.AddRange(SchoolMaps.School.Doors.Select(d => ($"doorway {d.Kind} {d.Number}", d.Center)));
        var principal = school.Engine.FindObjectOfType<Principal>(includeInactive: true)!;
        keep.Add(("the detention seat", principal.officeLocPlayer));
        keep.Add(("the principal's guard place", principal.officeLocPott));
        keep.AddRange(school.Engine.FindObjectsOfType<MathMachineBalloon>(includeInactive: true).Select(b => (b.gameObject.name, b.transform.position)));

        // Pieces that hang on a wall take up no floor, so they are left out of the distance check.
        foreach (var piece in Furniture.Values.SelectMany(p => p).Where(p => !FurnitureShapes.OnWall(p.Kind)))
        {
            // The footprint is a flat rectangle whose Y is world Z, which is why Y is compared
            // with where.Z below.
            var (min, max) = piece.Footprint;
            foreach (var (what, where) in keep)
            {
                // Distance along one axis from the point to the rectangle, zero when the point
                // lies within its span. For a span of 10 to 14, a point at 8 gives max(0, max(2,
                // -6)) = 2 and a point at 12 gives 0. With dx = 2 and dz = 3 the gap is about 3.6,
                // which passes.
                float dx = MathF.Max(0f, MathF.Max(min.X - where.X, where.X - max.X));
                float dz = MathF.Max(0f, MathF.Max(min.Y - where.Z, where.Z - max.Y));
                // Three units: a player (radius 1.5) fits between, and a pickup (2.5 across) is never covered.
                Assert.True(MathF.Sqrt(dx * dx + dz * dz) >= 3f, $"{piece.Kind} at {piece.Position} crowds {what} at {where}");
            }
        }
    }

    [Fact]
    public void From_each_doorway_of_a_furnished_room_its_notebooks_items_spots_and_floor_stay_reachable()
    {
        // Planned from just inside each doorway, since some rooms (the cafeteria) lie behind doors that are
        // shut to characters at the start.
        var school = School.Value;
        var map = SchoolMaps.School;
        var grid = school.Engine.Navigation.grid!;
        // FindPath needs a list for the corners. It is reused for each call and never read, since
        // the status alone decides.
        var corners = new List<Vector3>();
        foreach (var room in map.Rooms.Where(r => FurnitureSetup.FurnishedKinds.Contains(r.Kind)))
        {
            var targets = new List<(string What, Vector3 Where)>();
            targets.AddRange(Fixtures.Where(f => f.fixture!.Kind is FixtureKind.Notebook or FixtureKind.Item).Select(f => (f.gameObject.name, f.fixture!.Position)));
            targets.AddRange(Spots);
            // Cells whose centre is not walkable are dropped, because a piece may stand there. The
            // rule is that floor left free must not be cut off.
            targets.AddRange(room.Cells.Select(c => ($"cell {c}", map.CellCenter(c))).Where(t => grid.IsWalkable(t.Item2)));
            // Fixtures and spots were gathered from the whole map. This keeps the ones whose cell
            // belongs to the current room and drops points off the map.
            targets.RemoveAll(t => !map.TryGetCell(t.Where, out var cell) || map.RoomAt(cell) != room);
            foreach (var door in map.Doors)
            {
                // A door runs along the wall it stands in: north-facing doors in east-west walls.
                var into = room.Bounds.center - door.Center;
                // One unit along the axis the door faces, signed towards the room's centre. A
                // north-facing door with the room on its higher-Z side gives (0, 0, 1).
                var step = door.Facing == DoorFacing.North ? new Vector3(0f, 0f, MathF.Sign(into.Z)) : new Vector3(MathF.Sign(into.X), 0f, 0f);
                // A door's centre is the middle of its wall tile, so half a tile reaches the edge
                // and 2 more units land just inside the next tile.
                var inside = door.Center + step * (SchoolMap.TileSize / 2f + 2f);
                // The loop visits the map's doors without asking which room they serve. A door
                // whose inner point falls outside this room is not one of its doorways.
                if (!map.TryGetCell(inside, out var cell) || map.RoomAt(cell) != room)
                {
                    continue;
                }

                foreach (var (what, where) in targets)
                {
                    // Fixtures and spots can sit above the floor, so the goal is dropped to floor
                    // height before planning.
                    var status = grid.FindPath(inside, where with { Y = 0f }, corners);
                    Assert.True(status == NavMeshPathStatus.PathComplete, $"in {room.Name}, no path from the doorway at {door.Center} to {what} at {where}: {status}");
                }
            }
        }
    }

    [Fact]
    public void Furniture_is_static_merged_solid_and_lets_click_and_sight_rays_through()
    {
        var school = School.Value;
        var root = school.Engine.Find(FurnitureSetup.RootName)!;
        var renderers = root.GetComponentsInChildren<MeshRenderer>();
        // The dictionary holds one entry per furnished room, which makes it the yardstick for the
        // mesh and collider counts below.
        int rooms = Furniture.Count;
        Assert.NotEmpty(renderers);
        Assert.All(renderers, r => Assert.True(r.isStatic, $"{r.gameObject.name} would be drawn on its own"));
        // One mesh per finish and room, not one per piece.
        Assert.All(renderers.GroupBy(r => (r.transform.parent, r.material)), g => Assert.Single(g));
        Assert.True(renderers.Count <= rooms * Enum.GetValues<FurnitureFinish>().Length);

        var colliders = root.GetComponentsInChildren<BoxSetCollider>();
        // Each furnished room has a single collider made of boxes, so adding pieces must not add
        // colliders.
        Assert.Equal(rooms, colliders.Count);
        Assert.All(colliders, c => Assert.False(c.isTrigger));
        // The furniture's layer must be in neither mask, otherwise a desk would block clicks or
        // the line of sight.
        Assert.All(colliders, c => Assert.False(PhysicsLayers.Contains(PhysicsLayers.DefaultRaycastLayers, c.gameObject.layer) || PhysicsLayers.Contains(Sight.Layers, c.gameObject.layer)));

        // Straight down onto a desk, a click ray passes it and meets the floor.
        var desk = Furniture.Values.SelectMany(p => p).First(p => p.Kind == FurnitureKind.StudentDesk);
        // Starts 8 units above the desk and reaches 20 down, far enough to hit the floor if the
        // desk lets it pass.
        Assert.True(school.Engine.Physics.Raycast(desk.Position + new Vector3(0f, 8f, 0f), -Vector3.UnitY, out var hit, 20f, PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.True(hit.point.Y < 0.1f, $"the ray stopped at {hit.point} on {hit.collider?.gameObject.name}");
        // The same ray with every layer must stop on the desk. This proves the first ray passed
        // because of the layer and not because the desk has no collider.
        Assert.True(school.Engine.Physics.Raycast(desk.Position + new Vector3(0f, 8f, 0f), -Vector3.UnitY, out var solid, 20f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore));
        Assert.True(solid.point.Y > 2f, "with every layer, the desk itself is hit");
    }
}
