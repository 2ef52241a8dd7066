/*
 * Drives ZerothPrize in a CharacterArena and reads what its touch does to a player's walking and
 * running speeds. Arena() builds the wired robot, a passive Player that holds those speeds, and a
 * wander list whose single spot is the robot's own place. The tests then move the arena's player
 * onto or away from the robot and step time.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;

namespace Schoolhouse.Tests.Characters;

public sealed class ZerothPrizeTests
{
    private static readonly Vector3 Start = new(20, 0, 20);

    private static readonly Vector3 Touching = Start + new Vector3(1, 2, 0);

    [Fact]
    public void TwoZapsWithinFiveSecondsMultiplyAndEachUndoesItsOwnFactor()
    {
        var (arena, robot, player) = Arena();
        arena.PlacePlayer(Touching, Start);
        arena.Host.Step(2);
        // The speeds start at 10 and 15, and one zap divides both by four.
        Assert.Equal((2.5f, 3.75f), (player.walkSpeed, player.runSpeed));
        Assert.Equal(ZerothPrize.GetawaySpeed, robot.agent!.speed);
        Assert.Equal(["zap"], CharacterArena.Playing(robot.zpAudio!));

        // Leaving and coming back makes a second touch about two seconds after the first, so the
        // factors stack: 10 / 4 / 4 = 0.625.
        arena.PlacePlayer(CharacterArena.Hidden, Start);
        arena.Host.StepSeconds(2);
        arena.PlacePlayer(Touching, Start);
        arena.Host.Step(2);
        Assert.Equal((0.625f, 0.9375f), (player.walkSpeed, player.runSpeed));

        // About 5.1 seconds after the first zap only its factor is undone; two seconds later the
        // second zap's time is over as well.
        arena.Host.StepSeconds(3.1);
        Assert.Equal((2.5f, 3.75f), (player.walkSpeed, player.runSpeed));
        arena.Host.StepSeconds(2);
        Assert.Equal((10f, 15f), (player.walkSpeed, player.runSpeed));
        Assert.Equal(ZerothPrize.CruiseSpeed, robot.agent.speed);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void OnlyAPlayerBothJumpingRopeAndInTheWindEscapesTheZap(bool jumpRope, bool inWind, bool zapped)
    {
        var (arena, _, player) = Arena();
        player.jumpRope = jumpRope;
        player.inWind = inWind;
        arena.PlacePlayer(Touching, Start);
        arena.Host.Step(2);
        Assert.Equal(zapped ? 2.5f : 10f, player.walkSpeed);
    }

    [Fact]
    public void ItPicksANewHallwaySpotOnceItHasStoppedAndItsCooldownIsOver()
    {
        var (arena, robot, _) = Arena();
        // The spot under the robot has to go, or it could be picked again and the robot would not
        // move.
        arena.Wanderer.hallwayLocations.Clear();
        arena.AddSpots(arena.Wanderer.hallwayLocations, new Vector3(40, 0, 20));
        Assert.True(arena.Host.RunUntil(() => robot.agent!.destination == new Vector3(40, 0, 20), 64 * 2));
        Assert.True(arena.Host.RunUntil(() => Vector3.Distance(robot.transform.position, new Vector3(40, 0, 20)) < 0.01f, 64 * 5));
    }

    private static (CharacterArena Arena, ZerothPrize Robot, Player Player) Arena()
    {
        var arena = new CharacterArena();
        // Its only spot is where it stands, so it stays for the touches.
        arena.AddSpots(arena.Wanderer.hallwayLocations, Start);
        var stats = arena.Engine.CreateObject("PlayerStats").AddComponent<Player>();
        // Disabled so that Player's own updates cannot change the speeds under test.
        stats.enabled = false;
        var (go, agent, audio) = arena.Character(ZerothPrize.ZerothPrizeName, Start);
        agent.speed = 10f;
        agent.acceleration = 60f;
        var robot = go.AddComponent<ZerothPrize>();
        robot.agent = agent;
        robot.zpAudio = audio;
        robot.zpAudioClip = CharacterArena.Clip("zap");
        robot.player = stats;
        robot.wanderer = arena.Wanderer;
        robot.wanderTarget = arena.Wanderer.transform;
        // Activated only after the wiring, so the robot's start-up code finds its references set.
        go.SetActive(true);
        arena.Host.Step();
        return (arena, robot, stats);
    }
}
