/*
 * Plays the notebook math panel through the real school scene and checks its questions, speech,
 * verdicts and effect on the hunt. A test builds a fixture, takes a notebook by clicking it, waits
 * until the panel accepts an answer and then types one. Taking the next notebook needs the
 * previous panel gone, because the fixture finds the panel by type. Waits count unscaled time,
 * since the game's time scale is zero while a panel is open.
 */
using Schoolhouse.Game.Characters;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.MathGame;

public class MathPanelTests
{
    /// <summary>
    /// The tests accept any entry, so they do not depend on which heading the panel picks. The line
    /// breaks are part of the text and must match.
    /// </summary>
    private static readonly string[] PraiseHeadings = ["Good Job!", "Have You Tried\n Entering 57 Yet?", "Great Work Player!"];
    private static readonly string[] AngryHeadings = ["I'm Getting Angry...", "Why Have You Failed???", "Wrong Answers Make\n Me Faster..."];
    /// <summary>
    /// Indexed by the panel's sign: 0 plus, 1 minus, 2 times. The order must match the array of
    /// shown symbols in the first test.
    /// </summary>
    private static readonly string[] Signs = ["tovin_plus", "tovin_minus", "tovin_times"];

    [Theory]
    [InlineData(false, "tovin_intro_desktop")]
    [InlineData(true, "tovin_intro_touch")]
    public void FirstNotebookWelcomesThenAsksThreeSolvableProblemsAndGivesThePrize(bool touch, string intro)
    {
        var f = new SchoolFixture(touch: touch);
        var panel = f.TakeNotebook(0);

        Assert.Equal(1, f.Gc.currentNotebooks);
        // A taken notebook is moved far below the floor and not destroyed, so its transform can
        // still be read.
        Assert.Equal(-15f, f.Notebooks[0].transform.position.Y);
        Assert.True(f.Gc.doingMath);
        Assert.Equal(0f, f.Engine.Time.timeScale);
        Assert.False(panel.impossibleMode);
        for (int p = 0; p < 3; p++)
        {
            f.UntilQuestion(panel);
            Assert.Equal($"Math Problem #{p + 1}", panel.currentProblemText!.text);
            Assert.Equal(panel.problemTexts.Select(t => t!.text), [Digit(panel.number1), new[] { "+", "_", "X" }[panel.sign], Digit(panel.number2)]);
            // The wait ends when the question opens, so the last five clips belong to this
            // problem. If the first one is 3 + 4, they are tovin_problem_1, tovin_num_3,
            // tovin_plus, tovin_num_4 and tovin_equals.
            Assert.Equal([$"tovin_problem_{p + 1}", $"tovin_num_{(int)panel.number1}", Signs[panel.sign], $"tovin_num_{(int)panel.number2}", "tovin_equals"], f.Spoken[^5..]);
            f.AnswerRight(panel);
            Assert.Equal(Game.Core.MathGame.RightColor, panel.results[p]!.color);
        }

        Assert.Equal(intro, f.Spoken[0]);
        Assert.Contains(panel.currentProblemText!.text, PraiseHeadings);
        Assert.All(panel.problemReady, Assert.True);
        Assert.False(f.Gc.spoopMode);

        // The panel closes itself after the last answer. The 0.1 seconds that follow are five
        // frames, in which the controller and the tutor take up their new state.
        f.Until(() => panel.IsDestroyed, 5);
        f.Run(0.1);
        Assert.False(f.Gc.doingMath);
        Assert.Equal(1f, f.Engine.Time.timeScale);
        Assert.Equal(TutorFrames.GivePrize, f.Gc.tovinTutor!.tutorAnimator!.currentStateName);
        Assert.True(f.Gc.tovinTutor.tutorAudio!.isPlaying);
    }

    [Theory]
    [InlineData("Fennick", 0)]
    [InlineData("Vexa", 3)]
    [InlineData("Tindle Pop", 5)]
    public void WithPortraitsOnThePanelShowsTheChosenCharacter(string name, int index)
    {
        var f = new SchoolFixture(prefs: p =>
        {
            // The fixture runs this callback before it creates the host, so both preferences are
            // in place when the scene loads.
            p.SetInt("RuriPlayerPortrait", 1);
            p.SetString("ChosenPlayer", name);
        });
        var panel = f.TakeNotebook(0);

        Assert.True(panel.playerPortrait!.activeSelf);
        Assert.Same(panel.playerPortSprites[index], panel.playerPortImage!.sprite);
    }

    [Fact]
    public void AWrongAnswerStartsTheHuntAndWithholdsThePrize()
    {
        var f = new SchoolFixture();
        var panel = f.TakeNotebook(0);
        f.UntilQuestion(panel);
        // Relies on 100 never being the solution of a generated problem.
        f.Answer("100");

        Assert.Equal(Game.Core.MathGame.WrongColor, panel.results[0]!.color);
        Assert.True(f.Gc.spoopMode);
        Assert.True(panel.wrongAnswer);
        // One wrong answer clears the flags of all three problems, not just its own.
        Assert.All(panel.problemReady, Assert.False);
        Assert.Equal("Angry", panel.tovinFeed!.currentStateName);
        Assert.False(f.Gc.tutorTovin!.activeSelf);
        // The other two are answered right to show that a single mistake is enough to lose the
        // praise and the prize.
        for (int p = 1; p < 3; p++)
        {
            f.UntilQuestion(panel);
            f.AnswerRight(panel);
        }

        Assert.Contains(panel.currentProblemText!.text, AngryHeadings);
        Assert.Equal(Game.Core.MathGame.WrongColor, panel.currentProblemText.color);
        f.Until(() => panel.IsDestroyed, 5);
        f.Run(0.1);
        Assert.NotEqual(TutorFrames.GivePrize, f.Gc.tovinTutor!.tutorAnimator!.currentStateName);
    }

    [Fact]
    public void LaterNotebooksEndInAnImpossibleProblemThatIsWrongEvenWithTheHiddenSum()
    {
        var f = new SchoolFixture();
        var first = f.TakeNotebook(0);
        first.Skip();
        for (int p = 0; p < 3; p++)
        {
            f.UntilQuestion(first);
            f.AnswerRight(first);
        }

        f.Until(() => first.IsDestroyed, 5);
        f.Run(0.1);
        // The second notebook is the first to set impossibleMode; the test above sees it false for
        // the first.
        var panel = f.TakeNotebook(1);
        Assert.True(panel.impossibleMode);
        // Only the third problem is unreadable, so the first two are answered normally and the
        // hunt has not begun.
        for (int p = 0; p < 2; p++)
        {
            f.UntilQuestion(panel);
            f.AnswerRight(panel);
        }

        var shown = new HashSet<string>();
        f.Run(5.5);
        Assert.Equal("Error Loading Problem", panel.currentProblemText!.text);
        Assert.Equal(Game.Core.MathGame.WrongColor, panel.currentProblemText.color);
        // Collects each distinct set of symbols shown until the question opens. The set ignores
        // repeats, so its size tells how often the text really changed.
        while (!panel.questionInProgress)
        {
            f.Step();
            shown.Add(string.Join(' ', panel.problemTexts.Select(t => t!.text)));
        }

        // One shared countdown drives all three symbols, so at some frame rates only one of them changes.
        Assert.True(shown.Count >= 3, $"the hidden symbols keep flickering ({shown.Count}: {string.Join(" / ", shown)})");
        // The panel still holds a sum behind the unreadable symbols, which lets the test type it
        // below.
        Assert.Equal(panel.number1 + panel.number2, panel.solution);
        int screeches = f.Spoken.Count(n => n == "tovin_screech");
        Assert.Equal(2, screeches);
        Assert.Contains("tovin_problem_error", f.Spoken);

        // Types the hidden sum, so the answer matches the solution and must still be marked wrong.
        // It also starts the hunt, although every earlier answer was right.
        f.AnswerRight(panel);
        Assert.Equal(Game.Core.MathGame.WrongColor, panel.results[2]!.color);
        Assert.True(f.Gc.spoopMode);
        Assert.Contains(panel.currentProblemText.text, AngryHeadings);
        Assert.Equal(Game.Core.MathGame.WrongColor, panel.currentProblemText.color);
    }

    [Fact]
    public void DuringTheHuntTheFaceIsHiddenAndTheProblemsTakeAsLongAsTheirUnheardClips()
    {
        var f = new SchoolFixture();
        var first = f.TakeNotebook(0);
        first.Skip();
        f.UntilQuestion(first);
        // A wrong answer in the first notebook starts the hunt, so the second one opens with it
        // under way.
        f.Answer("100");
        for (int p = 1; p < 3; p++)
        {
            f.UntilQuestion(first);
            f.AnswerRight(first);
        }

        f.Until(() => first.IsDestroyed, 5);
        f.Run(0.1);
        // Spoken grows with each clip a panel plays, so an unchanged count later proves the second
        // panel stayed silent.
        int heardBefore = f.Spoken.Count;
        var panel = f.TakeNotebook(1);
        // TakeNotebook has already run two frames since the click, the one that opened the panel
        // and one more, before the timing starts.
        double took = f.UntilQuestion(panel) + 2 * SchoolFixture.Frame;

        Assert.False(panel.tovinFeedObject!.activeSelf);
        Assert.Equal(heardBefore, f.Spoken.Count);
        // Four seconds before the problem, then five clips with half a second after each, so 6.5
        // seconds plus the clips' own lengths.
        double expected = 4 + Speech(f, panel, "tovin_problem_1", pause: 0.5);
        // The upper bound allows eight frames, 0.16 seconds, because each step can end only on a
        // frame.
        Assert.InRange(took, expected, expected + 8 * SchoolFixture.Frame);
    }

    /// <summary>
    /// 7.0 and 07 equal 7 as numbers but are wrong, since the typed text must match the solution's
    /// own text exactly.
    /// </summary>
    [Theory]
    [InlineData("-4", -4f, true)]
    [InlineData("4", -4f, false)]
    [InlineData("0", 0f, true)]
    [InlineData("7", 7f, true)]
    [InlineData("7.0", 7f, false)]
    [InlineData("07", 7f, false)]
    public void AnswersAreJudgedByTheTextOfTheSolution(string typed, float solution, bool right)
    {
        var f = new SchoolFixture();
        var panel = f.TakeNotebook(0);
        f.UntilQuestion(panel);
        // Replaces the generated solution once the question is open, so the case does not depend
        // on the seed.
        panel.solution = solution;
        // Standard content accepts any character, so texts such as 7.0 reach the panel as typed.
        panel.answerInput!.contentType = InputContentType.Standard;
        f.Answer(typed);

        Assert.Equal(right ? Game.Core.MathGame.RightColor : Game.Core.MathGame.WrongColor, panel.results[0]!.color);
        Assert.Equal(!right, f.Gc.spoopMode);
    }

    [Fact]
    public void SubtractionShowsTheUnderscoreAndANegativeResultIsTypedWithALeadingMinus()
    {
        // Find a seed whose first problem is a subtraction going below zero.
        for (ulong seed = 1; seed < 200; seed++)
        {
            // The seed is fixed when the engine is created, so each try needs a fresh fixture.
            var f = new SchoolFixture(seed: seed);
            var panel = f.TakeNotebook(0);
            panel.Skip();
            f.UntilQuestion(panel);
            // Zero is skipped too, because its text has no leading minus.
            if (panel.solution >= 0)
            {
                continue;
            }

            Assert.Equal("_", panel.problemTexts[1]!.text);
            Assert.Equal(panel.number1 - panel.number2, panel.solution);
            string answer = SchoolFixture.Solution(panel);
            Assert.StartsWith("-", answer, StringComparison.Ordinal);
            f.Answer(answer);
            Assert.Equal(Game.Core.MathGame.RightColor, panel.results[0]!.color);
            // One negative problem is enough. Running out of seeds fails the test, so it cannot
            // pass without having checked anything.
            return;
        }

        Assert.Fail("no seed gave a negative first problem");
    }

    /// <summary>
    /// The cast drops the fraction and the invariant culture keeps the text the same on every
    /// machine.
    /// </summary>
    private static string Digit(float d) => ((int)d).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Seconds the problem's speech takes: heading clip, first number, sign, second number, equals.</summary>
    internal static double Speech(SchoolFixture f, Game.Core.MathGame panel, string heading, double pause)
    {
        // The pause is added to each clip, so the five clips of a problem add five pauses in
        // total.
        double Len(string name) => f.Engine.Audio.LoadClip($"audio/voice/{name}.wav")!.length + pause;
        return Len(heading) + Len($"tovin_num_{(int)panel.number1}") + Len(Signs[panel.sign]) + Len($"tovin_num_{(int)panel.number2}") + Len("tovin_equals");
    }
}
