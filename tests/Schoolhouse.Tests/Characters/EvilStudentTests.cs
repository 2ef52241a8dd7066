/*
 * Checks that an EvilStudent heads for the player and that its touch ends the run only while the
 * controller's tovin object is active. The single theory builds a CharacterArena, reads speed and
 * destination after one frame, then runs until game over or a close approach.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Characters;

public sealed class EvilStudentTests
{
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AStudentRunsAtThePlayerAndItsTouchEndsTheRunOnlyWhileTheTeacherIsActive(bool tovinActive, bool gameOver)
    {
        var arena = new CharacterArena();
        var player = arena.Player.gameObject.AddComponent<Player>();
        player.enabled = false;
        arena.Controller.playerScript = player;
        arena.Controller.tovin!.gameObject.SetActive(tovinActive);
        arena.PlacePlayer(new Vector3(70, 2, 20), Vector3.Zero);
        var (go, agent, _) = arena.Character("Evil Student 1", new Vector3(55, 0, 20));
        var student = go.AddComponent<EvilStudent>();
        student.agent = agent;
        student.playerTransform = arena.Player;
        // Activation comes after agent and playerTransform are set, so the student's first frame
        // already has both.
        go.SetActive(true);
        arena.Host.Step();
        Assert.InRange(student.speed, 5f, 10f);
        Assert.Equal(student.speed, agent.speed);
        // The destination keeps the player's height of 2, which is why the distance check below
        // zeroes Y on both sides.
        Assert.Equal(arena.Player.position, agent.destination);

        // The touch freezes the world for the game-over sequence, so the harmless case is told apart by coming close.
        Assert.True(arena.Host.RunUntil(
            () => player.gameOver || Vector3.Distance(go.transform.position with { Y = 0 }, arena.Player.position with { Y = 0 }) < 3f, 64 * 5));
        arena.Host.Step();
        Assert.Equal(gameOver, player.gameOver);
    }
}
