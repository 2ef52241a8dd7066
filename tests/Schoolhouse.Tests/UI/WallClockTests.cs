using System.Globalization;
using System.Numerics;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

/// <summary>The wall clock's label reads as its rich text, laid out in the same place, from a bounded set of strings.</summary>
public class WallClockTests
{
    private static readonly Vector2 Box = new(120f, 48f);

    [Theory]
    [InlineData("2026-12-31T18:43:05")]
    [InlineData("2027-01-01T02:59:59")]
    [InlineData("2027-01-01T03:00:00")]
    [InlineData("2027-01-01T03:59:59")]
    [InlineData("2027-01-01T04:00:00")]
    [InlineData("2027-06-15T00:00:01")]
    public void TheLabelDrawsWhatItsRichTextSays(string when)
    {
        var now = DateTime.Parse(when, CultureInfo.InvariantCulture);
        var (label, host) = Clock(now);
        host.Step();

        // As the clock is described: red in the hour from three, green otherwise; the date, a break, the long time.
        string rich = (now.Hour == 3 ? "<color=red>" : "<color=green>") + now.ToString("MM/dd/yy", CultureInfo.InvariantCulture)
            + "\n" + now.ToString("T", CultureInfo.CurrentCulture) + "</color>";
        var expected = RichText.Parse(rich, label.RunStyle);
        var shown = label.ParseLines();

        Assert.Equal(expected.Count, shown.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            var run = Assert.Single(expected[i]);
            Assert.Equal(run.text, string.Concat(shown[i].Select(r => r.text)));
            Assert.All(shown[i], r => Assert.Equal(run with { text = string.Empty }, r with { text = string.Empty }));
        }

        // Laid out, the pieces fill the same stretch of each line as the text in one run would.
        var measure = new MonoMeasurer();
        var whole = TextLayout.Arrange(expected, label.alignment, label.fontSize, label.wordWrap, label.lineSpacing, Box, measure);
        var pieces = label.Layout(Box, measure);
        foreach (var line in whole)
        {
            var parts = pieces.Where(p => p.y == line.y).ToList();
            Assert.NotEmpty(parts);
            Assert.Equal(line.x, parts[0].x, 3);
            Assert.Equal(line.x + line.width, parts[^1].x + parts[^1].width, 3);
        }
    }

    [Fact]
    public void AWholeDayOfSecondsIsShownFromAFewKeptStrings()
    {
        var lines = new SimpleClock.ClockLines();
        var style = new TextRun(string.Empty, Color.white, 18f, false, false, false);
        var seen = new HashSet<string>(ReferenceEqualityComparer.Instance);
        var start = new DateTime(2027, 1, 1, 0, 0, 0);
        for (int s = 0; s < 24 * 3600; s += 1)
        {
            Assert.True(lines.Fill(start.AddSeconds(s), style));
            foreach (var line in lines.Lines)
            {
                foreach (var run in line)
                {
                    seen.Add(run.text);
                }
            }
        }

        // Numbers up to 99 and the two separators; a string per second would be tens of thousands.
        Assert.InRange(seen.Count, 60, 112);
        Assert.False(lines.Fill(start.AddSeconds(86399), style));
    }

    [Fact]
    public void ACopiedClockKeepsLinesOfItsOwn()
    {
        var now = new DateTime(2027, 1, 1, 10, 20, 30);
        var (label, host) = Clock(now);
        host.Step();
        var copy = host.Engine.Instantiate(label.gameObject);
        host.Step();

        var copyLabel = copy.GetComponent<Text>()!;
        Assert.Equal(label.ParseLines()[1].Select(r => r.text), copyLabel.ParseLines()[1].Select(r => r.text));
        Assert.NotSame(label.ParseLines()[1], copyLabel.ParseLines()[1]);
    }

    private static (Text Label, HeadlessHost Host) Clock(DateTime now)
    {
        var host = new HeadlessHost(new EngineOptions { WallClock = () => now });
        var go = host.Engine.CreateObject("Clock");
        go.AddComponent<RectTransform>().sizeDelta = Box;
        var label = go.AddComponent<Text>();
        label.fontSize = 18;
        label.alignment = TextAnchor.MiddleCenter;
        label.wordWrap = false;
        go.AddComponent<SimpleClock>().clockTimeText = label;
        return (label, host);
    }

    /// <summary>Every character is one em wide (size units).</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        public float Width(string text, float size, bool bold, bool italic) => text.Length * size;
    }
}
