/*
 * Plays the boss fight headlessly through its intro, the boss's defeat and the player's defeat,
 * and measures the damage of touching the boss. Each test builds its own BossFightHost, sets
 * health, place or keys directly, steps the host, and reads the boss, the player, the clock and
 * the active scene. The intro and the game over both have to move on while timeScale is 0, so
 * their waits cannot hang on scaled time.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.BossFight;

public sealed class FightOutcomeTests
{
    [Fact]
    public void The_intro_speaks_two_lines_with_time_stopped_then_starts_the_music()
    {
        var f = new BossFightHost(skipIntro: false);
        f.Host.Step();
        Assert.True(f.Boss.doingIntro);
        Assert.Equal(0f, f.Engine.Time.timeScale);
        Assert.Equal(1f, f.Prefs.GetFloat(PrefKeys.VolumeLevel));

        f.Host.StepSeconds(2.5);
        Assert.Equal("<u>The Spinner Boss:</u>\nSo, You've Decided To Fight Me Again?", f.Boss.dialogueText!.text);
        // Q must do nothing while the intro runs; the same key leaves for the main menu once the
        // win screen is up.
        f.Input.Hold(KeyCode.Q);
        f.Host.Step();
        Assert.Equal(BossFightScene.SceneName, f.Scene);
        f.Input.Release(KeyCode.Q);

        f.Host.StepSeconds(5);
        Assert.StartsWith("<u>The Spinner Boss:</u>\nI Hope Your Ready", f.Boss.dialogueText.text, StringComparison.Ordinal);
        f.Host.StepSeconds(8);

        Assert.False(f.Boss.doingIntro);
        Assert.False(f.Boss.dialogueBox!.activeSelf);
        Assert.Equal(1f, f.Engine.Time.timeScale);
        Assert.True(f.Boss.spinnerBossAudio[0]!.loop);
    }

    [Fact]
    public void The_last_hit_spins_the_boss_away_then_shows_the_win_screen_and_lets_the_player_quit()
    {
        var f = new BossFightHost();
        // Leaves so little health that a single TakeDamage call ends the fight.
        f.Boss.health = 0.5f;

        f.Boss.TakeDamage();
        f.Host.Step();
        Assert.True(f.Boss.defeated);
        // The flag of the intro is raised again for the boss's spin away, and Q must not quit
        // during that time either.
        Assert.True(f.Boss.doingIntro);
        Assert.False(f.Boss.sbCollider!.enabled);
        Assert.Equal("0", f.Boss.healthText!.text);
        f.Input.Hold(KeyCode.Q);
        f.Host.Step();
        f.Input.Release(KeyCode.Q);
        Assert.Equal(BossFightScene.SceneName, f.Scene);

        f.Host.StepSeconds(6.2);

        Assert.True(f.Boss.winScreen!.activeSelf);
        Assert.Equal(0f, f.Engine.Time.timeScale);
        Assert.False(f.Boss.doingIntro);
        Assert.True(f.Boss.transform.localScale.X < 1f);
        f.Input.Hold(KeyCode.Q);
        f.Host.Step(2);
        Assert.Equal(SceneNames.MainMenu, f.Scene);
    }

    [Fact]
    public void A_defeated_player_sees_the_arena_frozen_then_the_game_over()
    {
        var f = new BossFightHost();
        // Read before the hit, so that the waits are measured against the full delay: 0.5 seconds
        // short of it the arena is still loaded, and 0.1 seconds past it the game over is.
        float delay = f.Player.defeatedDelay;

        f.Player.TakeDamage(f.Player.health);
        f.Host.Step();

        Assert.True(f.Player.defeated);
        Assert.False(f.Player.canShoot);
        Assert.Equal(0f, f.Engine.Time.timeScale);
        Assert.True(f.Player.playerCamBossfight!.gameOverCam!.activeSelf);
        Assert.False(f.Player.playerCamBossfight.gameObject.activeSelf);
        Assert.False(f.Player.playerHud!.activeSelf);
        f.Host.StepSeconds(delay - 0.5);
        Assert.Equal(BossFightScene.SceneName, f.Scene);
        f.Host.StepSeconds(0.6);
        Assert.Equal(SceneNames.GameOver, f.Scene);
        // The defeat froze the clock, so it has to run again or the next scene would start frozen.
        Assert.Equal(1f, f.Engine.Time.timeScale);
    }

    [Fact]
    public void Touching_the_boss_costs_two_health_a_second()
    {
        var f = new BossFightHost();
        f.HoldFire();
        // A stopped agent keeps the boss from walking out of contact during the measured second.
        f.Boss.sbAgent!.isStopped = true;
        var at = f.Boss.transform.position;
        f.Player.MoveTo(new System.Numerics.Vector3(at.X, f.Player.transform.position.Y, at.Z - 5.3f));
        // Contact has to begin before the first reading, otherwise part of the second would pass
        // without damage.
        f.Host.Step(2);
        float before = f.Player.health;

        f.Host.StepSeconds(1);

        Assert.InRange(before - f.Player.health, 1.8f, 2.2f);
    }
}
