/*
 * Checks word wrapping, centring and style runs in TextLayout.Arrange. A measurer with fixed-width
 * characters replaces real font metrics, so each expected position can be worked out by hand from
 * the character count and font size.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

public class TextLayoutTests
{
    [Fact]
    public void WrapsBetweenWordsAndCentresEachLine()
    {
        var label = new UiFixture().Element("Label", Vector2.Zero, new Vector2(100f, 100f)).AddComponent<Text>();
        label.text = "aaaa bbbb cc";
        label.fontSize = 10;
        label.alignment = TextAnchor.UpperCenter;

        var runs = TextLayout.Arrange(label, new Vector2(100f, 100f), new MonoMeasurer());

        // At 10 units a character, "aaaa bbbb" takes 90 of 100 and adding " cc" would need 120, so
        // it wraps. Centring leaves margins of 5 and 40.
        Assert.Equal(["aaaa bbbb", "cc"], runs.Select(r => r.run.text));
        Assert.Equal(5f, runs[0].x, 3);
        Assert.Equal(40f, runs[1].x, 3);
        Assert.True(runs[1].y > runs[0].y);
    }

    [Fact]
    public void AWordWiderThanTheBoxStaysWholeAndStylesKeepTheirRuns()
    {
        var label = new UiFixture().Element("Label", Vector2.Zero, new Vector2(30f, 100f)).AddComponent<Text>();
        label.text = "<color=red>abcdefgh</color> ij";
        label.fontSize = 10;

        var runs = TextLayout.Arrange(label, new Vector2(30f, 100f), new MonoMeasurer());

        Assert.Equal(["abcdefgh", "ij"], runs.Select(r => r.run.text));
        Assert.Equal(RichText.ParseColor("red"), runs[0].run.color);
        // Eight characters need 80 units in a box of 30; the word overflows rather than being
        // split.
        Assert.Equal(80f, runs[0].width, 3);
    }

    /// <summary>Every character is one em wide (size units).</summary>
    private sealed class MonoMeasurer : ITextMeasurer
    {
        /// <summary>
        /// Ignores bold and italic, so styling cannot shift the expected numbers.
        /// </summary>
        public float Width(string text, float size, bool bold, bool italic) => text.Length * size;
    }
}
