/*
 * Pins how RichText turns tagged text into lines of styled runs, and what it leaves as literal
 * text. Tests start from Base, so a style that differs from it must come from a tag. Line picks
 * one parsed line, and Chars spreads runs into characters where the split into runs is not the
 * point. The last tests feed very long inputs to check the nesting cap and unfinished tags.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.UI;

public class RichTextTests
{
    private static readonly TextRun Base = new(string.Empty, Color.white, 20f, false, false, false);

    private static IReadOnlyList<TextRun> Line(string text, int line = 0) => RichText.Parse(text, Base)[line];

    /// <summary>Each shown character with its run, so a test does not depend on how runs are merged.</summary>
    private static IEnumerable<(char Char, TextRun Run)> Chars(IEnumerable<TextRun> runs) => runs.SelectMany(r => r.text.Select(c => (c, r)));

    /// <summary>
    /// Each tag changes the style, so each letter is a run of its own. Closing size takes e back
    /// from 45 to 20 while it stays red; only closing color makes f white again.
    /// </summary>
    [Fact]
    public void NestedTagsCombineAndUnwindInOrder()
    {
        var runs = Line("a<color=red>b<size=45><b>c</b>d</size>e</color>f");

        Assert.Equal(["a", "b", "c", "d", "e", "f"], runs.Select(r => r.text));
        Assert.Equal(Color.white, runs[0].color);
        Assert.All(runs.Skip(1).Take(4), r => Assert.Equal(RichText.ParseColor("red"), r.color));
        Assert.Equal([20f, 20f, 45f, 45f, 20f, 20f], runs.Select(r => r.size));
        Assert.Equal([false, false, true, false, false, false], runs.Select(r => r.bold));
        Assert.Equal(Color.white, runs[5].color);
    }

    /// <summary>
    /// The tags close in the order they opened, not nested: closing b ends bold alone, so y is
    /// still italic although i was opened inside b.
    /// </summary>
    [Fact]
    public void ClosingAnOuterTagKeepsTheInnerOne()
    {
        var runs = Line("<b><i>x</b>y</i>z");

        Assert.Equal([("x", true, true), ("y", false, true), ("z", false, false)], runs.Select(r => (r.text, r.bold, r.italic)));
    }

    /// <summary>
    /// A rejected opening tag leaves its closing tag unpaired, so both show, as with nocolour. The
    /// size 1e39 is beyond the largest float, about 3.4e38, and is refused like Infinity.
    /// </summary>
    [Theory]
    [InlineData("a<blink>b</blink>c", "a<blink>b</blink>c")]
    [InlineData("x</color>y", "x</color>y")]
    [InlineData("<color=nocolour>z</color>", "<color=nocolour>z</color>")]
    [InlineData("<size=-3>z", "<size=-3>z")]
    [InlineData("<size=1e39>z", "<size=1e39>z")]
    [InlineData("<size=Infinity>z", "<size=Infinity>z")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("<b", "<b")]
    public void WhatIsNotAKnownTagStaysLiteral(string source, string shown)
    {
        var lines = RichText.Parse(source, Base);

        Assert.Equal(shown, string.Concat(lines.Single().Select(r => r.text)));
    }

    /// <summary>
    /// A line break closes nothing: the third line inherits green from the second and adds its own
    /// underline.
    /// </summary>
    [Fact]
    public void UnclosedTagsRunToTheEndAcrossLines()
    {
        var lines = RichText.Parse("Show FPS?\n<color=green>Yes\n<u>still", Base);

        Assert.Equal(3, lines.Count);
        Assert.Equal("Show FPS?", lines[0].Single().text);
        Assert.Equal(Color.white, lines[0].Single().color);
        Assert.Equal(RichText.ParseColor("green"), lines[1].Single().color);
        Assert.Equal(RichText.ParseColor("green"), lines[2].Single().color);
        Assert.True(lines[2].Single().underline);
    }

    /// <summary>
    /// Names ignore case and surrounding quotes are dropped. Six hex digits give alpha 255; with
    /// eight the last pair is alpha, so 80 becomes 128.
    /// </summary>
    [Theory]
    [InlineData("red", 255, 0, 0, 255)]
    [InlineData("Grey", 128, 128, 128, 255)]
    [InlineData("orange", 255, 165, 0, 255)]
    [InlineData("#12ab9C", 0x12, 0xab, 0x9c, 255)]
    [InlineData("#FF000080", 255, 0, 0, 128)]
    [InlineData("\"blue\"", 0, 0, 255, 255)]
    public void ColoursByNameAndHex(string value, int r, int g, int b, int a)
    {
        var c = RichText.ParseColor(value);

        Assert.NotNull(c);
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.Value.ToBytes());
    }

    [Fact]
    public void EmptyLinesSurviveAndPlainTextIgnoresTags()
    {
        var lines = RichText.Parse("a\n\nb", Base);
        var plain = RichText.Plain("<b>x</b>", Base);

        // The empty middle line is kept as a list without runs, not dropped.
        Assert.Equal([1, 0, 1], lines.Select(l => l.Count));
        Assert.Equal("<b>x</b>", plain.Single().Single().text);
    }

    [Fact]
    public void DeepNestingIsReadWholeButOnlyTheOuterTagsStyleIt()
    {
        string Repeat(string tag, int times) => string.Concat(Enumerable.Repeat(tag, times));

        // Far beyond any depth a text of the game uses: the innermost colour is past the cap and changes nothing.
        var deep = Line(Repeat("<i>", 1000) + "<color=red>x</color>y" + Repeat("</i>", 1000) + "z");
        // The color tag past the cap is still consumed: neither it nor its closing tag shows,
        // though x stays white.
        Assert.Equal([('x', true, Color.white), ('y', true, Color.white), ('z', false, Color.white)], Chars(deep).Select(c => (c.Char, c.Run.italic, c.Run.color)));

        // Closing tags pair with the tags past the cap first, so the outer ones end where they should.
        var paired = Line(Repeat("<b>", 40_000) + "x" + Repeat("</b>", 39_999) + "y</b>z");
        // After 39,999 closings one of the 40,000 openings is left, so y is bold. If tags past the
        // cap were not counted, bold would end before y.
        Assert.Equal([('x', true), ('y', true), ('z', false)], Chars(paired).Select(c => (c.Char, c.Run.bold)));
    }

    /// <summary>
    /// In the second case the final piece and the tail form one valid bold tag, which shows
    /// nothing, so 49,999 of the 50,000 pieces remain.
    /// </summary>
    [Theory]
    [InlineData("<", 100_000, "", 100_000)]
    [InlineData("<b", 50_000, ">", 49_999)]
    [InlineData("</i>", 50_000, "", 50_000)]
    public void LongRunsOfUnfinishedOrUnpairedTagsStayLiteral(string piece, int times, string tail, int shownPieces)
    {
        var line = RichText.Parse(string.Concat(Enumerable.Repeat(piece, times)) + tail, Base).Single();

        Assert.Equal(string.Concat(Enumerable.Repeat(piece, shownPieces)), string.Concat(line.Select(r => r.text)));
    }
}
