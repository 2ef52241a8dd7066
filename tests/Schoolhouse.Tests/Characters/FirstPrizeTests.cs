/*
 * Puts the robot on the open floor of a CharacterArena and checks how it turns, chases, spins and
 * brakes, then checks the two pure functions that choose its picture. Each arena test gets an
 * inactive robot from Arena, adds hallway spots, and only then calls Wake, because the first frame
 * already steers by those spots. After that a test moves the player or calls the robot, steps the
 * host and reads the robot's public state. The two theories on FirstPrizeSprite need no host at
 * all.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class FirstPrizeTests
{
    private static readonly Vector3 Start = new(20, 0, 20);

    [Fact]
    public void ItTurnsOnTheSpotUntilTheCornerIsWithinFiveDegreesThenDrives()
    {
        var (arena, robot) = Arena();
        // The spot lies due +X of Start while the fresh robot faces +Z, so the first angle is 90
        // degrees. The check for more than 80 leaves room for whatever it has already turned in
        // the waking frame.
        arena.AddSpots(arena.Wanderer.hallwayLocations, new Vector3(60, 0, 20));
        Wake(arena, robot);
        Assert.True(robot.angleDifference > 80f);

        while (MathF.Abs(robot.angleDifference) >= FirstPrize.FacingTolerance)
        {
            // Position and speed are read before every step, so a robot that crept forward during
            // the turn would fail on the very next pass.
            Assert.Equal(Start, robot.transform.position);
            Assert.Equal(0f, robot.agent!.speed);
            arena.Host.Step();
        }

        arena.Host.StepSeconds(0.5);
        Assert.True(robot.transform.position.X > Start.X + 1f);
        Assert.Equal(90f, robot.transform.eulerAngles.Y, 0.01f);
    }

    [Fact]
    public void OnSightItRushesAtThePlayerAndWhenHeHidesItSaysSoAndWandersAtNormalSpeed()
    {
        var (arena, robot) = Arena();
        // With a single spot the wander pick can only be this one, which lets the end of the test
        // name the exact destination.
        arena.AddSpots(arena.Wanderer.hallwayLocations, new Vector3(10, 0, 10));
        Wake(arena, robot);
        arena.PlacePlayer(new Vector3(50, 2, 30), Start);
        arena.Host.Step(2);

        Assert.True(robot.playerSeen);
        Assert.Equal(robot.runSpeed, robot.currentSpeed);
        Assert.Equal(arena.Player.position, robot.agent!.destination);
        Assert.Single(CharacterArena.Playing(robot.fpAudio[0]!), n => n is "fp0" or "fp1");

        // Its greeting must be over for the line about losing him.
        arena.Host.StepSeconds(1.1);
        arena.PlacePlayer(CharacterArena.Hidden, CharacterArena.Hidden + Vector3.UnitX);
        Assert.True(arena.Host.RunUntil(() => !robot.playerSeen, 64));
        Assert.Equal(robot.normalSpeed, robot.currentSpeed);
        Assert.Equal(new Vector3(10, 0, 10), robot.agent.destination);
        Assert.Contains(CharacterArena.Playing(robot.fpAudio[0]!), n => n is "fp2" or "fp3");
    }

    [Fact]
    public void TwoGoesOfTheScissorsAddUpAndItSpinsWithoutDriving()
    {
        var (arena, robot) = Arena();
        arena.AddSpots(arena.Wanderer.hallwayLocations, new Vector3(20, 0, 35));
        Wake(arena, robot);
        robot.GoCrazy();
        float once = robot.crazyTime;
        robot.GoCrazy();
        Assert.InRange(once, 10f, 20f);
        // The difference tells adding from replacing. With 12 and then 27 it is 15 and passes; had
        // the second call overwritten the first, it could be at most 10.
        Assert.InRange(robot.crazyTime - once, 10f, 20f);

        // The speed it drove with until now is in force for one more physics step.
        arena.Host.Step(2);
        float yaw = robot.transform.eulerAngles.Y;
        var at = robot.transform.position;
        arena.Host.StepSeconds(1);
        Assert.Equal(at, robot.transform.position);
        // Half a turn in one second, although turnSpeed is 90. The sum is wrapped because a yaw of
        // 270 would otherwise give 450 where the transform reports 90.
        Assert.Equal(MathUtil.Wrap360(yaw + 180f), robot.transform.eulerAngles.Y, 0.5f);
    }

    [Fact]
    public void BrakingStaysOffWhileItPushesThePlayerAndReturnsASecondAfterHeLeaves()
    {
        var (arena, robot) = Arena();
        arena.AddSpots(arena.Wanderer.hallwayLocations, new Vector3(20, 0, 35));
        Wake(arena, robot);
        // Two units to the side is inside the robot's trigger capsule of radius 2.5, so the two
        // touch from the start.
        arena.PlacePlayer(Start + new Vector3(2, 2, 0), Start + new Vector3(10, 2, 0));
        arena.Host.StepSeconds(2);
        Assert.False(robot.agent!.autoBraking);

        arena.PlacePlayer(CharacterArena.Hidden, CharacterArena.Hidden + Vector3.UnitX);
        // The two waits bracket one second: braking is still off after 0.9 and back on after 1.1.
        arena.Host.StepSeconds(0.9);
        Assert.False(robot.agent.autoBraking);
        arena.Host.StepSeconds(0.2);
        Assert.True(robot.agent.autoBraking);
    }

    /// <summary>
    /// Each picture covers 22.5 degrees, centred on its own angle. The half-way 11.25 still goes to
    /// 0 and 11.3 to 1; 355 rounds to 16 and wraps to 0, 400 counts as 40, and -30 as 330, which is
    /// nearest to 15.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(11.25f, 0)]
    [InlineData(11.3f, 1)]
    [InlineData(90f, 4)]
    [InlineData(355f, 0)]
    [InlineData(370f, 0)]
    [InlineData(400f, 2)]
    [InlineData(-30f, 15)]
    public void TheViewAngleGivesTheNearestOfSixteenPicturesWrapped(float angle, int index) =>
        Assert.Equal(index, FirstPrizeSprite.ViewIndex(angle));

    /// <summary>
    /// The bearing runs from +X towards +Z, so a camera straight ahead gives 90 whatever the
    /// heading: 90 + 0 in the first row, 0 + 90 in the second. The last row, 180 + 180, shows that
    /// the sum is left unwrapped at 360.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 90f)]
    [InlineData(90f, 10f, 0f, 90f)]
    [InlineData(0f, 0f, -10f, 270f)]
    [InlineData(180f, -10f, 0f, 360f)]
    public void TheViewAngleIsTheCamerasBearingPlusTheHeading(float yaw, float camX, float camZ, float expected) =>
        Assert.Equal(expected, FirstPrizeSprite.ViewAngle(new Vector3(camX, 3, camZ), Vector3.Zero, yaw), 0.01f);

    private static void Wake(CharacterArena arena, FirstPrize robot)
    {
        robot.gameObject.SetActive(true);
        arena.Host.Step();
    }

    private static (CharacterArena Arena, FirstPrize Robot) Arena()
    {
        var arena = new CharacterArena();
        var go = arena.Engine.CreateObject("1st Prize");
        go.transform.position = Start;
        var robot = go.AddComponent<FirstPrize>();
        robot.turnSpeed = 90f;
        var body = go.AddComponent<CapsuleCollider>();
        body.isTrigger = true;
        body.radius = 2.5f;
        body.height = 7f;
        body.center = new Vector3(0, 3.5f, 0);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.acceleration = 1000f;
        // The agent must not turn the object along its path, or the turning on the spot measured
        // here would not be the robot's own.
        agent.updateRotation = false;
        robot.agent = agent;
        var voice = go.AddComponent<AudioSource>();
        voice.playOnAwake = false;
        robot.fpAudio.AddRange([voice, go.AddComponent<AudioSource>()]);
        robot.fpAudioClips.AddRange(CharacterArena.Clips("fp", 7));
        robot.player = arena.Player;
        robot.wanderer = arena.Wanderer;
        robot.wanderTarget = arena.Wanderer.transform;
        // Put to sleep before any frame has run, so tests can still add spots before Wake.
        go.SetActive(false);
        return (arena, robot);
    }
}
