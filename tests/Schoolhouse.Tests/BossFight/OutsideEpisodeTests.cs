/*
 * Covers the episodes in which the player is sent outside the arena to face minions, phases 2 to
 * 4. Outside enters the phase and gives each minion of its group the same active time: a short one
 * lets the episode end by itself, a long one holds it open. The tests then check what is barred
 * meanwhile and what is restored on the way back.
 */
using System.Numerics;
using Schoolhouse.Game.SideGames;
using Xunit;

namespace Schoolhouse.Tests.BossFight;

public sealed class OutsideEpisodeTests
{
    private static BossFightHost Outside(int phase, float seconds)
    {
        var f = new BossFightHost();
        f.Boss.EnterPhase(phase);
        // Phases 2, 3 and 4 use minion groups 0, 1 and 2.
        foreach (var minion in f.Minions(phase - 2))
        {
            minion.activeTime = seconds;
        }

        return f;
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void When_the_minions_run_out_the_player_comes_back_and_the_boss_can_be_hurt(int phase)
    {
        var f = Outside(phase, 0.3f);
        // Taken while the player is already outside, so the last check asks that the return keeps
        // his height, to the nearest whole unit.
        float height = f.Player.transform.position.Y;

        f.Host.StepSeconds(0.5);

        Assert.Empty(f.Minions(phase - 2));
        Assert.False(f.Boss.outsideArenaPhase);
        Assert.False(f.Boss.outsideArenaPhase2);
        Assert.True(f.Player.canShoot);
        Assert.True(f.Boss.sbCollider!.enabled);
        Assert.False(f.Boss.sbAgent!.isStopped);
        Assert.Equal(0f, f.Player.transform.position.X, 1);
        Assert.Equal(0f, f.Player.transform.position.Z, 1);
        Assert.Equal(height, f.Player.transform.position.Y, 0);
    }

    [Fact]
    public void After_the_last_episode_the_boss_comes_back_to_its_return_point()
    {
        var f = Outside(4, 0.3f);
        // Entering phase 4 moves the boss at once; no frame has run yet.
        Assert.Equal(SpinnerBoss.OutsideWarp, f.Boss.transform.position);

        // The minions end it in the same frame, before the boss may pick a way point.
        f.Host.RunUntil(() => !f.Boss.outsideArenaPhase2, 60);

        Assert.Equal(SpinnerBoss.ReturnWarp.X, f.Boss.transform.position.X, 0);
        Assert.Equal(SpinnerBoss.ReturnWarp.Z, f.Boss.transform.position.Z, 0);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void The_boss_keeps_shooting_only_in_the_last_episode(int phase, bool shoots)
    {
        var f = Outside(phase, 100f);
        f.HoldFire();
        // With the shot due at once, an empty list in phase 3 means that shooting is barred and
        // not merely waiting.
        f.Boss.shootCooldown = 0f;

        f.Host.Step(3);

        Assert.Equal(shoots, f.Shots(tops: true).Count > 0);
    }

    [Fact]
    public void Sodas_cannot_be_shot_outside()
    {
        var f = Outside(2, 100f);
        // Clears the cooldown so that being outside is the only thing left to refuse the shot.
        f.Player.shootCooldown = 0f;

        f.Player.ShootBsoda(0.75f);

        Assert.Empty(f.Shots(tops: false));
        // A refused shot must not start the cooldown.
        Assert.Equal(0f, f.Player.shootCooldown);
        Assert.False(f.Boss.sbCollider!.enabled);
    }

    [Fact]
    public void The_boss_stands_still_while_the_player_is_outside()
    {
        var f = Outside(2, 100f);
        // One frame lets the boss settle before its place and way point are recorded.
        f.Host.Step();
        var at = f.Boss.transform.position;
        int point = f.Boss.moveLocId;

        f.Host.StepSeconds(1);

        Assert.Equal(at, f.Boss.transform.position);
        Assert.Equal(point, f.Boss.moveLocId);
    }
}
