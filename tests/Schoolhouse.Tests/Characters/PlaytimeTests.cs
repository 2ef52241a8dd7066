/*
 * Exercises Playtime and her jump-rope game together through PlaytimeArena, which links her, the
 * player, the camera and the Jumprope screen. Most tests start a game with Player.ActivateJumprope
 * and end it by winning, by a push or by DeactivateJumprope; the arena's Swing plays one turn of
 * the rope at a chosen height. They then read the jump count, the bar, and her cool-down and
 * speed. The cool-down set at the end of a game governs when she may notice the player again.
 */
using System.Numerics;
using Schoolhouse.Game.Characters;

namespace Schoolhouse.Tests.Characters;

public sealed class PlaytimeTests
{
    [Theory]
    [InlineData(5f, false)]
    [InlineData(0f, true)]
    public void TouchingHerStartsTheJumpRopeOnlyOnceHerCoolDownIsOver(float playCool, bool starts)
    {
        var s = new PlaytimeArena();
        s.Playtime.playCool = playCool;
        s.Arena.ShowPlayer(s.Playtime.transform.position + new Vector3(0, 2, 0));
        // Three frames let the contact register yet barely reduce a cool-down of 5, so the refused
        // case is still cooling when it is checked.
        s.Host.Step(3);

        Assert.Equal(starts, s.Player.jumpRope);
        Assert.Equal(starts, s.Game.isActiveAndEnabled);
    }

    [Fact]
    public void WhenTheGameStartsSheStepsTenUnitsBackAndWaits()
    {
        var s = new PlaytimeArena();
        // Twenty frames give her time to be wandering, so the speed of 0 afterwards shows that the
        // game stopped her.
        s.Host.Step(20);
        var before = s.Playtime.transform.position;
        s.Player.ActivateJumprope();
        s.Host.Step(3);

        Assert.Equal(10f, Vector3.Distance(before, s.Playtime.transform.position), 0.3f);
        Assert.Equal(0f, s.Agent.speed);
    }

    /// <summary>
    /// The limit is strict: a height of exactly 0.2 is a miss and 0.21 clears.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.2f, false)]
    [InlineData(0.21f, true)]
    [InlineData(1.5f, true)]
    public void OnlyAJumpAboveTwoTenthsClearsTheRope(float height, bool clears)
    {
        var s = new PlaytimeArena();
        s.Player.ActivateJumprope();
        s.Swing(height);

        Assert.Equal(clears ? 1 : 0, s.Game.jumps);
        Assert.Equal(clears ? 1f : 0f, s.Game.jumpsBar!.value);
        // A miss doubles the pause before the next swing, from 0.9 to 1.8; the tolerance covers
        // frames already counted off.
        Assert.Equal(clears ? 0.9f : 1.8f, s.Game.jumpDelay, 0.05f);
        Assert.True(s.Player.jumpRope);
    }

    [Fact]
    public void FiveJumpsInARowFreeThePlayerAndAMissStartsTheCountAgain()
    {
        var s = new PlaytimeArena();
        s.Player.ActivateJumprope();
        for (int i = 0; i < 4; i++)
        {
            s.Swing(1f);
        }

        // A miss after four clears wipes the count, so the next four must climb from 1 again and
        // still leave the player held.
        s.Swing(0f);
        Assert.Equal(0, s.Game.jumps);
        Assert.Equal(0f, s.Game.jumpsBar!.value);

        for (int i = 1; i <= 4; i++)
        {
            s.Swing(1f);
            Assert.Equal(i, s.Game.jumps);
            Assert.True(s.Player.jumpRope);
        }

        // Winning closes the game, so the fifth clear is awaited through jumpRope. The count stays
        // at 5 afterwards, as it is cleared by the next start and not by the end.
        s.Camera.jumpHeight = 1f;
        Assert.True(s.Host.RunUntil(() => !s.Player.jumpRope, 64 * 4));
        Assert.Equal(5, s.Game.jumps);
        Assert.False(s.Game.isActiveAndEnabled);
        Assert.InRange(s.Playtime.playCool, 14.9f, 30f);
    }

    [Fact]
    public void AGameStartedAgainBeginsFromNothing()
    {
        var s = new PlaytimeArena();
        s.Player.ActivateJumprope();
        s.Swing(1f);
        s.Swing(1f);
        s.Player.DeactivateJumprope();
        s.Camera.jumpHeight = 3f;
        s.Player.ActivateJumprope();

        // No frame is stepped since ActivateJumprope, so the count, bar, camera height and delay
        // must all be reset within that call.
        Assert.Equal(0, s.Game.jumps);
        Assert.Equal(0f, s.Game.jumpsBar!.value);
        Assert.Equal(0f, s.Camera.jumpHeight);
        Assert.Equal(0.9f, s.Game.jumpDelay);
    }

    /// <summary>
    /// The distance is taken from where he stood when the game began, and reaching exactly 1
    /// already ends it.
    /// </summary>
    [Theory]
    [InlineData(0.99f, true)]
    [InlineData(1f, false)]
    [InlineData(3f, false)]
    public void BeingPushedAUnitFromWhereHeStoodEndsTheGame(float push, bool stillPlaying)
    {
        var s = new PlaytimeArena();
        s.Player.ActivateJumprope();
        s.Arena.Player.position += new Vector3(push, 0, 0);
        s.Host.Step();

        Assert.Equal(stillPlaying, s.Player.jumpRope);
        Assert.Equal(stillPlaying, s.Game.isActiveAndEnabled);
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(2UL)]
    [InlineData(3UL)]
    [InlineData(4UL)]
    public void AfterAGameSheLeavesTheVisiblePlayerAloneForFifteenToThirtySeconds(ulong seed)
    {
        var s = new PlaytimeArena(seed);
        s.Player.ActivateJumprope();
        s.Player.DeactivateJumprope();
        float coolDown = s.Playtime.playCool;
        Assert.InRange(coolDown, 15f, 30f);

        s.Arena.ShowPlayer(PlaytimeArena.Start + new Vector3(10, 2, 15));
        // Stops half a second short of the end: a cool-down of 20 gives 19.5 seconds of frames.
        // The loop moves in batches of 16 and may overshoot by up to 15 frames, which the margin
        // has to absorb.
        int frames = (int)((coolDown - 0.5f) / TeacherArena.Frame);
        for (int i = 0; i < frames; i += 16)
        {
            s.Host.Step(16);
            Assert.False(s.Playtime.playerSeen);
        }

        Assert.True(s.Host.RunUntil(() => s.Playtime.playerSeen, 64 * 2));
        Assert.Equal(20f, s.Agent.speed);
    }

    [Fact]
    public void TheScissorsLeaveHerSadAndSlowUntilHerCoolDownIsOver()
    {
        var s = new PlaytimeArena();
        s.Player.ActivateJumprope();
        s.Host.Step(3);
        s.Player.DeactivateJumprope();
        s.Playtime.MakePlaytimeSad();
        // Read after MakePlaytimeSad, so the timing below follows whatever cool-down is in force
        // once she is sad.
        float coolDown = s.Playtime.playCool;

        Assert.Equal(1, s.Playtime.timesSad);
        // The two looks fall 1 second before and half a second after the end: for a cool-down of
        // 20, at 19 and 20.5 seconds.
        s.Host.StepSeconds(coolDown - 1f);
        Assert.True(s.Playtime.dissapointed);
        Assert.True(s.Playtime.playtimeAnimator!.GetBool(Playtime.DissapointedBool));
        Assert.Equal(5f, s.Agent.speed);

        s.Host.StepSeconds(1.5);
        Assert.False(s.Playtime.dissapointed);
        Assert.False(s.Playtime.playtimeAnimator.GetBool(Playtime.DissapointedBool));
        Assert.Equal(15f, s.Agent.speed);
    }
}
