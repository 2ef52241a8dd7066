/*
 * Runs the characters inside a whole SchoolHost instead of a bare arena, so it checks how they are
 * wired to the controller, the player and the preferences. The first tests find them asleep in
 * their slots, start the hunt with ActivateSpoopMode and look at who woke and where they head. The
 * later ones wake a single character by hand, place it beside the player or fix it in place, and
 * watch what contact or a moving camera brings about.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Core.School;
using Schoolhouse.Platform;
using Schoolhouse.Tests.School;

namespace Schoolhouse.Tests.Characters;

public sealed class SchoolCharactersTests
{
    [Fact]
    public void TheBullySweeperAndRobotSleepInTheirSlotsUntilTheHuntWakesThem()
    {
        var school = new SchoolHost();
        var gc = school.Controller;
        var bully = gc.characters[CharacterSlots.Bully]!.GetComponent<Bully>()!;
        var sweeper = gc.characters[CharacterSlots.Sweeper]!.GetComponent<GottaSweep>()!;
        var robot = gc.characters[CharacterSlots.FirstPrize]!.GetComponent<FirstPrize>()!;
        Assert.Equal(["It's A Bully", "Gotta Sweep", "1st Prize"], new[] { bully.name, sweeper.name, robot.name });
        Assert.All(new Behaviour[] { bully, sweeper, robot }, c => Assert.False(c.gameObject.activeSelf));
        // The player must hold the very agents and transform of these characters, not others like
        // them, since the carrying and hugging tests below depend on that link.
        Assert.Same(sweeper.agent, school.Player.gottaSweepNma);
        Assert.Same(robot.agent, school.Player.firstPrizeNma);
        Assert.Same(robot.transform, school.Player.firstPrizeTransform);
        Assert.All(bully.bullyAudioClips.Concat(sweeper.gsAudioClips).Concat(robot.fpAudioClips), Assert.NotNull);

        gc.ActivateSpoopMode();
        school.Host.Step();
        // Some of the wait has already run off in the step above, so the lower bound sits a second
        // under the minute. Writing zero afterwards makes him appear in the next frame.
        Assert.InRange(bully.waitTime, 59f, 120f);
        bully.waitTime = 0f;
        school.Host.Step();
        Assert.All(new Behaviour[] { bully, sweeper, robot }, c => Assert.True(c.isActiveAndEnabled));
        Assert.True(bully.active);
        Assert.True(Vector3.Distance(bully.transform.position, school.Player.transform.position) >= Bully.MinSpawnDistance);
        // The warp spots lie on the floor and he stands SpawnHeight above one of them, so the
        // offset has to be added before comparing.
        Assert.Contains(bully.wanderer!.bullyWarps, s => s.position + new Vector3(0, Bully.SpawnHeight, 0) == bully.transform.position);
        Assert.Contains(robot.wanderer!.hallwayLocations, s => s.position == robot.agent!.destination);
        // Both picture sets are attached to the robot, and exactly one may be showing; which one
        // depends on a preference.
        Assert.Equal(1, Enumerable.Count([robot.originalSprite!.activeSelf, robot.updatedSprite!.activeSelf], a => a));
    }

    [Theory]
    [InlineData("Day", true, false)]
    [InlineData("Night", false, true)]
    public void TheCraftsFigureJoinsEveryHuntTheSecondRobotByDayAndTheTestFigureAtNight(string dayNight, bool robot, bool testFigure)
    {
        var school = new SchoolHost(dayNight: dayNight);
        var gc = school.Controller;
        var crafters = gc.characters[CharacterSlots.CraftsFigure]!.GetComponent<Crafters>()!;
        var head = gc.characters[CharacterSlots.TestFigure]!.GetComponent<TestHead>()!;
        var zeroth = gc.characters[CharacterSlots.SecondRobot]!.GetComponent<ZerothPrize>()!;
        Assert.All(new Behaviour[] { crafters, head, zeroth }, c => Assert.False(c.gameObject.activeSelf));
        Assert.All(crafters.aacAudioClips.Concat(head.testHeadClips).Append(zeroth.zpAudioClip), Assert.NotNull);
        Assert.Same(gc.tovin!.agent, crafters.tovinNma);

        gc.ActivateSpoopMode();
        school.Host.Step(2);
        // The order is crafts figure, test figure, second robot. The first is awake in both rows,
        // while the other two swap with the time of day.
        Assert.Equal([true, testFigure, robot], new[] { crafters.isActiveAndEnabled, head.isActiveAndEnabled, zeroth.isActiveAndEnabled });
        if (robot)
        {
            Assert.Contains(zeroth.wanderer!.hallwayLocations, s => s.position == zeroth.agent!.destination);
        }

        // Unlike the robot, which sets out for a hallway spot, the test figure makes straight for
        // the player from the start.
        if (testFigure)
        {
            Assert.Equal(school.Player.transform.position, head.agent!.destination);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSweeperCarriesThePlayerAlongUnlessHeWearsBoots(bool boots)
    {
        var school = new SchoolHost();
        var player = school.Player.transform;
        var start = player.position;
        var heading = player.forward;
        var sweeper = school.Controller.characters[CharacterSlots.Sweeper]!.GetComponent<GottaSweep>()!;
        sweeper.gameObject.SetActive(true);
        school.Controller.wearingBoots = boots;
        school.Host.Step();
        // The sweeper is put where the player stands, but at floor height, and sent 40 units the
        // way the player faces, so the two overlap from the beginning.
        sweeper.agent!.Warp(start with { Y = 0f });
        sweeper.agent.SetDestination((start + heading * 40f) with { Y = 0f });
        school.Host.StepSeconds(0.5);

        // Either sign will do: the sweeping flag may have dropped again after half a second, but
        // then the player must have been moved more than 5 units.
        Assert.Equal(!boots, school.Player.sweeping || Vector3.Distance(player.position, start) > 5f);
        // Only movement along the sweeper's course counts, so a push to the side cannot pass for
        // being carried.
        float carried = Vector3.Dot(player.position - start, heading);
        Assert.True(boots ? carried < 1f : carried > 5f, $"carried {carried}");
    }

    [Theory]
    [InlineData(4f, false)]
    [InlineData(20f, true)]
    public void TheRobotHugsThePlayerOnlyWhenItDrivesIntoHimFasterThanFive(float speed, bool hugs)
    {
        var school = new SchoolHost();
        var player = school.Player.transform;
        var heading = player.forward;
        var robot = school.Controller.characters[CharacterSlots.FirstPrize]!.GetComponent<FirstPrize>()!;
        // Both speeds are set alike, so the robot arrives at the tested speed whether it has seen
        // the player or is only wandering.
        robot.normalSpeed = speed;
        robot.runSpeed = speed;
        robot.agent!.acceleration = 1000f;
        robot.gameObject.SetActive(true);
        school.Host.Step();
        robot.agent.Warp((player.position + heading * 15f) with { Y = 0f });
        // Turned to face the player already, because it drives only once it faces its goal.
        robot.transform.rotation = MathUtil.LookRotation(-heading);

        bool hugged = false;
        float closest = float.MaxValue;
        school.Host.RunUntil(() =>
        {
            closest = MathF.Min(closest, Vector3.Distance(robot.transform.position with { Y = 0f }, player.position with { Y = 0f }));
            // The flag latches, so a hug lasting a single frame is kept and also ends the run.
            return hugged |= school.Player.hugging;
        }, 64 * 5);

        Assert.Equal(hugs, hugged);
        // This gives the slow row its meaning: without it, a robot that never arrived would pass
        // as one that does not hug. At 4 units a second it can cover 20 in the five seconds,
        // enough for the 15 between them.
        Assert.True(closest < 4f, $"the robot came no closer than {closest}");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void WalkingRoundTheRobotShowsSixteenDifferentPicturesItsFaceOnlyFromTheFront(int updated)
    {
        var prefs = new MemoryPreferenceStore();
        // Stored before the school is built, so the choice of picture set is there for the robot
        // to find when it wakes.
        prefs.SetInt(PrefKeys.UpdatedFirstPrizeSprites, updated);
        var school = new SchoolHost(prefs: prefs);
        var robot = school.Controller.characters[CharacterSlots.FirstPrize]!.GetComponent<FirstPrize>()!;
        robot.gameObject.SetActive(true);
        school.Host.Step();
        // Robot, agent and camera rig are all switched off, so none of them undoes the positions
        // and the heading set by hand.
        robot.enabled = false;
        robot.agent!.enabled = false;
        // With this heading the view angle is 120 degrees less 22.5 per step, always a third of a
        // picture off centre and never near a rounding edge, so each step lands on its own
        // picture.
        robot.transform.rotation = MathUtil.Euler(0f, 30f, 0f);
        var views = (updated == 1 ? robot.updatedSprite : robot.originalSprite)!.GetComponent<FirstPrizeSprite>()!;
        var picture = views.fpSpriteRenderer!;
        var rig = school.Engine.FindObjectOfType<PlayerCamera>()!;
        rig.enabled = false;

        var seen = new List<Texture2D>();
        for (int step = 0; step < 16; step++)
        {
            // Round the robot, a sixteenth of a turn at a time, at eye height.
            float bearing = step * MathF.Tau / 16f;
            rig.transform.position = robot.transform.position + new Vector3(12f * MathF.Sin(bearing), 5f, 12f * MathF.Cos(bearing));
            school.Host.Step();
            seen.Add(picture.sprite!);
        }

        Assert.Equal(16, seen.Distinct().Count());
        // Sixteen separate textures could still hold the same image, so their pixels are compared
        // by hash as well.
        Assert.Equal(16, seen.Select(t => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(t.Pixels))).Distinct().Count());

        // In front of it (its heading is 30 degrees): the eyes' colour shows; behind it, they do not.
        var ahead = robot.transform.forward;
        // Moves the camera, runs one frame so that the picture is chosen anew, then searches it
        // for a pixel of the eye colour. The colour differs between the two sets, and the
        // tolerance of 0.02, about five steps in 255, absorbs rounding to bytes.
        bool Eyes(Vector3 offset)
        {
            rig.transform.position = robot.transform.position + offset + new Vector3(0f, 5f, 0f);
            school.Host.Step();
            var eye = updated == 1 ? new Color(0x6f / 255f, 0xe0 / 255f, 1f) : new Color(1f, 0x5a / 255f, 0x4a / 255f);
            var t = picture.sprite!;
            for (int y = 0; y < t.height; y++)
            {
                for (int x = 0; x < t.width; x++)
                {
                    var p = t.GetPixel(x, y);
                    if (MathF.Abs(p.r - eye.r) < 0.02f && MathF.Abs(p.g - eye.g) < 0.02f && MathF.Abs(p.b - eye.b) < 0.02f)
                    {
                        return true;
                    }
                }
            }

            return false;
        }

        Assert.True(Eyes(ahead * 12f), "no eyes seen from the front");
        Assert.False(Eyes(-ahead * 12f), "eyes seen from behind");
    }
}
