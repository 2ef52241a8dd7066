/*
 * Checks the boss's phases, damage thresholds, shot timing and movement on a headless scene. Each
 * test builds its own BossFightHost, which by default has already run past the intro, so the boss
 * is in phase 1 and no state is shared. Most tests then set a field such as health, currentPhase
 * or moveLocId and call one boss method directly, reading the result without stepping the engine.
 * Only the last one lets frames run.
 */
using System.Numerics;
using Schoolhouse.Game.SideGames;
using Xunit;

namespace Schoolhouse.Tests.BossFight;

public sealed class BossPhaseTests
{
    /// <summary>
    /// Phases 2, 3 and 4 send the player to different places outside the arena, switch on the
    /// matching area and leave the boss stopped, with its collider off, so it cannot be hit.
    /// </summary>
    [Theory]
    [InlineData(2, 1.1f, 20f, -200f, 0f, 0)]
    [InlineData(3, 1.25f, 30f, 0f, 200f, 1)]
    [InlineData(4, 1.5f, 40f, 200f, 0f, 2)]
    public void An_outside_phase_sends_the_player_out_and_shields_the_boss(int phase, float pitch, float speed, float x, float z, int area)
    {
        var f = new BossFightHost();
        // Read before the phase change because the move alters only X and Z; the player's height
        // must survive it.
        float height = f.Player.transform.position.Y;

        f.Boss.EnterPhase(phase);

        Assert.Equal(phase, f.Boss.currentPhase);
        Assert.Equal(pitch, f.Boss.spinnerBossAudio[0]!.pitch, 3);
        Assert.Equal(speed, f.Boss.sbAgent!.speed);
        Assert.Equal(new Vector3(x, height, z), f.Player.transform.position);
        Assert.True(f.Boss.outsideArenaObjects[area]!.activeSelf);
        Assert.False(f.Player.canShoot);
        Assert.True(f.Boss.sbAgent.isStopped);
        Assert.False(f.Boss.sbCollider!.enabled);
        // Phases 2 and 3 share one flag, while phase 4 uses the other, and the two are not set
        // together.
        Assert.Equal(phase != 4, f.Boss.outsideArenaPhase);
        Assert.Equal(phase == 4, f.Boss.outsideArenaPhase2);
        if (phase == 4)
        {
            // In phase 4 the boss itself is moved as well.
            Assert.Equal(SpinnerBoss.OutsideWarp, f.Boss.transform.position);
        }
    }

    /// <summary>
    /// Unlike phases 2 to 4, this one leaves the player in place, able to shoot, with the boss's
    /// collider on and the outside areas switched off.
    /// </summary>
    [Fact]
    public void Phase_five_speeds_up_in_the_arena()
    {
        var f = new BossFightHost();
        var start = f.Player.transform.position;

        f.Boss.EnterPhase(5);

        Assert.Equal(5, f.Boss.currentPhase);
        Assert.Equal(1.75f, f.Boss.spinnerBossAudio[0]!.pitch, 3);
        Assert.Equal(50f, f.Boss.sbAgent!.speed);
        Assert.Equal(start, f.Player.transform.position);
        Assert.True(f.Boss.sbCollider!.enabled);
        Assert.True(f.Player.canShoot);
        Assert.False(f.Boss.outsideArenaPhase || f.Boss.outsideArenaPhase2);
        Assert.All(f.Boss.outsideArenaObjects, o => Assert.False(o!.activeSelf));
    }

    /// <summary>
    /// Phase 1 is among the ignored values: it is where the fight begins and not something
    /// EnterPhase switches to.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void An_unknown_phase_changes_nothing(int phase)
    {
        var f = new BossFightHost();

        f.Boss.EnterPhase(phase);

        Assert.Equal(1, f.Boss.currentPhase);
        Assert.Equal(1f, f.Boss.spinnerBossAudio[0]!.pitch);
        Assert.True(f.Boss.sbCollider!.enabled);
    }

    /// <summary>
    /// A hit takes 0.5, so 75.5 lands on 75 and enters phase 2. The last row drops to 59.5, already
    /// below 75, yet stays in phase 1: a phase is entered by the hit that reaches its threshold,
    /// not by being under it.
    /// </summary>
    [Theory]
    [InlineData(75.5f, 2)]
    [InlineData(50.5f, 3)]
    [InlineData(25.5f, 4)]
    [InlineData(10.5f, 5)]
    [InlineData(60f, 1)]
    public void A_hit_that_reaches_a_threshold_enters_its_phase(float health, int phase)
    {
        var f = new BossFightHost();
        f.Boss.health = health;

        f.Boss.TakeDamage();

        Assert.Equal(health - 0.5f, f.Boss.health);
        Assert.Equal(phase, f.Boss.currentPhase);
        Assert.Equal(health - 0.5f, f.Boss.sbHealthBar!.value);
        // The label shows whole numbers with halves rounded to the even neighbour, so 59.5 reads
        // 60.
        Assert.Equal(((int)MathF.Round(health - 0.5f, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Boss.healthText!.text);
    }

    /// <summary>
    /// The hit from 25.5 to 25 starts phase 4 and lifts the player to 80. It is a floor and not a
    /// fixed value, so 95 stays 95.
    /// </summary>
    [Theory]
    [InlineData(50f, 80f)]
    [InlineData(80f, 80f)]
    [InlineData(95f, 95f)]
    public void At_twenty_five_the_player_is_healed_to_eighty_at_least(float before, float after)
    {
        var f = new BossFightHost();
        f.Player.health = before;
        f.Boss.health = 25.5f;

        f.Boss.TakeDamage();

        Assert.Equal(after, f.Player.health);
        Assert.Equal(4, f.Boss.currentPhase);
        // The bar and label are checked only in the rows that end at 80.
        if (before <= 80f)
        {
            Assert.Equal(80f, f.Player.healthBar!.value);
            Assert.Equal("80", f.Player.healthText!.text);
        }
    }

    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, 3f)]
    [InlineData(3, 2f)]
    [InlineData(4, 1.5f)]
    [InlineData(5, 1f)]
    [InlineData(7, 0.25f)]
    public void The_shot_cooldown_follows_the_phase(int phase, float cooldown)
    {
        var f = new BossFightHost();
        f.Boss.currentPhase = phase;
        // A starting value that no listed phase sets; the row for phase 7 expects it back, showing
        // that an unlisted phase leaves the cooldown alone.
        f.Boss.shootCooldown = 0.25f;

        f.Boss.ShootASpinner();

        Assert.Equal(cooldown, f.Boss.shootCooldown);
    }

    /// <summary>
    /// In phases 1 and 2 the ids run 0 to 3 and wrap to 0, with -1 standing for no point chosen
    /// yet. From phase 3 the boss carries on past 3 into 4 to 8, and 8 wraps to 4, so the first
    /// four points drop out of the circuit.
    /// </summary>
    [Theory]
    [InlineData(1, -1, 0)]
    [InlineData(2, 2, 3)]
    [InlineData(2, 3, 0)]
    [InlineData(3, 2, 3)]
    [InlineData(3, 3, 4)]
    [InlineData(5, 8, 4)]
    public void Way_points_circle_the_first_four_then_the_last_five(int phase, int from, int to)
    {
        var f = new BossFightHost();
        f.Boss.currentPhase = phase;
        f.Boss.moveLocId = from;

        f.Boss.MoveAround();

        Assert.Equal(to, f.Boss.moveLocId);
        // The marker and the agent's destination must both follow the new point, and the cooldown
        // restarts at 0.2 s.
        Assert.Equal(f.Boss.movementPoints[to]!.position, f.Boss.movementLoc!.position);
        Assert.Equal(f.Boss.movementPoints[to]!.position.X, f.Boss.sbAgent!.destination.X);
        Assert.Equal(0.2f, f.Boss.moveCooldown);
    }

    [Fact]
    public void The_boss_walks_its_way_points_once_the_intro_is_over()
    {
        var f = new BossFightHost();
        var start = f.Boss.transform.position;

        // One second spans several 0.2 s move cooldowns, enough for the boss to pick a point and
        // leave its starting position.
        f.Host.StepSeconds(1);

        Assert.True(f.Boss.moveLocId >= 0);
        Assert.NotEqual(start, f.Boss.transform.position);
    }
}
