/*
 * Checks how a single minion of the outside area moves, bounces, shoots and hurts the player.
 * OneMinion enters phase 2, destroys all but the first minion and parks that one; each test then
 * sets its place, speed or cooldown and steps the host. Some tests set the rigid body's position
 * and others the transform's as well, depending on what the next frame has to see.
 */
using System.Numerics;
using Schoolhouse.Game.SideGames;
using Xunit;

namespace Schoolhouse.Tests.BossFight;

public sealed class MinionTests
{
    /// <summary>The first outside area with one minion left, parked, the rest gone.</summary>
    private static (BossFightHost F, SpinnerBossMinion Minion) OneMinion()
    {
        var f = new BossFightHost();
        f.Boss.EnterPhase(2);
        f.HoldFire();
        f.Host.Step();
        var minions = f.Minions(0);
        foreach (var other in minions.Skip(1))
        {
            f.Engine.Destroy(other.gameObject);
        }

        var minion = minions[0];
        // The time a minion stays active is what ends an episode, so a long one keeps the area
        // running for the whole test.
        minion.activeTime = 100f;
        // With no minimum, a test can set speed to 0 and have the minion stay put.
        minion.minSpeed = 0f;
        return (f, minion);
    }

    // Head-on at each face of the crate west of the area's centre (x -218 to -212, z 12 to 18).
    [Theory]
    [InlineData(-222f, 15f, 1f, 0f)]
    [InlineData(-208f, 15f, -1f, 0f)]
    [InlineData(-215f, 8f, 0f, 1f)]
    [InlineData(-215f, 22f, 0f, -1f)]
    public void A_minion_bounces_off_a_wall_about_its_normal(float x, float z, float dx, float dz)
    {
        var (f, minion) = OneMinion();
        // Each start lies 4 units from the face it heads for, for example x -222 against the face
        // at -218.
        minion.sbmRb!.position = new Vector3(x, 2f, z);
        var towards = new Vector3(dx, 0f, dz);
        minion.direction = towards;
        minion.speed = 10f;

        // The dot product is 1 while the minion still heads for the wall and -1 after a head-on
        // bounce, so the first negative value marks the hit.
        Assert.True(f.Host.RunUntil(() => Vector3.Dot(minion.direction, towards) < 0f, 120));

        // Reflecting (1, 0, 0) about the normal (-1, 0, 0) gives (-1, 0, 0): head-on, the
        // direction is simply reversed.
        Assert.Equal(-dx, minion.direction.X, 2);
        Assert.Equal(-dz, minion.direction.Z, 2);
        Assert.Equal(0f, minion.direction.Y);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_minion_at_the_lower_z_edge_does_not_shoot_that_frame(bool atLowerEdge, bool shoots)
    {
        var (f, minion) = OneMinion();
        minion.speed = 0f;
        minion.shootingMinion = true;
        // The shot is due at once, so a missing one can only come from the edge.
        minion.shootCooldown = 0f;
        var place = new Vector3(-190f, 2f, atLowerEdge ? minion.minZ : 0f);
        // Body and transform are set together, so the next frame finds the minion at this place
        // whichever of them it reads.
        minion.sbmRb!.position = place;
        minion.transform.position = place;

        f.Host.Step();

        Assert.Equal(shoots, f.Shots(tops: true).Count > 0);
        if (atLowerEdge)
        {
            // The frame that finds the minion at the edge puts it back one radius inside and skips
            // the shot.
            Assert.Equal(minion.minZ + minion.radius, minion.transform.position.Z, 3);
        }
        else
        {
            // After a shot the cooldown is set anew, to a value in this range.
            Assert.InRange(minion.shootCooldown, 3.5f, 5f);
        }
    }

    [Fact]
    public void A_minion_touching_the_player_hurts_him_a_tenth_each_physics_step()
    {
        var (f, minion) = OneMinion();
        minion.speed = 0f;
        var p = f.Player.transform.position;
        minion.sbmRb!.position = p + new Vector3(3.3f, 0f, 0f);
        f.Host.Step(2);
        float before = f.Player.health;
        // Damage is counted in physics steps, which need not match the frames one for one; 25
        // steps, for example, cost 2.5 health.
        long steps = f.Engine.Time.fixedStepCount;

        f.Host.Step(30);

        float taken = before - f.Player.health;
        long ran = f.Engine.Time.fixedStepCount - steps;
        // Without a physics step the next check would compare 0 with 0 and prove nothing.
        Assert.True(ran > 0);
        Assert.Equal(0.1f * ran, taken, 2);
    }

    [Fact]
    public void A_fresh_direction_is_flat_and_of_unit_length()
    {
        var (_, minion) = OneMinion();

        // The direction is drawn at random, so one draw would say little.
        for (int i = 0; i < 50; i++)
        {
            minion.ChangeDirection();
            Assert.Equal(0f, minion.direction.Y);
            Assert.Equal(1f, minion.direction.Length(), 4);
        }
    }

    [Fact]
    public void A_minion_stays_inside_its_box()
    {
        var (f, minion) = OneMinion();
        minion.minSpeed = 1f;
        minion.speed = 30f;

        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            var at = minion.transform.position;
            // The unit of slack lets a fast minion overshoot its limit slightly before it is put
            // back.
            Assert.InRange(at.X, minion.minX + minion.radius - 1f, minion.maxX - minion.radius + 1f);
            Assert.InRange(at.Z, minion.minZ + minion.radius - 1f, minion.maxZ - minion.radius + 1f);
        }
    }
}
