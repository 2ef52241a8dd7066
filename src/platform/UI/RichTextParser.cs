using System.Globalization;

namespace Schoolhouse.Platform;

/// <summary>
/// Reads rich text as <see cref="RichText"/> describes, keeping its lists, tags and buffers between texts:
/// a label that changes once a second (the wall clock) then parses without garbage except for the run
/// texts that really changed. What <see cref="Parse"/> returns stays valid until the next call.
/// </summary>
public sealed class RichTextParser
{
    private readonly List<IReadOnlyList<TextRun>> _lines = new();
    private readonly List<List<TextRun>> _linePool = new();

    // The honoured open tags, outermost first (at most MaxDepth), each with the style in force inside it.
    private readonly List<OpenTag> _open = new();

    // Every open tag per name, latest on top; null for a tag opened beyond the depth.
    private readonly Dictionary<string, Stack<OpenTag?>> _byName = new(StringComparer.Ordinal);
    // Closed tags wait here to be opened again, so a long text of many tags keeps only as many as are open at once.
    private readonly Stack<OpenTag> _freeTags = new();

    // Run texts of the last parse by position: a run that reads the same again keeps its string.
    private readonly List<string> _runTexts = new();
    private int _runIndex;

    private char[] _pending = new char[64];
    private int _pendingLength;
    private int _pendingStart;
    private bool _pendingContiguous;
    private string _source = string.Empty;
    private TextRun _base;
    private TextRun _pendingStyle;
    private List<TextRun> _line = new();

    public IReadOnlyList<IReadOnlyList<TextRun>> Parse(string text, TextRun baseStyle)
    {
        Reset(text, baseStyle);
        var scan = new RichText.TagScan(text);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                EndLine();
                i++;
            }
            else if (c == '\r')
            {
                i++;
            }
            else if (c == '<' && TryTag(text, i, ref scan, out int next))
            {
                i = next;
            }
            else
            {
                Append(c, i);
                i++;
            }
        }

        EndLine();
        return Finish();
    }

    /// <summary>The text without tag handling: one run per line in the base style.</summary>
    public IReadOnlyList<IReadOnlyList<TextRun>> Plain(string text, TextRun baseStyle)
    {
        Reset(text, baseStyle);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                EndLine();
            }
            else if (c != '\r')
            {
                Append(c, i);
            }
        }

        EndLine();
        return Finish();
    }

    private TextRun Current => _open.Count == 0 ? _base : _open[^1].Style;

    private void Reset(string text, TextRun baseStyle)
    {
        _source = text;
        _base = baseStyle with { text = string.Empty };
        _pendingStyle = _base;
        _pendingLength = 0;
        _runIndex = 0;
        foreach (var tag in _open)
        {
            _freeTags.Push(tag);
        }

        _open.Clear();
        foreach (var opened in _byName.Values)
        {
            opened.Clear();
        }

        _lines.Clear();
        _line = NextLine();
    }

    private IReadOnlyList<IReadOnlyList<TextRun>> Finish()
    {
        _runTexts.RemoveRange(_runIndex, _runTexts.Count - _runIndex);
        _source = string.Empty;
        return _lines;
    }

    private List<TextRun> NextLine()
    {
        if (_lines.Count < _linePool.Count)
        {
            var reused = _linePool[_lines.Count];
            reused.Clear();
            return reused;
        }

        var line = new List<TextRun>();
        _linePool.Add(line);
        return line;
    }

    private bool TryTag(string text, int open, ref RichText.TagScan scan, out int next)
    {
        next = open;
        int close = scan.CloseAfter(open);
        if (close < 0)
        {
            return false;
        }

        var body = text.AsSpan(open + 1, close - open - 1);
        if (body.Contains('<'))
        {
            return false;
        }

        bool applied = body.StartsWith('/') ? Close(body[1..]) : TryOpen(body);
        if (applied)
        {
            next = close + 1;
        }

        return applied;
    }

    private bool TryOpen(ReadOnlySpan<char> body)
    {
        int eq = body.IndexOf('=');
        string? name = RichText.KnownTag(eq < 0 ? body : body[..eq]);
        bool hasValue = eq >= 0;
        var value = hasValue ? body[(eq + 1)..] : default;
        var top = Current;

        // What the tag sets, carried on the current style; Inside then maps it, as it does when re-deriving.
        TextRun? carried = name switch
        {
            "b" or "i" or "u" when !hasValue => top,
            "color" when hasValue => RichText.ParseColor(value) is Color col ? top with { color = col } : null,
            "size" when hasValue => float.TryParse(value.Trim().Trim("\"'"), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f && float.IsFinite(size)
                ? top with { size = size }
                : null,
            _ => null,
        };
        if (carried is null)
        {
            return false;
        }

        Open(name!, RichText.Inside(top, name!, carried.Value));
        return true;
    }

    private void Append(char c, int at)
    {
        var current = Current;
        if (_pendingLength > 0 && _pendingStyle != current)
        {
            Flush();
        }

        if (_pendingLength == 0)
        {
            _pendingStart = at;
            _pendingContiguous = true;
        }
        else if (at != _pendingStart + _pendingLength)
        {
            _pendingContiguous = false;
        }

        _pendingStyle = current;
        if (_pendingLength == _pending.Length)
        {
            Array.Resize(ref _pending, _pending.Length * 2);
        }

        _pending[_pendingLength++] = c;
    }

    private void Open(string name, TextRun style)
    {
        if (!_byName.TryGetValue(name, out var opened))
        {
            opened = new Stack<OpenTag?>();
            _byName[name] = opened;
        }

        if (_open.Count >= RichText.MaxDepth)
        {
            opened.Push(null);
            return;
        }

        var tag = _freeTags.Count > 0 ? _freeTags.Pop() : new OpenTag();
        tag.Name = name;
        tag.Style = style;
        opened.Push(tag);
        _open.Add(tag);
    }

    /// <summary>Ends the latest open tag of this name and re-derives the style of the honoured tags inside it.</summary>
    private bool Close(ReadOnlySpan<char> rawName)
    {
        if (RichText.KnownTag(rawName) is not { } name || !_byName.TryGetValue(name, out var opened) || opened.Count == 0)
        {
            return false;
        }

        if (opened.Pop() is not { } tag)
        {
            return true;
        }

        int at = _open.IndexOf(tag);
        _open.RemoveAt(at);
        _freeTags.Push(tag);
        var style = at == 0 ? _base : _open[at - 1].Style;
        for (int k = at; k < _open.Count; k++)
        {
            var inner = _open[k];
            style = RichText.Inside(style, inner.Name, inner.Style);
            inner.Style = style;
        }

        return true;
    }

    private void EndLine()
    {
        Flush();
        _lines.Add(_line);
        _line = NextLine();
    }

    private void Flush()
    {
        if (_pendingLength == 0)
        {
            return;
        }

        var chars = _pending.AsSpan(0, _pendingLength);
        string text;
        if (_runIndex < _runTexts.Count && chars.SequenceEqual(_runTexts[_runIndex]))
        {
            text = _runTexts[_runIndex];
        }
        else
        {
            text = _pendingContiguous && _pendingStart == 0 && _pendingLength == _source.Length ? _source : new string(chars);
            if (_runIndex < _runTexts.Count)
            {
                _runTexts[_runIndex] = text;
            }
            else
            {
                _runTexts.Add(text);
            }
        }

        _runIndex++;
        _line.Add(_pendingStyle with { text = text });
        _pendingLength = 0;
    }

    private sealed class OpenTag
    {
        public string Name { get; set; } = string.Empty;

        public TextRun Style { get; set; }
    }
}
