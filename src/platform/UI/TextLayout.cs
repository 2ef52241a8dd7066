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
        var placed = new List<PlacedRun>();
        new TextLayoutBuffers().Arrange(parsedLines, alignment, emptyLineSize, wordWrap, lineSpacing, box, measure, placed);
        return placed;
    }

    internal const float Baseline = BaselineShare;
}

/// <summary>
/// The lists a layout works in, kept by a label between layouts so laying out its text again makes no
/// garbage beyond the run texts that changed.
/// </summary>
public sealed class TextLayoutBuffers
{
    private readonly List<Segment> _segments = new();
    private readonly List<int> _lineEnds = new();
    private readonly List<float> _heights = new();
    private readonly List<Piece> _word = new();
    private readonly List<Piece> _spaces = new();
    private readonly List<string> _previous = new();

    /// <summary>Lays out <paramref name="parsedLines"/> into <paramref name="placed"/>, which is cleared first.</summary>
    /// <param name="emptyLineSize">Height of a line with no runs.</param>
    public void Arrange(
        IReadOnlyList<IReadOnlyList<TextRun>> parsedLines, TextAnchor alignment, float emptyLineSize, bool wordWrap, float lineSpacing, Vector2 box, ITextMeasurer measure, List<PlacedRun> placed)
    {
        _previous.Clear();
        foreach (var p in placed)
        {
            _previous.Add(p.run.text);
        }

        placed.Clear();
        _segments.Clear();
        _lineEnds.Clear();
        _heights.Clear();
        for (int l = 0; l < parsedLines.Count; l++)
        {
            var line = parsedLines[l];
            if (wordWrap && box.X > 0f)
            {
                Wrap(line, box.X, measure);
            }
            else
            {
                for (int r = 0; r < line.Count; r++)
                {
                    var run = line[r];
                    _segments.Add(new Segment(run, r, 0, run.text.Length, measure.Width(run.text, run.size, run.bold, run.italic)));
                }

                _lineEnds.Add(_segments.Count);
            }
        }

        // Sums in double and then rounded, as the layout always added its widths and heights.
        double heightSum = 0;
        int from = 0;
        foreach (int end in _lineEnds)
        {
            float height = emptyLineSize;
            if (end > from)
            {
                height = _segments[from].Source.size;
                for (int k = from + 1; k < end; k++)
                {
                    height = Math.Max(height, _segments[k].Source.size);
                }
            }

            _heights.Add(height);
            heightSum += height;
            from = end;
        }

        float total = (float)heightSum * lineSpacing;
        float y = alignment switch
        {
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (box.Y - total) / 2f,
            TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => box.Y - total,
            _ => 0f,
        };

        from = 0;
        for (int li = 0; li < _lineEnds.Count; li++)
        {
            int end = _lineEnds[li];
            double widthSum = 0;
            for (int k = from; k < end; k++)
            {
                widthSum += _segments[k].Width;
            }

            float width = (float)widthSum;
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (box.X - width) / 2f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => box.X - width,
                _ => 0f,
            };
            float lineHeight = _heights[li];
            for (int k = from; k < end; k++)
            {
                var seg = _segments[k];
                var run = seg.Source with { text = Text(seg, placed.Count) };
                placed.Add(new PlacedRun(run, x, y + (lineHeight - run.size) * TextLayout.Baseline + lineHeight * (lineSpacing - 1f) / 2f, seg.Width));
                x += seg.Width;
            }

            y += lineHeight * lineSpacing;
            from = end;
        }

        _previous.Clear();
    }

    /// <summary>A segment's text: its whole source run's string, the same text placed here last time, or a new string.</summary>
    private string Text(Segment seg, int index)
    {
        if (seg.Built is not null)
        {
            return seg.Built;
        }

        string source = seg.Source.text;
        if (seg.Start == 0 && seg.Length == source.Length)
        {
            return source;
        }

        var chars = source.AsSpan(seg.Start, seg.Length);
        return index < _previous.Count && chars.SequenceEqual(_previous[index]) ? _previous[index] : new string(chars);
    }

    /// <summary>Greedy word wrap: words move to a new line when they would cross the width; spaces at a break are dropped.</summary>
    private void Wrap(IReadOnlyList<TextRun> runs, float maxWidth, ITextMeasurer measure)
    {
        int lineStart = _segments.Count;
        float width = 0f;
        _word.Clear();
        _spaces.Clear();

        // Each word (possibly spanning styles) with the spaces before it.
        for (int r = 0; r < runs.Count; r++)
        {
            var run = runs[r];
            string text = run.text;
            int start = 0;
            while (start < text.Length)
            {
                bool space = text[start] == ' ';
                int end = start;
                while (end < text.Length && (text[end] == ' ') == space)
                {
                    end++;
                }

                var piece = new Piece(run, r, start, end - start, measure.Width(text.AsSpan(start, end - start), run.size, run.bold, run.italic));
                if (space)
                {
                    if (_word.Count > 0)
                    {
                        PlaceWord(maxWidth, ref width, ref lineStart);
                        _word.Clear();
                        _spaces.Clear();
                    }

                    _spaces.Add(piece);
                }
                else
                {
                    _word.Add(piece);
                }

                start = end;
            }
        }

        if (_word.Count > 0 || _spaces.Count > 0)
        {
            PlaceWord(maxWidth, ref width, ref lineStart);
        }

        _lineEnds.Add(_segments.Count);
    }

    private void PlaceWord(float maxWidth, ref float width, ref int lineStart)
    {
        float spaceWidth = Sum(_spaces);
        float wordWidth = Sum(_word);
        if (_segments.Count > lineStart && width + spaceWidth + wordWidth > maxWidth)
        {
            _lineEnds.Add(_segments.Count);
            lineStart = _segments.Count;
            width = 0f;
            _spaces.Clear();
            spaceWidth = 0f;
        }

        foreach (var s in _spaces)
        {
            Add(s, lineStart);
        }

        foreach (var w in _word)
        {
            Add(w, lineStart);
        }

        width += spaceWidth + wordWidth;
    }

    private static float Sum(List<Piece> pieces)
    {
        double sum = 0;
        foreach (var p in pieces)
        {
            sum += p.Width;
        }

        return (float)sum;
    }

    /// <summary>Adds a piece to the current line, joining it to the last segment when the styles match.</summary>
    private void Add(Piece piece, int lineStart)
    {
        if (_segments.Count > lineStart)
        {
            var last = _segments[^1];
            if (last.Source with { text = string.Empty } == piece.Source with { text = string.Empty })
            {
                if (last.Built is null && last.RunIndex == piece.RunIndex && last.Start + last.Length == piece.Start)
                {
                    _segments[^1] = last with { Length = last.Length + piece.Length, Width = last.Width + piece.Width };
                }
                else
                {
                    // Two runs of one style side by side: rare, so the joined text is built here.
                    string joined = (last.Built ?? last.Source.text.Substring(last.Start, last.Length)) + piece.Source.text.Substring(piece.Start, piece.Length);
                    _segments[^1] = last with { Built = joined, Width = last.Width + piece.Width };
                }

                return;
            }
        }

        _segments.Add(new Segment(piece.Source, piece.RunIndex, piece.Start, piece.Length, piece.Width));
    }

    private readonly record struct Piece(TextRun Source, int RunIndex, int Start, int Length, float Width);

    private readonly record struct Segment(TextRun Source, int RunIndex, int Start, int Length, float Width, string? Built = null);
}
