/*
 * Covers the on-screen number pad and the return of taken notebooks in endless mode. The pad tests
 * press its buttons or call InsertNumber and read the panel's answer field, which takes keys only
 * while a question is open. The notebook test moves the player away and steps time until the
 * notebook rises again or the wait runs out.
 */
using Schoolhouse.Game.Core;

namespace Schoolhouse.Tests.MathGame;

public class NotebookAndPadTests
{
    /// <summary>
    /// The minus key writes at the front whenever it is pressed, so 4, minus, minus gives "--4".
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 }, "12")]
    [InlineData(new[] { 3, NumberPad.MinusKey }, "-3")]
    [InlineData(new[] { 4, NumberPad.MinusKey, NumberPad.MinusKey }, "--4")]
    [InlineData(new[] { 5, 6, NumberPad.ClearKey, 7 }, "7")]
    public void PadKeysWriteIntoTheAnswerField(int[] keys, string expected)
    {
        var f = new SchoolFixture();
        var panel = f.TakeNotebook(0);
        panel.Skip();
        f.UntilQuestion(panel);
        var pad = f.Engine.FindObjectOfType<NumberPad>()!;
        foreach (int key in keys)
        {
            // The key value doubles as the button's index, also for MinusKey and ClearKey.
            pad.keyButtons[key]!.onClick.Invoke();
        }

        Assert.Equal(expected, panel.answerInput!.text);
    }

    [Fact]
    public void PadIsLockedBetweenProblemsAndItsSubmitJudgesOnce()
    {
        var f = new SchoolFixture();
        var panel = f.TakeNotebook(0);
        panel.Skip();
        var pad = f.Engine.FindObjectOfType<NumberPad>()!;
        pad.InsertNumber(3);
        Assert.Equal(string.Empty, panel.answerInput!.text);

        f.UntilQuestion(panel);
        panel.solution = -2;
        pad.InsertNumber(2);
        pad.InsertNumber(NumberPad.MinusKey);
        pad.submitButton!.onClick.Invoke();
        Assert.Equal(1, panel.problem);
        Assert.Equal(Game.Core.MathGame.RightColor, panel.results[0]!.color);
        // Pressing Return between problems must not judge again, so the problem count stays at 1.
        f.Answer(string.Empty);
        Assert.Equal(1, panel.problem);
    }

    [Theory]
    [InlineData("Endless", true)]
    [InlineData("", false)]
    public void InEndlessATakenNotebookReturnsAfterNinetySecondsAwayFromThePlayer(string mode, bool returns)
    {
        var f = new SchoolFixture(mode);
        var notebook = f.Notebooks[0];
        // Set after the fixture has listed the free notebooks, so index 0 still finds this one.
        notebook.fromMathMachine = true;
        f.TakeNotebook(0);
        f.Run(0.1);
        Assert.False(f.Gc.doingMath);
        Assert.Equal(-15f, notebook.transform.position.Y);

        f.Host.FrameSeconds = 0.25f;
        // A hundred seconds nearby exceed the ninety needed, yet nothing returns: time near the
        // player does not count.
        f.Run(100);
        Assert.Equal(-15f, notebook.transform.position.Y);

        var player = f.Gc.playerScript!.transform;
        var away = notebook.transform.position + new System.Numerics.Vector3(0, 0, 200);
        player.position = away;
        f.Run(89);
        Assert.Equal(-15f, notebook.transform.position.Y);
        player.position = away;
        f.Host.FrameSeconds = SchoolFixture.Frame;
        // Allows two more seconds in short frames, taking the time away past ninety.
        for (int i = 0; i < 100 && notebook.transform.position.Y < 0; i++)
        {
            f.Step();
        }

        Assert.Equal(returns ? Notebook.ReturnHeight : -15f, notebook.transform.position.Y);
        Assert.Equal(returns, notebook.audioDevice!.isPlaying);
        Assert.False(notebook.wasCollected && returns);
    }
}
