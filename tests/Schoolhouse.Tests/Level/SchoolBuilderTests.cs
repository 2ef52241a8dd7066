/*
 * Builds the real school map into a headless engine and checks that the scene agrees with the map.
 * BuildSchool gives most tests a fresh host and level; they then compare the level's lists with
 * SchoolMaps.School, or query the engine by name, by ray and by path. The wall merging test needs
 * no scene and works on the map alone.
 */
using System.Numerics;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Level;

public class SchoolBuilderTests
{
    /// <summary>
    /// The level is made inside the scene callback, so a captured local carries it out. The single
    /// step runs before the tests look at anything.
    /// </summary>
    private static (HeadlessHost Host, SchoolLevel Level) BuildSchool()
    {
        SchoolLevel? level = null;
        var host = Hosts.WithScene(engine => level = new SchoolBuilder(engine, SchoolMaps.School).Build());
        host.Step();
        return (host, level!);
    }

    [Fact]
    public void Merged_wall_runs_cover_every_wall_tile_once_and_no_floor()
    {
        var map = SchoolMaps.School;
        var runs = WallRuns.Merge(map);
        // Counts how many runs touch each cell; both ends of a run are inclusive, so a run whose
        // ends are equal covers one tile.
        var covered = new Dictionary<MapCell, int>();
        foreach (var (first, last) in runs)
        {
            for (int r = first.Row; r <= last.Row; r++)
            {
                for (int c = first.Column; c <= last.Column; c++)
                {
                    covered[new MapCell(r, c)] = covered.GetValueOrDefault(new MapCell(r, c)) + 1;
                }
            }
        }

        int wallTiles = 0;
        for (int r = 0; r < map.Rows; r++)
        {
            for (int c = 0; c < map.Columns; c++)
            {
                var cell = new MapCell(r, c);
                bool wall = map[cell] == TileKind.Wall;
                wallTiles += wall ? 1 : 0;
                // A wall tile must count exactly 1: 0 would be a gap and 2 an overlap. Any other
                // tile must count 0, so a run cannot spill over a door or floor.
                Assert.Equal(wall ? 1 : 0, covered.GetValueOrDefault(cell));
            }
        }

        // Demands more than four tiles per run on average: 100 wall tiles would allow 24 runs, but
        // not 25. One box per tile would pass the coverage check and fail here.
        Assert.True(runs.Count * 4 < wallTiles, $"{runs.Count} runs for {wallTiles} wall tiles");
    }

    [Fact]
    public void Named_volumes_are_trigger_boxes_that_ignore_click_rays()
    {
        var (host, level) = BuildSchool();

        foreach (var volume in SchoolMaps.School.Volumes)
        {
            var go = host.Engine.Find(volume.Name);
            Assert.NotNull(go);
            var box = go.GetComponent<BoxCollider>();
            Assert.NotNull(box);
            Assert.True(box.isTrigger, volume.Name);
            // The layer keeps the volumes out of default rays, which would otherwise stop at a
            // room's trigger box before reaching what the player aims at.
            Assert.Equal(PhysicsLayers.IgnoreRaycast, go.layer);
            Assert.Equal(volume.Box.size, box.size);
            Assert.Same(box, level.Volumes[volume.Name]);
        }

        Assert.Contains(VolumeNames.Office, level.Volumes.Keys);
        Assert.Equal(SchoolMaps.School.WindZones.Count, level.WindZones.Count);
        // Wind zones exist from the start but are inactive.
        Assert.All(level.WindZones, w => Assert.False(w.gameObject.activeSelf));
    }

    [Fact]
    public void A_ray_from_the_player_start_hits_the_hall_wall_and_stops_at_a_closed_door()
    {
        var (host, level) = BuildSchool();
        // The start fixture marks a point at floor level; the ray is raised by 4 so that it runs
        // through the open hall.
        var start = level.FixturesOf(FixtureKind.PlayerStart).Single().transform.position + new Vector3(0f, 4f, 0f);

        // Rows grow southwards while Z shrinks, so −Z is south. Triggers are ignored so that just
        // solid colliders can stop the ray.
        Assert.True(host.Engine.Physics.Raycast(start, -Vector3.UnitZ, out var south, 100f, PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Contains(south.collider as BoxCollider, level.Walls);
        Assert.Equal(15f, south.distance, 0.01f);

        // North lies the door of a classroom: its barrier, not the wall, stops the ray.
        Assert.True(host.Engine.Physics.Raycast(start, Vector3.UnitZ, out var north, 100f, PhysicsLayers.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Contains(level.Doors, d => d.barrier == north.collider);
    }

    [Fact]
    public void Navigation_finds_a_path_from_the_player_start_to_every_notebook_and_spot()
    {
        var (_, level) = BuildSchool();
        var start = level.FixturesOf(FixtureKind.PlayerStart).Single().transform.position;
        var corners = new List<Vector3>();
        var targets = level.FixturesOf(FixtureKind.Notebook).Select(n => n.transform.position)
            .Concat(level.Spots[SpotListNames.All].Select(s => s.position));

        foreach (var target in targets)
        {
            Assert.Equal(NavMeshPathStatus.PathComplete, level.Navigation.FindPath(start, target, corners));
            // A complete status alone does not show where the path ends, so the last corner is
            // compared with the target too. Height is left out.
            Assert.Equal(target.X, corners[^1].X, 0.01f);
            Assert.Equal(target.Z, corners[^1].Z, 0.01f);
        }

        Assert.False(level.Navigation.IsWalkable(SchoolMaps.School.CellCenter(new MapCell(0, 0))));
    }

    [Fact]
    public void Doors_get_barriers_triggers_and_three_looks_and_the_mystery_door_waits_hidden()
    {
        var (host, level) = BuildSchool();

        // One door of the map, the mystery door, is kept apart in MysteryDoor and is missing from
        // Doors.
        Assert.Equal(SchoolMaps.School.Doors.Count - 1, level.Doors.Count);
        Assert.All(level.Doors, d =>
        {
            Assert.False(d.barrier!.isTrigger);
            Assert.True(d.trigger!.isTrigger);
            Assert.Equal(2, d.faces.Length);
            // A lockdown door has a single look, the other kinds have three.
            Assert.Equal(d.door!.Kind == DoorKind.Lockdown ? 1 : 3, d.looks.Length);
        });
        var office = host.Engine.Find("OfficeDoor")!.GetComponent<DoorPlacement>()!;
        Assert.Equal(DoorFacing.East, office.door!.Facing);
        Assert.Equal(SchoolBuilder.LockdownRestHeight, host.Engine.Find("LockdownDoor 1")!.transform.position.Y);
        Assert.False(level.MysteryDoor!.gameObject.activeSelf);
        // The mystery wall stands in as an ordinary wall, with its collider listed among the
        // level's walls, while the door behind it is inactive.
        Assert.Contains(level.MysteryWall!.GetComponent<BoxCollider>(), level.Walls);
        Assert.NotNull(host.Engine.Find("VendingMachineBsoda"));
        Assert.NotNull(host.Engine.Find("RareMachine"));
        Assert.Equal(SchoolMaps.School.Fixtures.Count, level.Fixtures.Count);
    }
}
