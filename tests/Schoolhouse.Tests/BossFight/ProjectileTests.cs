/*
 * Checks both kinds of shot: the spinning tops the boss fires and the sodas the player fires.
 * Shots are made by calling ShootASpinner or ShootBsoda after HoldFire, and one frame is stepped
 * before their values are read. The tests then follow a shot until it is destroyed, by a hit, by
 * age or by the player's defeat, and compare health and its displays.
 */
using System.Numerics;
using Schoolhouse.Game.SideGames;
using Xunit;

namespace Schoolhouse.Tests.BossFight;

public sealed class ProjectileTests
{
    [Fact]
    public void Tops_come_in_three_sizes_each_with_its_damage_sprite_and_scale()
    {
        var f = new BossFightHost();
        f.HoldFire();
        // The size of a top is random; sixty of them make it very unlikely that one of the three
        // sizes fails to turn up.
        for (int i = 0; i < 60; i++)
        {
            f.Boss.ShootASpinner();
        }

        f.Host.Step();

        var tops = f.Shots(tops: true);
        Assert.Equal(60, tops.Count);
        var seen = new HashSet<float>();
        foreach (var top in tops)
        {
            // Damage 1, 2 or 4 tells the size; other values become -1 and fail the range check
            // before being used as an index.
            int size = top.damageDealed switch { 1f => 0, 2f => 1, 4f => 2, _ => -1 };
            Assert.InRange(size, 0, 2);
            seen.Add(top.damageDealed);
            // Gives 4, 3.5 and 2.25 for the three sizes, so the top that hurts most has the
            // smallest x and y scale, while z stays 14.
            float scale = 14f - new[] { 10f, 10.5f, 11.75f }[size];
            Assert.Same(top.projectileSprites[size], top.projectileSr!.sprite);
            Assert.Equal(new Vector3(scale, scale, 14f), top.projectileTf!.localScale);
            Assert.False(top.projectileBb!.enabled);
            Assert.Equal(35f, top.speed);
            Assert.InRange(top.rotationFloats[0], 20f, 260f);
            Assert.InRange(top.rotationFloats[1], 30f, 290f);
            Assert.InRange(top.rotationFloats[2], 40f, 320f);
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void A_top_hits_the_player_once_for_its_damage()
    {
        var f = new BossFightHost();
        f.HoldFire();
        f.Boss.ShootASpinner();
        f.Host.Step();
        var top = Assert.Single(f.Shots(tops: true));
        // The damage is random, so it is read from the top before it lands.
        float damage = top.damageDealed;
        float before = f.Player.health;

        Assert.True(f.Host.RunUntil(() => top.IsDestroyed, 240));

        Assert.Equal(before - damage, f.Player.health, 3);
        // The text shows health rounded to a whole number, with halves going to the even one: 96.5
        // would read 96.
        Assert.Equal(((int)MathF.Round(f.Player.health, MidpointRounding.ToEven)).ToString(System.Globalization.CultureInfo.InvariantCulture), f.Player.healthText!.text);
    }

    [Fact]
    public void A_soda_hits_the_boss_for_half_a_point()
    {
        var f = new BossFightHost();
        f.HoldFire();
        // The boss must stay where the camera is aimed while the soda is on its way.
        f.Boss.sbAgent!.isStopped = true;
        f.Host.Step();
        // Aiming at the camera's own height keeps the shot level.
        f.Player.cameraTransform!.LookAt(f.Boss.transform.position with { Y = f.Player.cameraTransform.position.Y });

        f.Player.ShootBsoda(0.75f);
        f.Host.Step();
        var soda = Assert.Single(f.Shots(tops: false));
        Assert.True(f.Host.RunUntil(() => soda.IsDestroyed, 240));

        Assert.Equal(99.5f, f.Boss.health);
        Assert.Equal(99.5f, f.Boss.sbHealthBar!.value);
    }

    [Fact]
    public void A_shot_dies_when_its_life_runs_out()
    {
        var f = new BossFightHost();
        f.HoldFire();
        // Half a turn of yaw sends the soda where it should meet nothing, so that only its age can
        // end it.
        f.Player.cameraTransform!.rotation = Quaternion.CreateFromYawPitchRoll(MathF.PI, 0f, 0f);
        f.Player.ShootBsoda(0.75f);
        f.Host.Step();
        var soda = Assert.Single(f.Shots(tops: false));
        float life = soda.lifeSpan;

        // The two waits bracket the end of its life: 0.2 seconds before it the soda still exists,
        // 0.1 seconds after it the soda is gone.
        f.Host.StepSeconds(life - 0.2f);
        Assert.False(soda.IsDestroyed);
        f.Host.StepSeconds(0.3f);
        Assert.True(soda.IsDestroyed);
    }

    [Fact]
    public void A_large_top_on_a_weak_player_defeats_him_and_every_shot_goes()
    {
        var f = new BossFightHost();
        f.HoldFire();
        f.Player.health = 3f;
        f.Boss.ShootASpinner();
        f.Boss.ShootASpinner();
        f.Host.Step();
        var tops = f.Shots(tops: true);

        // Overrides the random damage, so that 3 health less 4 falls below zero; the text and the
        // bar must still show 0.
        tops[0].damageDealed = 4f;
        f.Player.TakeDamage(tops[0].damageDealed);
        Assert.True(f.Player.defeated);
        Assert.Equal("0", f.Player.healthText!.text);
        Assert.Equal(0f, f.Player.healthBar!.value);
        // The shots are cleared in a frame after the defeat, not inside TakeDamage's own call as
        // far as this test asks.
        f.Host.Step();

        Assert.Empty(f.Shots(tops: true));
    }
}
