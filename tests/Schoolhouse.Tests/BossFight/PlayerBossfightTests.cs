/*
 * Drives the boss-fight player with scripted input and direct calls in a headless scene, and
 * checks stamina, shooting, key bindings, turn sensitivity and the touch buttons. Each test builds
 * its own BossFightHost, which has already run past the intro, then acts and reads the player's
 * fields. Stored preferences must be set before the host is built, because it loads the scene in
 * its constructor.
 */
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.BossFight;

public sealed class PlayerBossfightTests
{
    [Fact]
    public void Running_down_to_nothing_drops_the_stamina_to_minus_five_and_only_standing_regains_it()
    {
        var f = new BossFightHost();
        f.HoldFire();
        f.Player.currentStamina = 0.1f;
        f.Input.Hold(KeyCode.W);
        f.Input.Hold(KeyCode.LeftShift);
        // Three frames are 0.05 s, enough to use up 0.1 of stamina; the speed is then back to
        // walking although Shift is still held.
        f.Host.Step(3);
        Assert.Equal(-5f, f.Player.currentStamina);
        Assert.Equal(f.Player.walkSpeed, f.Player.currentSpeed);

        f.Input.Release(KeyCode.LeftShift);
        // W is still down, so this half second is spent walking and must regain nothing.
        f.Host.StepSeconds(0.5);
        Assert.Equal(-5f, f.Player.currentStamina);

        f.Input.ReleaseAll();
        f.Host.StepSeconds(0.5);
        Assert.True(f.Player.currentStamina > -5f);
    }

    [Fact]
    public void Holding_the_right_button_fires_a_soda_every_cooldown_and_none_while_shooting_is_barred()
    {
        var f = new BossFightHost();
        f.HoldFire();
        f.Input.Hold(MouseButton.Right);

        f.Host.StepSeconds(1.6);
        Assert.Equal(3, f.Shots(tops: false).Count);

        f.Player.canShoot = false;
        // With the cooldown cleared only canShoot holds the shot back, and a cooldown still at 0
        // shows that none was started.
        f.Player.shootCooldown = 0f;
        f.Host.Step(5);
        Assert.Equal(3, f.Shots(tops: false).Count);
        Assert.Equal(0f, f.Player.shootCooldown);
    }

    [Theory]
    [InlineData(29, KeyCode.LeftArrow)]
    [InlineData(1, KeyCode.Q)]
    public void The_key_bindings_go_to_the_boss_fight_player(int choice, KeyCode forward)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt(PrefKeys.ForwardKey, choice);
        prefs.SetInt(PrefKeys.RunningKey, 2);

        var f = new BossFightHost(prefs: prefs);

        Assert.Equal(forward, f.Player.forwardKey);
        Assert.Equal(KeyCode.RightShift, f.Player.runKey);
        Assert.Equal(KeyCode.S, f.Player.backwardKey);
    }

    [Fact]
    public void A_fresh_store_gets_the_default_turn_sensitivity()
    {
        var f = new BossFightHost();

        // The default is written to the store as well as given to the player.
        Assert.Equal(2f, f.Prefs.GetFloat(PrefKeys.TurnSensitivity));
        Assert.Equal(2f, f.Player.mouseSensitivity);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void The_touch_look_button_sets_looking_behind(int num, bool on)
    {
        var f = new BossFightHost();
        // Starting from the opposite value means the call has to change it to pass.
        f.Player.mobileLook = !on;

        f.Player.ToggleMobileLook(num);
        // 7 is neither on (0) nor off (1), and must leave the state alone.
        f.Player.ToggleMobileLook(7);

        Assert.Equal(on, f.Player.mobileLook);
        Assert.Equal(on ? Color.green : Color.white, f.Player.mobileButtonImgs[0]!.color);
    }

    [Fact]
    public void The_touch_run_button_flips_running_and_shows_it_red()
    {
        var f = new BossFightHost();

        f.Player.ToggleMobileRun();
        Assert.True(f.Player.mobileRun);
        Assert.Equal(Color.red, f.Player.mobileButtonImgs[1]!.color);

        f.Player.ToggleMobileRun();
        Assert.False(f.Player.mobileRun);
        Assert.Equal(Color.white, f.Player.mobileButtonImgs[1]!.color);
    }
}
