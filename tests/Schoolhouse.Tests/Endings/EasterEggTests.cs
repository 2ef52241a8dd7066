/*
 * Walks the player, or another body, onto the hidden eggs and into the secret exit, and checks the
 * count, sounds, lift material and scene that follow. EggSchool wraps a DoorScene and looks up the
 * manager and eggs in its engine. Finding an egg lowers the manager's easterEggsLeft, and the exit
 * loads the hidden ending only once that is 0. The last two tests check the map itself, by path
 * finding and by rays, so that the eggs stay reachable and unobstructed.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Progression;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Doors;

namespace Schoolhouse.Tests.Endings;

/// <summary>The school's hidden objects and its secret exit, found by walking the player onto them.</summary>
public sealed class EasterEggTests
{
    private sealed class EggSchool
    {
        public EggSchool() => Doors = new DoorScene(GameModes.FreeRun);

        public DoorScene Doors { get; }

        public EasterEggManager Manager => Doors.Engine.FindObjectOfType<EasterEggManager>()!;

        /// <summary>
        /// Ordered by ordinal name, so that an index means the same egg on each run whatever order
        /// the engine returns. Each read searches the scene again.
        /// </summary>
        public List<EasterEggTrigger> Eggs => Doors.Engine.FindObjectsOfType<EasterEggTrigger>().OrderBy(e => e.name, StringComparer.Ordinal).ToList();

        public string Scene => Doors.Engine.Scenes.ActiveSceneName;

        /// <summary>The player standing on the spot, then back in the hall at his start.</summary>
        public void Visit(Vector3 spot)
        {
            Doors.Stand(spot with { Y = 0f }, 0f);
            // Going back to the start takes him out of the trigger, so that a later visit enters
            // it anew.
            Doors.Stand(SchoolMaps.School.FixturesOf(FixtureKind.PlayerStart).First().Position, 0f);
        }

        /// <summary>In front of the lift, inside the secret exit's volume.</summary>
        public Vector3 AtTheSecretExit => Manager.transform.TransformPoint(new Vector3(0f, 0f, 2.5f));
    }

    [Fact]
    public void EveryEggFoundOpensTheOutElevatorAndThenTheSecretExitLoadsTheHiddenEnding()
    {
        var school = new EggSchool();
        var manager = school.Manager;
        var eggs = school.Eggs;
        Assert.InRange(eggs.Count, 3, 8);
        Assert.Equal(eggs.Count, manager.easterEggsLeft);
        var shut = manager.outElevator!.material;
        Assert.NotSame(manager.elevatorMat, shut);

        // The exit is tried before any egg is found and must not load anything.
        school.Visit(school.AtTheSecretExit);
        Assert.Equal(SceneNames.School, school.Scene);

        for (int i = 0; i < eggs.Count; i++)
        {
            var egg = eggs[i];
            var heard = new List<string>();
            // Stand is used instead of Visit, because the clip has to be read while it is still
            // sounding on the egg.
            school.Doors.Stand(egg.transform.position with { Y = 0f }, 0f);
            heard.AddRange(DoorScene.Sounding(egg.eeTrigAudio).Select(c => c.name));
            // This lies 8.5 units in front of the lift, beyond the exit's volume. After the last
            // egg the school must still be loaded for the checks on the manager below.
            school.Doors.Stand(school.AtTheSecretExit + school.Manager.transform.forward * 6f, 0f);

            Assert.True(egg.found, $"{egg.name} was not found");
            // With three eggs the count runs 2, 1, 0, and the lift material changes only at 0.
            Assert.Equal(eggs.Count - i - 1, manager.easterEggsLeft);
            bool last = i == eggs.Count - 1;
            Assert.Equal([last ? "egg_last" : "egg_found"], heard);
            Assert.Same(last ? manager.elevatorMat : shut, manager.outElevator.material);
            // After the last egg this visit would load the ending, so it is left to the step after
            // the loop.
            if (!last)
            {
                school.Visit(school.AtTheSecretExit);
                Assert.Equal(SceneNames.School, school.Scene);
            }
        }

        school.Doors.Stand(school.AtTheSecretExit with { Y = 0f }, 0f);
        Assert.Equal(SceneNames.EasterEggEnd, school.Scene);
        Assert.NotNull(school.Doors.Engine.FindObjectOfType<EasterEggEnding>());
    }

    [Fact]
    public void AnEggTouchedTwiceCountsOnce()
    {
        var school = new EggSchool();
        int start = school.Manager.easterEggsLeft;
        var egg = school.Eggs[0];
        school.Visit(egg.transform.position);
        school.Doors.Stand(egg.transform.position with { Y = 0f }, 0f);
        // Skipping one clip and finding nothing more means that at most one egg_found is sounding
        // after the second touch.
        Assert.Empty(DoorScene.Sounding(egg.eeTrigAudio).Where(c => c.name == "egg_found").Skip(1));
        school.Visit(egg.transform.position);
        Assert.Equal(start - 1, school.Manager.easterEggsLeft);
        Assert.True(egg.found);
    }

    [Theory]
    [InlineData("NPC")]
    [InlineData("Untagged")]
    public void AnythingWithABodyFindsAnEggAndOpensTheSecretExitOnceNoneAreLeft(string tag)
    {
        var school = new EggSchool();
        var egg = school.Eggs[0];
        var visitor = school.Doors.Character(egg.transform.position with { Y = 0f });
        // Neither row uses the player's tag, so the result shows that the triggers react to any
        // body given here.
        visitor.tag = tag;
        school.Doors.Host.Step(3);
        Assert.True(egg.found);

        // Forces the count to 0 rather than visiting the other eggs, which leaves the exit's own
        // condition as the thing under test.
        school.Manager.easterEggsLeft = 0;
        visitor.transform.position = school.AtTheSecretExit with { Y = 0f };
        school.Doors.Host.Step(3);
        Assert.Equal(SceneNames.EasterEggEnd, school.Scene);
    }

    // Before any notebook, while the swinging doors still hold the south half shut.
    [Fact]
    public void EveryEggAndTheSecretExitCanBeWalkedToFromTheStartBeforeAnyNotebook()
    {
        var school = new EggSchool();
        Assert.Equal(0, school.Doors.Controller.currentNotebooks);
        var grid = school.Doors.Engine.Navigation.grid!;
        var start = SchoolMaps.School.FixturesOf(FixtureKind.PlayerStart).First().Position;
        // FindPath needs a list for its corners. Only the status matters here, so a single list
        // serves all the spots.
        var corners = new List<Vector3>();
        var spots = school.Eggs.Select(e => (e.name, e.transform.position)).Append(("secret exit", school.AtTheSecretExit));
        foreach (var (name, spot) in spots)
        {
            var feet = spot with { Y = 0f };
            Assert.True(grid.IsWalkable(feet), $"{name} stands where nobody can walk");
            // A partial path would stop short of the spot, so nothing but a complete one is
            // accepted.
            Assert.Equal(NavMeshPathStatus.PathComplete, grid.FindPath(start, feet, corners));
        }
    }

    [Fact]
    public void NoFurnitureStandsOnOrRightBesideAnEggOrBeforeTheLift()
    {
        var school = new EggSchool();
        var physics = school.Doors.Engine.Physics;
        var spots = school.Eggs.Select(e => (e.name, e.transform.position)).Append(("secret exit", school.AtTheSecretExit));
        foreach (var (name, spot) in spots)
        {
            for (int i = 0; i < 9; i++)
            {
                // The spot itself and eight points round it, a player's width away.
                var at = i == 0 ? spot : spot + 1.5f * new Vector3(MathF.Cos(i * MathF.PI / 4f), 0f, MathF.Sin(i * MathF.PI / 4f));
                // Casts straight down from a height of 8, so the first solid thing hit is whatever
                // stands on the spot. Trigger volumes are ignored, and a hit below 0.1 counts as
                // bare floor. For i = 2 the angle is 90 degrees and the point lies 1.5 units along
                // +Z.
                Assert.True(physics.Raycast(at with { Y = 8f }, -Vector3.UnitY, out var hit, 20f, PhysicsLayers.AllLayers, QueryTriggerInteraction.Ignore));
                Assert.True(hit.point.Y < 0.1f, $"{name}: {hit.collider?.gameObject.name} stands at {at}");
            }
        }
    }
}
