/*
 * Holds reused text state against fresh results. The first test sends Sequence through one
 * RichTextParser and one TextLayoutBuffers and compares each step with the static RichText and
 * TextLayout. The other two work through a Text label: one checks that an unchanged line keeps its
 * string instance, the other how SetLines and the text property replace each other. MonoMeasurer
 * makes widths plain arithmetic, so no fonts are needed.
 */
using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

/// <summary>A label laid out again in its kept lists and buffers reads as a fresh layout, and keeps the strings of runs that did not change.</summary>
public class TextReuseTests
{
    private static readonly TextRun Base = new(string.Empty, Color.white, 20f, false, false, false);

    // One after another through the same parser and buffers: deep tags, then none; long wraps, then short.
    private static readonly string[] Sequence =
    [
        "<b><i>x</b>y</i>z <color=red>red words that wrap</color> tail",
        "plain",
        "<size=30>big</size>\n\n<u>under <b>both</b></u>",
        "<color=#00ff00>a</color><color=#00ff00>b</color> c  ",
        "x</color>y <blink>",
        string.Empty,
        "<b><b><b>three</b></b></b> deep   and   spaced",
    ];

    [Fact]
    public void ReusedParserAndLayoutMatchFreshOnesTextAfterText()
    {
        var parser = new RichTextParser();
        var buffers = new TextLayoutBuffers();
        var placed = new List<PlacedRun>();
        var measure = new MonoMeasurer();
        // The plain pass runs on the same parser after the rich one, so tag state left behind by
        // rich parsing would show up here.
        foreach (bool rich in new[] { true, false })
        {
            foreach (string text in Sequence)
            {
                var fresh = rich ? RichText.Parse(text, Base) : RichText.Plain(text, Base);
                var reused = rich ? parser.Parse(text, Base) : parser.Plain(text, Base);
                // Comparing the counts first catches surplus lines left from a longer text, which
                // the loop over the fresh lines would miss.
                Assert.Equal(fresh.Count, reused.Count);
                for (int i = 0; i < fresh.Count; i++)
                {
                    Assert.Equal(fresh[i], reused[i]);
                }

                // At size 20 a character is 20 wide, so the 90 wide box holds four and the longer
                // texts must wrap. The test never clears placed, so equality with the fresh result
                // also requires Arrange to replace its old contents.
                buffers.Arrange(reused, TextAnchor.MiddleCenter, 20f, true, 1.15f, new Vector2(90f, 200f), measure, placed);
                Assert.Equal(TextLayout.Arrange(fresh, TextAnchor.MiddleCenter, 20f, true, 1.15f, new Vector2(90f, 200f), measure), placed);
            }
        }
    }

    [Fact]
    public void ALineThatDidNotChangeKeepsItsString()
    {
        var label = new UiFixture().Element("Clock", Vector2.Zero, new Vector2(200f, 100f)).AddComponent<Text>();
        var measure = new MonoMeasurer();
        label.text = "<color=green>12/31/26\n18:43:05</color>";
        // Taken before the text changes, so that the later check can compare references; equal
        // characters in a new string would not pass.
        string date = label.Layout(new Vector2(200f, 100f), measure)[0].run.text;

        label.text = "<color=green>12/31/26\n18:43:06</color>";
        var runs = label.Layout(new Vector2(200f, 100f), measure);

        Assert.Equal(["12/31/26", "18:43:06"], runs.Select(r => r.run.text));
        Assert.Same(date, runs[0].run.text);
    }

    [Fact]
    public void GivenLinesAreDrawnUntilATextIsSetAndTheTextIsAskedForOnlyWhenRead()
    {
        var label = new UiFixture().Element("Label", Vector2.Zero, new Vector2(200f, 100f)).AddComponent<Text>();
        var measure = new MonoMeasurer();
        label.wordWrap = false;
        label.text = "<b>old</b>";
        var line = new List<TextRun> { Base with { text = "12" }, Base with { text = ":" }, Base with { text = "30" } };
        int asked = 0;
        // The callback counts its own calls, which makes each request for the text visible in the
        // result.
        label.SetLines([line], () => $"said {++asked}");

        Assert.Equal(["12", ":", "30"], label.Layout(new Vector2(200f, 100f), measure).Select(r => r.run.text));
        Assert.Equal(0, asked);
        Assert.Equal("said 1", label.text);
        // The second read gives the same number, so the first answer was kept and the callback not
        // run again.
        Assert.Equal("said 1", label.text);

        // The same list refilled and given again is laid out again.
        line[2] = Base with { text = "31" };
        label.SetLines([line], () => $"said {++asked}");
        Assert.Equal("31", label.Layout(new Vector2(200f, 100f), measure)[^1].run.text);
        // Giving lines again discards the kept answer, so this read asks once more and the count
        // reaches 2.
        Assert.Equal("said 2", label.text);

        // This equals the text set before SetLines, yet it must still count as a change and
        // displace the given lines.
        label.text = "<b>old</b>";
        Assert.Equal("<b>old</b>", label.text);
        var runs = label.Layout(new Vector2(200f, 100f), measure);
        Assert.True(Assert.Single(runs).run.bold);
        Assert.Equal("old", runs[0].run.text);
    }

    /// <summary>Every character is one em wide (size units).</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Bold and italic do not matter: three characters at size 20 are 60 wide in any style.
        /// </summary>
        public float Width(string text, float size, bool bold, bool italic) => text.Length * size;
    }
}
