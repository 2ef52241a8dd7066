/*
 * Plays the campsite through real clicks and key presses: picking up firewood, feeding a fire,
 * pausing and quitting. Tests skip the intro first, because play begins only with round 1.
 * StandAndLook places the player and lets the view follow before Click is sent, since a click acts
 * on what he looks at within reach. Where the hand-over itself is not under test, Give and
 * PickupFirewood set the state without aiming.
 */
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Camping;

public sealed class CampingInputTests
{
    [Fact]
    public void Clicking_firewood_carries_one_piece_and_clicking_the_fire_hands_it_over()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        var fire = camp.Fire(0);
        // Relies on the first group holding a piece with the fire's answer; First throws if there
        // is none.
        var piece = m.fireWoodObjects0.First(p => p!.GetComponent<CampingFirewood>()!.firewoodValue == fire.solution)!;
        var other = m.fireWoodObjects0.First(p => p != piece)!;

        // The feet go to ground level 4 units from the piece, which is inside the pickup distance.
        camp.StandAndLook(piece.transform.position with { Y = CampingScene.Ground } + new Vector3(0f, 0f, -4f), piece.transform.position);
        camp.Click();
        Assert.True(m.pickedUpFirewood);
        Assert.False(piece.activeSelf);
        Assert.True(m.firewoodImage!.activeSelf);
        Assert.Equal(fire.solution.ToString(), m.firewoodNumberText!.text);

        // A second piece stays where it lies while one is carried.
        camp.StandAndLook(other.transform.position with { Y = CampingScene.Ground } + new Vector3(0f, 0f, -4f), other.transform.position);
        camp.Click();
        Assert.True(other.activeSelf);
        // The carried value must still be that of the first piece.
        Assert.Equal(fire.solution, m.firewoodValue);

        camp.StandAndLook(fire.transform.position + new Vector3(0f, 0f, -8f), fire.transform.position + new Vector3(0f, 5f, 0f));
        camp.Click();
        Assert.True(fire.problemAnswered);
        Assert.Equal(Color.green, fire.fireProblemText!.color);
        // Round 1 has a single fire, so one right answer brings the count to 0.
        Assert.Equal(0, m.firesLeft);
    }

    [Fact]
    public void A_fire_that_took_its_answer_ignores_clicks_until_its_next_problem()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        var fire = camp.Fire(0);
        camp.Give(0, fire.solution);
        int score = m.currentScore;
        // Picks a wrong value that is still one digit (9 wraps to 0), so a click that counted
        // would show up in the score, the lives or the failed flag.
        m.PickupFirewood((fire.solution + 1) % 10);
        camp.StandAndLook(fire.transform.position + new Vector3(0f, 0f, -8f), fire.transform.position + new Vector3(0f, 5f, 0f));
        camp.Click();

        Assert.Equal(score, m.currentScore);
        Assert.Equal(CampingScene.StartingLives, m.lives);
        Assert.False(m.failedProblem);
    }

    [Fact]
    public void Out_of_reach_nothing_is_picked_up_or_fed()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        var piece = m.fireWoodObjects0[0]!;
        // Stands one unit beyond the reach along z alone, so any difference in height only adds to
        // the distance.
        camp.StandAndLook(piece.transform.position with { Y = CampingScene.Ground } + new Vector3(0f, 0f, -CampingFirewood.PickupDistance - 1f), piece.transform.position);
        camp.Click();
        Assert.False(m.pickedUpFirewood);

        var fire = camp.Fire(0);
        // The right piece is in hand, which leaves distance as the only reason for the fire to
        // stay unfed.
        m.PickupFirewood(fire.solution);
        camp.StandAndLook(fire.transform.position + new Vector3(0f, 0f, -CampingFire.FeedDistance - 1f), fire.transform.position + new Vector3(0f, 5f, 0f));
        camp.Click();
        Assert.False(fire.problemAnswered);
    }

    [Fact]
    public void Pause_freezes_the_game_N_resumes_and_Y_quits()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();

        // N and Y have a meaning only while paused; pressed during play, Y must not leave the
        // scene.
        camp.Press(KeyCode.N);
        camp.Press(KeyCode.Y);
        Assert.False(m.gamePaused);
        Assert.Equal(CampingScene.SceneName, camp.Engine.Scenes.ActiveSceneName);

        camp.Press(KeyCode.Escape);
        Assert.True(m.gamePaused);
        Assert.Equal(0f, camp.Engine.Time.timeScale);
        Assert.True(m.pauseScreen!.activeSelf);
        // A second of host time passes below, and the round's clock must not lose any of it.
        float left = m.roundTimeLeft;
        camp.Host.StepSeconds(1);
        Assert.Equal(left, m.roundTimeLeft);

        camp.Press(KeyCode.N);
        Assert.False(m.gamePaused);
        Assert.Equal(1f, camp.Engine.Time.timeScale);
        Assert.False(m.pauseScreen.activeSelf);

        camp.Press(KeyCode.Escape);
        camp.Press(KeyCode.Y);
        Assert.Equal(SceneNames.MainMenu, camp.Engine.Scenes.ActiveSceneName);
        // Quitting from the pause has to set the clock running again, or the menu would start
        // frozen.
        Assert.Equal(1f, camp.Engine.Time.timeScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_and_quit_do_nothing_once_the_game_is_won_or_lost(bool won)
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        // The end is set by its flag alone, which spares playing all the rounds.
        if (won)
        {
            m.completed = true;
        }
        else
        {
            m.lost = true;
        }

        camp.Press(KeyCode.Escape);
        Assert.False(m.gamePaused);
        Assert.Equal(1f, camp.Engine.Time.timeScale);
        // Called directly, because with the pause refused the Y key would not test the guard in
        // QuitLevel itself.
        m.QuitLevel();
        camp.Host.Step();
        Assert.Equal(CampingScene.SceneName, camp.Engine.Scenes.ActiveSceneName);
    }
}
