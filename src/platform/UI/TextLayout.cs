/*
 * Turns a label's styled lines into runs with positions, measured from the box's top-left corner
 * with y growing downwards. Arrange first settles the lines, then their heights, then the starting
 * y, since vertical alignment needs the total height. When wrapping, Wrap takes word-and-gap pairs
 * from Words, fills lines greedily and has Merge rejoin neighbouring pieces of one style. Nothing
 * is kept between calls; Text.Layout holds on to the result.
 */
using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>Breaks a label's runs into lines that fit its width and places them by its alignment.</summary>
public static class TextLayout
{
    /// <summary>How far below a line's top a run's top sits, as a share of the size difference, so mixed sizes share a baseline.</summary>
    private const float BaselineShare = 0.8f;

    public static List<PlacedRun> Arrange(Text label, Vector2 box, ITextMeasurer measure) =>
        Arrange(label.ParseLines(), label.alignment, label.fontSize, label.wordWrap, label.lineSpacing, box, measure);

    /// <param name="emptyLineSize">Height of a line with no runs.</param>
    public static List<PlacedRun> Arrange(
        IReadOnlyList<IReadOnlyList<TextRun>> parsedLines, TextAnchor alignment, float emptyLineSize, bool wordWrap, float lineSpacing, Vector2 box, ITextMeasurer measure)
    {
        var lines = new List<List<(TextRun Run, float Width)>>();
        foreach (var line in parsedLines)
        {
            // Without a positive width there is nothing to wrap to, so each parsed line stays
            // whole, as when wrapping is off.
            if (wordWrap && box.X > 0f)
            {
                Wrap(line, box.X, measure, lines);
            }
            else
            {
                lines.Add(line.Select(r => (r, Measure(r, measure))).ToList());
            }
        }

        // Height comes from the largest font size on the line, not from the measurer; a blank line
        // still takes up emptyLineSize.
        var heights = lines.Select(l => l.Count == 0 ? emptyLineSize : l.Max(p => p.Run.size)).ToList();
        float total = heights.Sum() * lineSpacing;
        // Two lines of size 20 at spacing 1.5 total 60, so in a box 100 high they start at 20
        // (middle) or 40 (lower). Text taller than the box gives a negative start and spills over
        // the top.
        float y = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (box.Y - total) / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y - total,
            _ => 0f,
        };

        var placed = new List<PlacedRun>();
        for (int li = 0; li < lines.Count; li++)
        {
            var line = lines[li];
            float width = line.Sum(p => p.Width);
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (box.X - width) / 2f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X - width,
                _ => 0f,
            };
            float lineHeight = heights[li];
            foreach (var (run, w) in line)
            {
                placed.Add(new PlacedRun(run, x, y + (lineHeight - run.size) * BaselineShare + lineHeight * (lineSpacing - 1f) / 2f, w));
                x += w;
            }

            y += lineHeight * lineSpacing;
        }

        return placed;
    }

    private static float Measure(TextRun run, ITextMeasurer measure) => measure.Width(run.text, run.size, run.bold, run.italic);

    /// <summary>Greedy word wrap: words move to a new line when they would cross the width; spaces at a break are dropped.</summary>
    private static void Wrap(IReadOnlyList<TextRun> runs, float maxWidth, ITextMeasurer measure, List<List<(TextRun Run, float Width)>> lines)
    {
        var line = new List<(TextRun Run, float Width)>();
        float width = 0f;
        foreach (var (word, spaces) in Words(runs))
        {
            float spaceWidth = spaces.Sum(s => Measure(s, measure));
            float wordWidth = word.Sum(w => Measure(w, measure));
            // With a limit of 100, a line at 60 plus a gap of 5 and a word of 40 makes 105, so the
            // word moves down. The count check keeps an overlong first word from leaving an empty
            // line before it.
            if (line.Count > 0 && width + spaceWidth + wordWidth > maxWidth)
            {
                lines.Add(Merge(line));
                line = new List<(TextRun, float)>();
                width = 0f;
                spaces.Clear();
                spaceWidth = 0f;
            }

            foreach (var s in spaces)
            {
                line.Add((s, Measure(s, measure)));
            }

            foreach (var w in word)
            {
                line.Add((w, Measure(w, measure)));
            }

            width += spaceWidth + wordWidth;
        }

        // Runs even when there were no words, so an empty parsed line still yields one line and
        // keeps its height.
        lines.Add(Merge(line));
    }

    /// <summary>Each word (possibly spanning styles) with the spaces before it.</summary>
    private static IEnumerable<(List<TextRun> Word, List<TextRun> Spaces)> Words(IReadOnlyList<TextRun> runs)
    {
        var spaces = new List<TextRun>();
        var word = new List<TextRun>();
        foreach (var run in runs)
        {
            int start = 0;
            while (start < run.text.Length)
            {
                bool space = run.text[start] == ' ';
                int end = start;
                while (end < run.text.Length && (run.text[end] == ' ') == space)
                {
                    end++;
                }

                var piece = run with { text = run.text[start..end] };
                if (space)
                {
                    // Only a space ends a word, not a change of run, so a word that is partly bold
                    // is never split. "one two " yields "one" with no gap, "two" with one space,
                    // then an empty word carrying the last space.
                    if (word.Count > 0)
                    {
                        yield return (word, spaces);
                        word = new List<TextRun>();
                        spaces = new List<TextRun>();
                    }

                    spaces.Add(piece);
                }
                else
                {
                    word.Add(piece);
                }

                start = end;
            }
        }

        if (word.Count > 0 || spaces.Count > 0)
        {
            yield return (word, spaces);
        }
    }

    private static List<(TextRun Run, float Width)> Merge(List<(TextRun Run, float Width)> pieces)
    {
        var merged = new List<(TextRun Run, float Width)>();
        foreach (var (run, w) in pieces)
        {
            // Blanking the text on both sides makes the record comparison look at style alone. The
            // merged width is the sum of the pieces, not a new measurement.
            if (merged.Count > 0 && merged[^1].Run with { text = string.Empty } == run with { text = string.Empty })
            {
                var last = merged[^1];
                merged[^1] = (last.Run with { text = last.Run.text + run.text }, last.Width + w);
            }
            else
            {
                merged.Add((run, w));
            }
        }

        return merged;
    }
}
