/*
 * Tests the chase by the shadow teacher in the true ending. StartChase plays the ending up to the
 * point where he becomes active and returns him with the host. The tests then teleport the player
 * or change the teacher's timer, and step frames until the result shows. A catch sets gameOver,
 * freezes game time and leads to the game over scene.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Progression;

namespace Schoolhouse.Tests.Endings;

public sealed class DarkTovinTests
{
    // The true ending up to the chase, with the player standing well clear of the shadow teacher.
    private static (EndingHost Host, DarkTovin Dark) StartChase()
    {
        var host = new EndingHost("");
        var ending = host.Ending;
        var shadow = ending.shadowTovin!.GetComponent<DarkTovin>()!;
        shadow.baseTime = 100f;
        host.Host.Step();
        // The order matters: the player is moved near the teacher only after the warp to the
        // office, which starts the talk, and the shadow appears when that talk ends. One further
        // frame lets the newly active shadow run before a test reads it.
        Assert.True(host.Host.RunUntil(() => ending.warpedToOffice, 600));
        Ending.Teleport(ending.player!, new Vector3(-5f, 2f, 202f));
        Assert.True(host.Host.RunUntil(() => ending.shadowTovin.activeSelf, 600));
        host.Host.Step();
        return (host, shadow);
    }

    [Fact]
    public void Chase_HalvesThePlayersSpeedsAndShowsTheDarkness()
    {
        var (_, dark) = StartChase();
        // Half of a walking speed of 10 and a running speed of 15.
        Assert.Equal(5f, dark.playerScript!.walkSpeed);
        Assert.Equal(7.5f, dark.playerScript.runSpeed);
        Assert.All(dark.darkness, shown => Assert.True(shown!.activeSelf));
    }

    [Fact]
    public void Slap_AimsAtWhereThePlayerStoodThen()
    {
        var (host, dark) = StartChase();
        var player = dark.playerScript!;
        var aimed = dark.agent!.destination;
        Ending.Teleport(player, new Vector3(-5f, 2f, 160f));
        // The player has moved away, yet the destination stays put: it is a point taken at the
        // last slap, not a live target.
        host.Host.Step(3);
        Assert.Equal(aimed, dark.agent.destination);

        // Running the timer out by hand forces a slap in the next frame, which takes the player's
        // new position and rearms the timer with dbWait.
        dark.timeToMove = 0f;
        host.Host.Step();
        Assert.Equal(player.transform.position.Z, dark.agent.destination.Z, 0);
        Assert.Equal(dark.dbWait, dark.timeToMove, 1);
    }

    [Fact]
    public void Blob_PutsThePlayerOntoTheShadowTeacherWhoCatchesHim()
    {
        var (host, dark) = StartChase();
        var player = dark.playerScript!;
        // The blob is a child of the second darkness object. Touching it moves the player onto the
        // teacher, and that contact then ends the game.
        var blob = dark.darkness[1]!.GetComponentInChildren<DarkTovinObject>()!;
        Ending.Teleport(player, blob.transform.position with { Y = 2f });
        Assert.True(host.Host.RunUntil(() => player.gameOver, 10));
        Assert.Equal(dark.transform.position.X, player.transform.position.X, 0);
        Assert.Equal(dark.transform.position.Z, player.transform.position.Z, 0);
    }

    [Fact]
    public void Catch_FreezesTimeAndLoadsTheGameOverAfterRealSeconds()
    {
        var (host, dark) = StartChase();
        var player = dark.playerScript!;
        Ending.Teleport(player, dark.transform.position with { Y = 2f });
        Assert.True(host.Host.RunUntil(() => player.gameOver, 10));
        Assert.True(dark.playerCam!.gameOverCam!.activeSelf);
        Assert.False(dark.playerCam.playerCam!.activeSelf);
        Assert.Equal(0f, host.Engine.Time.timeScale);
        Assert.False(dark.ending!.endingAudio!.isPlaying);

        // Time scale is 0 here, so the wait must count real seconds. The steps stop 0.2 s short
        // and then go 0.1 s past the limit.
        host.Host.StepSeconds(DarkTovin.CaughtSeconds - 0.2);
        Assert.Equal(SceneNames.Ending, host.Scene);
        host.Host.StepSeconds(0.3);
        Assert.Equal(SceneNames.GameOver, host.Scene);
        // The scale must be back at 1, or the game over scene would start frozen.
        Assert.Equal(1f, host.Engine.Time.timeScale);
    }
}
