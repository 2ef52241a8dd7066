/*
 * Checks how a camping round ends and what that does to the score, the lives, the round number and
 * the firelight. The tests build a CampingHost, skip the intro, then set manager fields or give a
 * digit to a fire. Giving the fire's solution is a success, while another digit or a timer that
 * runs out is a failure. Effects that need time, such as the next round or the results screen, are
 * reached by stepping frames until a manager flag changes.
 */
using Schoolhouse.Game.Core;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Camping;

public sealed class CampingScoreTests
{
    /// <summary>
    /// A wrong piece takes five points but stops at zero: 12 becomes 7, and 3 becomes 0 rather than
    /// -2. A timeout leaves the 3 alone and costs only the life.
    /// </summary>
    [Theory]
    [InlineData(3, false, 0)]
    [InlineData(12, false, 7)]
    [InlineData(3, true, 3)]
    public void A_failure_costs_a_life_and_a_wrong_piece_five_points_never_below_zero(int score, bool timeout, int expected)
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        m.UpdateScore(score);
        if (timeout)
        {
            // Less than one frame is left, so the next step runs the round out of time.
            m.roundTimeLeft = 0.01f;
            camp.Host.Step();
        }
        else
        {
            var fire = camp.Fire(0);
            // Adding one modulo ten gives a digit that differs from the solution and stays in
            // range: 9 turns into 0.
            camp.Give(0, (fire.solution + 1) % 10);
            Assert.Equal(Color.magenta, fire.fireProblemText!.color);
        }

        Assert.Equal(expected, m.currentScore);
        Assert.Equal("Score: " + expected, m.scoreText!.text);
        Assert.Equal(CampingScene.StartingLives - 1, m.lives);
        // The number of lives left is also the index of the icon that was just switched off.
        Assert.False(m.livesObject[m.lives]!.activeSelf);
        Assert.True(m.failedProblem);
        Assert.True(m.player!.teleporting);
        Assert.Equal(CampingManager.StartPoint, m.player.transform.position);
        Assert.False(m.pickedUpFirewood);

        // The failed round is not played again: the next one starts.
        Assert.True(camp.Host.RunUntil(() => !m.failedProblem, 600));
        Assert.Equal(2, m.currentRound);
        Assert.False(m.lost);
        Assert.False(m.player.teleporting);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(18)]
    public void A_correct_piece_scores_from_one_to_the_round_plus_one(int round)
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        m.currentRound = round;
        var seen = new HashSet<int>();
        for (int i = 0; i < 400; i++)
        {
            // The score keeps adding up, so each award is measured as a difference.
            int before = m.currentScore;
            var fire = camp.Fire(0);
            fire.GenerateProblem();
            camp.Give(0, fire.solution);
            seen.Add(m.currentScore - before);
        }

        // Range takes a start and a count, so round 18 expects exactly 1 to 19. The 400 tries make
        // a missing value very unlikely.
        Assert.Equal(Enumerable.Range(1, round + 1), seen.Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void Failing_with_no_life_to_spare_loses_the_game(int lives)
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        // Starting from 0 as well as 1 shows that the count stops at 0 and does not go to -1.
        m.lives = lives;
        camp.Give(0, (camp.Fire(0).solution + 1) % 10);
        Assert.True(camp.Host.RunUntil(() => m.lost, 600));

        Assert.Equal(0, m.lives);
        Assert.True(m.resultsScreen!.activeSelf);
        Assert.Equal(CampingManager.LostText + m.currentScore, m.resultsText!.text);
        Assert.Equal(Color.red, m.resultsText.color);
        Assert.All(m.campfires, f => Assert.Equal(Color.magenta, f!.fireProblemText!.color));
        Assert.Equal(0f, m.player!.mouseSensitivity);
        Assert.Equal(0f, camp.Fire(0).fireLight!.intensity);

        camp.Host.StepSeconds(CampingManager.ResultsSeconds + 0.1);
        Assert.Equal(SceneNames.MainMenu, camp.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_fire_dims_with_the_time_left()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        camp.Host.StepSeconds(10);
        // The fire may read the timer a frame before the manager counts it down.
        Assert.InRange(camp.Fire(0).fireLight!.intensity, m.roundTimeLeft, m.roundTimeLeft + 0.05f);
        Assert.InRange(m.roundTimeLeft, 49f, 51f);
    }

    [Fact]
    public void A_wrong_piece_while_the_teacher_praises_another_fire_moves_on_one_round_only()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        while (m.currentRound < 8)
        {
            camp.WinRound();
        }

        camp.Give(0, camp.Fire(0).solution);
        camp.Give(1, (camp.Fire(1).solution + 1) % 10);
        Assert.True(camp.Host.RunUntil(() => !m.failedProblem && m.started, 900));
        // A second advance could come late, so another second passes before the round is checked:
        // 8 must have become 9, not 10.
        camp.Host.StepSeconds(1);

        Assert.Equal(9, m.currentRound);
        Assert.Equal(2, m.firesLeft);
    }
}
