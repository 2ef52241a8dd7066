/*
 * Checks the secret codes that can be typed as answers, and the skip button's effect on the
 * panel's timing. The code test compares game state after one answer with what that code should
 * change, and so also shows that the other effects stay off. The timing tests measure unscaled
 * seconds with the fixture and compare them with waits plus clip lengths, using Speech from
 * MathPanelTests.
 */
using Schoolhouse.Game.Core;

namespace Schoolhouse.Tests.MathGame;

public class SecretCodeAndSkipTests
{
    [Theory]
    [InlineData("4708", "Wow A Secret Code!", false)]
    [InlineData("5914", "GET A FREE BSODA!", false)]
    [InlineData("38067", "A FREE DOLLAR!", false)]
    [InlineData("57", "Fatal Error Occurred\nIn Tovin", true)]
    [InlineData("57", "Math Problem #1", false)]
    [InlineData("2836", "Initiating 57 Skybox...", false)]
    [InlineData("17629", "It's All Upside Down!!!", false)]
    [InlineData("40956", "Evil Student Trio Incoming!", false)]
    public void EachCodeShowsItsHeadingHasItsEffectAndCountsAsWrong(string code, string heading, bool teacherActive)
    {
        var f = new SchoolFixture();
        var panel = f.TakeNotebook(0);
        f.UntilQuestion(panel);
        // The fixture leaves the teacher inactive. Code 57 needs him active; without him the
        // heading stays and the answer is merely wrong.
        f.Gc.tovin!.gameObject.SetActive(teacherActive);
        var skyBefore = f.Engine.Rendering.settings.skybox;
        f.Answer(code);

        Assert.Equal(heading, panel.currentProblemText!.text);
        Assert.Equal(Game.Core.MathGame.WrongColor, panel.results[0]!.color);
        Assert.Equal(code == "5914" ? 2 : code == "38067" ? 3 : 0, f.Gc.item[0]);
        Assert.Equal(code == "57" && teacherActive, f.Gc.tovin.errorOccurred);
        var expectedSky = code switch
        {
            "57" when teacherActive => f.Gc.skyboxMaterials[5],
            "2836" => f.Gc.skyboxMaterials[2],
            _ => skyBefore,
        };
        Assert.Same(expectedSky, f.Engine.Rendering.settings.skybox);
        Assert.Equal(code == "17629" ? GameModes.UpsideDown : string.Empty, f.Gc.mode);
        Assert.Equal(code == "17629" ? -1f : 1f, panel.mathGameRects[0]!.transform.localScale.Y);
        Assert.Equal(code == "17629" ? -1f : 1f, panel.mathGameRects[1]!.transform.localScale.Y);
        Assert.Equal(code == "17629" ? -1f : 1f, panel.mathGameRects[2]!.transform.localScale.Y);
        Assert.All(f.Gc.evilStudents, s => Assert.Equal(code == "40956", s!.activeSelf));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SkipLeavesOutTheIntroThePausesAndThePraiseAndClosesFaster(bool skip)
    {
        var f = new SchoolFixture();
        var panel = f.TakeNotebook(0);
        // Goes back one frame to the end of the click's frame, since TakeNotebook steps once more
        // after it.
        double opened = f.Now - SchoolFixture.Frame;
        if (skip)
        {
            // One second in is still within the four seconds during which the button works.
            f.Run(1);
            panel.skipButton!.onClick.Invoke();
        }

        double pause = skip ? 0 : 0.5;
        f.UntilQuestion(panel);
        double took = f.Now - opened;
        double intro = skip ? 0 : Clip(f, "tovin_intro_desktop") + 0.5;
        // The four-second opening remains even when skipping. The seven waits are that opening,
        // the intro and five clips.
        AssertTook(took, 4 + intro + MathPanelTests.Speech(f, panel, "tovin_problem_1", pause), waits: 7);
        Assert.False(panel.skipButton!.interactable);

        int heard = f.Spoken.Count;
        f.AnswerRight(panel);
        // Adds back the Return frame and the release frame that Answer stepped after typing.
        double second = f.UntilQuestion(panel) + 2 * SchoolFixture.Frame;
        // Skipping also drops the five seconds after an answer.
        AssertTook(second, (skip ? 0 : 5) + MathPanelTests.Speech(f, panel, "tovin_problem_2", pause), waits: 6);
        Assert.Equal(!skip, f.Spoken.Skip(heard).Any(n => n.StartsWith("tovin_praise_", StringComparison.Ordinal)));

        f.AnswerRight(panel);
        f.UntilQuestion(panel);
        f.AnswerRight(panel);
        double answered = f.Now - SchoolFixture.Frame;
        f.Until(() => panel.IsDestroyed, 5);
        // Closing takes 2 seconds, or 2 / 2.5 = 0.8 when skipping.
        AssertTook(f.Now - answered, 2 / (skip ? 2.5 : 1), waits: 2);
    }

    [Fact]
    public void SkipCanOnlyBePressedInTheFirstFourSeconds()
    {
        var f = new SchoolFixture();
        var panel = f.TakeNotebook(0);
        f.Run(3.9);
        Assert.True(panel.skipButton!.interactable);
        f.Run(0.2);
        Assert.False(panel.skipButton.interactable);
        // The button running out must not itself switch skipping on.
        Assert.False(panel.skip);
    }

    private static double Clip(SchoolFixture f, string name) => f.Engine.Audio.LoadClip($"audio/voice/{name}.wav")!.length;

    /// <summary>
    /// Allows one frame early and, as waits end on whole frames, one frame late per wait plus two:
    /// seven waits give 0.18 seconds.
    /// </summary>
    private static void AssertTook(double took, double expected, int waits) =>
        Assert.InRange(took, expected - SchoolFixture.Frame, expected + (waits + 2) * SchoolFixture.Frame);
}
