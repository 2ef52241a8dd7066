/*
 * Checks the course of the camping game: the intro, the table of rounds, the win with its
 * achievement, the problems and the firewood groups. CampingHost loads the scene, SkipIntro waits
 * for round 1, and WinRound feeds each fire its answer and waits until the next round plays or the
 * game is won. Round values must be read before WinRound is called, because feeding the fires uses
 * up firesLeft.
 */
using System.Text.RegularExpressions;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Camping;

public sealed class CampingRoundTests
{
    [Fact]
    public void The_intro_holds_the_player_until_the_teacher_is_done_then_round_one_begins()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        Assert.False(m.started);
        Assert.True(m.player!.teleporting);
        Assert.True(m.tovinAudio!.isPlaying);
        Assert.Equal(0, m.currentRound);
        // No firewood is on show during the intro, so nothing can be picked up early.
        Assert.All(m.fireWoodObjects0, p => Assert.False(p!.activeSelf));

        camp.SkipIntro();

        Assert.False(m.player.teleporting);
        Assert.Equal(1f, camp.Prefs.GetFloat(PrefKeys.VolumeLevel));
        Assert.All(m.fireWoodObjects0, p => Assert.True(p!.activeSelf));
        // One digit, a sign and one digit, such as 3+4.
        Assert.Matches(@"^\d[+\-X]\d$", camp.Fire(0).fireProblemText!.text);
    }

    [Fact]
    public void Eighteen_won_rounds_follow_the_table_then_the_game_is_won()
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        camp.SkipIntro();
        var seen = new List<(int Round, int Fires, float Time, int Shown, int Groups)>();
        // Each pass records the round as it stands and then wins it; completed is set after the
        // last one, which ends the loop.
        while (!m.completed)
        {
            seen.Add((m.currentRound, m.firesLeft, m.roundTimeLeft, m.campfireObjects.Count(f => f!.activeSelf), ShownGroups(m)));
            Assert.All(m.campfires.Take(m.firesLeft), f => Assert.False(f!.problemAnswered));
            camp.WinRound();
        }

        (int, int, float, int, int) Row(int round) => round switch
        {
            <= 6 => (round, 1, 60f, 1, 1),
            <= 13 => (round, 2, 75f, 2, 2),
            _ => (round, 3, 90f, 3, 3),
        };

        // Each row is read once the round plays, so only a second or two of its time has gone.
        Assert.Equal(Enumerable.Range(1, 18).ToList(), seen.Select(s => s.Round).ToList());
        // The time is checked apart from the other values because some of it has already run: a 75
        // second round may read from 70 to 75.
        foreach (var s in seen)
        {
            var (round, fires, time, shown, groups) = Row(s.Round);
            Assert.Equal((round, fires, shown, groups), (s.Round, s.Fires, s.Shown, s.Groups));
            Assert.InRange(s.Time, time - 5f, time);
        }

        // Winning round 18 still raises the counter, so a finished game stands at 19 with no
        // firewood shown.
        Assert.Equal(19, m.currentRound);
        Assert.Equal(0, ShownGroups(m));
        Assert.True(m.player!.teleporting);
        Assert.True(camp.Host.RunUntil(() => m.resultsScreen!.activeSelf, 600));
        Assert.StartsWith(CampingManager.WonText, m.resultsText!.text);
        Assert.Equal(Color.green, m.resultsText.color);
        // Zero sensitivity keeps the mouse from turning the view behind the results.
        Assert.Equal(0f, m.player.mouseSensitivity);
        // The store began empty, so the key read 0 and the win could grant the achievement.
        Assert.Equal(1, camp.Prefs.GetInt(PrefKeys.AchCampingIsFun));
        Assert.True(m.achievementManager!.achievementBox!.activeSelf);
        Assert.Contains(m.tovinAudio!.OneShots, v => v.Clip == m.campingAudioClips[CampingManager.AchievementClip]);

        camp.Host.StepSeconds(CampingManager.ResultsSeconds + 0.1);
        Assert.Equal(SceneNames.MainMenu, camp.Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_achievement_is_granted_only_while_its_key_reads_zero()
    {
        var prefs = new MemoryPreferenceStore();
        // Stored before the host is built, so the achievement counts as already earned when the
        // game is won.
        prefs.SetInt(PrefKeys.AchCampingIsFun, 1);
        var camp = new CampingHost(prefs);
        var m = camp.Manager;
        camp.SkipIntro();
        // Jumps to the last round and moves on from it, which wins the game without playing the
        // others.
        m.currentRound = CampingManager.LastRound;
        m.IncreaseRound();
        Assert.True(camp.Host.RunUntil(() => m.resultsScreen!.activeSelf, 600));

        Assert.StartsWith(CampingManager.WonText, m.resultsText!.text);
        Assert.False(m.achievementManager!.achievementBox!.activeSelf);
        Assert.DoesNotContain(m.tovinAudio!.OneShots, v => v.Clip == m.campingAudioClips[CampingManager.AchievementClip]);
    }

    [Fact]
    public void Problems_have_one_digit_answers_written_without_spaces()
    {
        var camp = new CampingHost();
        var fire = camp.Fire(0);
        var signs = new HashSet<int>();
        // Problems are random, so many are drawn to meet each sign and a wide spread of digits.
        for (int i = 0; i < 300; i++)
        {
            fire.GenerateProblem();
            var match = Regex.Match(fire.fireProblemText!.text, @"^(\d)([+\-X])(\d)$");
            Assert.True(match.Success, fire.fireProblemText.text);
            int a = int.Parse(match.Groups[1].Value), b = int.Parse(match.Groups[3].Value);
            // Works the answer out again from the text shown: 7-4 must have the solution 3, while
            // 9+5 or 3-5 would fail the range check, as neither 14 nor -2 is one digit.
            int expected = match.Groups[2].Value switch { "+" => a + b, "-" => a - b, _ => a * b };
            Assert.Equal(expected, fire.solution);
            Assert.InRange(fire.solution, 0, 9);
            Assert.Equal(Color.white, fire.fireProblemText.color);
            Assert.False(fire.problemAnswered);
            signs.Add(fire.mathSign);
        }

        // A set has no fixed order, so it is sorted first; all three signs must have come up.
        Assert.Equal([0, 1, 2], signs.Order());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(4, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void Only_groups_one_to_three_are_toggled(int amount, bool valid)
    {
        var camp = new CampingHost();
        var m = camp.Manager;
        int before = ShownGroups(m);
        m.ToggleFirewoods(amount, true);
        // A valid number shows just its own group, so even 3 adds one group and not three.
        Assert.Equal(valid ? before + 1 : before, ShownGroups(m));
    }

    /// <summary>
    /// A group counts as shown only if each of its pieces is active; one hidden piece leaves it
    /// out.
    /// </summary>
    private static int ShownGroups(CampingManager m) =>
        new[] { m.fireWoodObjects0, m.fireWoodObjects1, m.fireWoodObjects2 }.Count(g => g.All(p => p!.activeSelf));
}
