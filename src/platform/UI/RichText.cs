using System.Globalization;
using System.Text;

namespace Schoolhouse.Platform;

/// <summary>
/// Splits rich text into lines of styled runs. Known tags: &lt;color=NAME|#RRGGBB|#RRGGBBAA&gt;,
/// &lt;size=N&gt;, &lt;b&gt;, &lt;i&gt;, &lt;u&gt; and their closing forms. Tags nest; a closing tag ends the
/// latest open tag of its kind. Anything else in angle brackets (unknown names, bad values, closing tags
/// with nothing open) stays as literal text; tags left open apply to the end. Tags opened beyond
/// <see cref="MaxDepth"/> open ones are read and paired but change nothing.
/// </summary>
/// <remarks>
/// NOTE: texts come from outside (news bodies up to 1 MB, chat), so every step here must stay linear in the
/// length: each character is looked at a bounded number of times and the open tags are bounded.
/// </remarks>
public static class RichText
{
    /// <summary>Open tags that still change the style; far above any text of the game, low enough that a close costs little.</summary>
    public const int MaxDepth = 32;

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["aqua"] = Hex(0x00ffff),
        ["black"] = Hex(0x000000),
        ["blue"] = Hex(0x0000ff),
        ["brown"] = Hex(0xa52a2a),
        ["cyan"] = Hex(0x00ffff),
        ["darkblue"] = Hex(0x0000a0),
        ["fuchsia"] = Hex(0xff00ff),
        ["green"] = Hex(0x008000),
        ["grey"] = Hex(0x808080),
        ["gray"] = Hex(0x808080),
        ["lightblue"] = Hex(0xadd8e6),
        ["lime"] = Hex(0x00ff00),
        ["magenta"] = Hex(0xff00ff),
        ["maroon"] = Hex(0x800000),
        ["navy"] = Hex(0x000080),
        ["olive"] = Hex(0x808000),
        ["orange"] = Hex(0xffa500),
        ["pink"] = Hex(0xffc0cb),
        ["purple"] = Hex(0x800080),
        ["red"] = Hex(0xff0000),
        ["silver"] = Hex(0xc0c0c0),
        ["teal"] = Hex(0x008080),
        ["white"] = Hex(0xffffff),
        ["yellow"] = Hex(0xffff00),
    };

    public static IReadOnlyList<IReadOnlyList<TextRun>> Parse(string text, TextRun baseStyle)
    {
        var state = new ParseState(baseStyle);
        var scan = new TagScan(text);
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\n')
            {
                state.EndLine();
                i++;
            }
            else if (c == '\r')
            {
                i++;
            }
            else if (c == '<' && TryTag(text, i, state, ref scan, out int next))
            {
                i = next;
            }
            else
            {
                state.Append(c);
                i++;
            }
        }

        return state.Finish();
    }

    /// <summary>The text without tag handling: one run per line in the base style.</summary>
    public static IReadOnlyList<IReadOnlyList<TextRun>> Plain(string text, TextRun baseStyle)
    {
        var lines = new List<IReadOnlyList<TextRun>>();
        foreach (string line in text.Replace("\r", string.Empty, StringComparison.Ordinal).Split('\n'))
        {
            lines.Add(line.Length == 0 ? [] : [baseStyle with { text = line }]);
        }

        return lines;
    }

    /// <summary>A colour by name or #RRGGBB / #RRGGBBAA, or null when it is neither.</summary>
    public static Color? ParseColor(string value)
    {
        value = value.Trim().Trim('"', '\'');
        if (Named.TryGetValue(value, out var named))
        {
            return named;
        }

        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return null;
        }

        if (value.Length == 7)
        {
            bits = (bits << 8) | 0xff;
        }

        return Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
    }

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    private static bool TryTag(string text, int open, ParseState state, ref TagScan scan, out int next)
    {
        next = open;
        int close = scan.CloseAfter(open);
        if (close < 0 || text.AsSpan(open + 1, close - open - 1).Contains('<'))
        {
            return false;
        }

        string body = text.Substring(open + 1, close - open - 1);
        bool applied = body.StartsWith('/') ? state.Close(body[1..].Trim()) : TryOpen(body, state);
        if (applied)
        {
            next = close + 1;
        }

        return applied;
    }

    private static bool TryOpen(string body, ParseState state)
    {
        int eq = body.IndexOf('=');
        string name = (eq < 0 ? body : body[..eq]).Trim().ToLowerInvariant();
        string? value = eq < 0 ? null : body[(eq + 1)..];
        var top = state.Current;

        // What the tag sets, carried on the current style; Inside then maps it, as it does when re-deriving.
        TextRun? carried = (name, value) switch
        {
            ("b" or "i" or "u", null) => top,
            ("color", not null) => ParseColor(value) is Color col ? top with { color = col } : null,
            ("size", not null) => float.TryParse(value.Trim().Trim('"', '\''), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0f && float.IsFinite(size)
                ? top with { size = size }
                : null,
            _ => null,
        };
        if (carried is null)
        {
            return false;
        }

        state.Open(name, Inside(top, name, carried.Value));
        return true;
    }

    /// <summary>The style inside a known tag: the outer style with the one thing the tag sets, read from <paramref name="tag"/>.</summary>
    private static TextRun Inside(TextRun outer, string name, TextRun tag) => name switch
    {
        "b" => outer with { bold = true },
        "i" => outer with { italic = true },
        "u" => outer with { underline = true },
        "color" => outer with { color = tag.color },
        _ => outer with { size = tag.size },
    };

    /// <summary>
    /// The next '>' at or after a position, found once and kept while the scan stays before it, so a text
    /// of many '<' and no '>' is still read in one pass.
    /// </summary>
    private struct TagScan(string text)
    {
        private int _from = int.MaxValue;
        private int _close = -1;

        public int CloseAfter(int open)
        {
            if (_from > open || (_close >= 0 && _close <= open))
            {
                _from = open;
                _close = text.IndexOf('>', open + 1);
            }

            return _close;
        }
    }

    private sealed class ParseState
    {
        private readonly List<IReadOnlyList<TextRun>> _lines = new();

        // The honoured open tags, outermost first (at most MaxDepth), each with the style in force inside it.
        private readonly List<OpenTag> _open = new();

        // Every open tag per name, latest on top; null for a tag opened beyond the depth.
        private readonly Dictionary<string, Stack<OpenTag?>> _byName = new(StringComparer.Ordinal);
        private readonly TextRun _base;
        private readonly StringBuilder _pending = new();
        private List<TextRun> _line = new();
        private TextRun _pendingStyle;

        public ParseState(TextRun baseStyle)
        {
            _base = baseStyle with { text = string.Empty };
            _pendingStyle = _base;
        }

        public TextRun Current => _open.Count == 0 ? _base : _open[^1].Style;

        public void Append(char c)
        {
            if (_pending.Length > 0 && _pendingStyle != Current)
            {
                Flush();
            }

            _pendingStyle = Current;
            _pending.Append(c);
        }

        public void Open(string name, TextRun style)
        {
            if (!_byName.TryGetValue(name, out var opened))
            {
                opened = new Stack<OpenTag?>();
                _byName[name] = opened;
            }

            if (_open.Count >= MaxDepth)
            {
                opened.Push(null);
                return;
            }

            var tag = new OpenTag(name, style);
            opened.Push(tag);
            _open.Add(tag);
        }

        /// <summary>Ends the latest open tag of this name and re-derives the style of the honoured tags inside it.</summary>
        public bool Close(string name)
        {
            name = name.ToLowerInvariant();
            if (!_byName.TryGetValue(name, out var opened) || opened.Count == 0)
            {
                return false;
            }

            if (opened.Pop() is not { } tag)
            {
                return true;
            }

            int at = _open.IndexOf(tag);
            _open.RemoveAt(at);
            var style = at == 0 ? _base : _open[at - 1].Style;
            for (int k = at; k < _open.Count; k++)
            {
                var inner = _open[k];
                style = Inside(style, inner.Name, inner.Style);
                inner.Style = style;
            }

            return true;
        }

        public void EndLine()
        {
            Flush();
            _lines.Add(_line);
            _line = new List<TextRun>();
        }

        public IReadOnlyList<IReadOnlyList<TextRun>> Finish()
        {
            EndLine();
            return _lines;
        }

        private void Flush()
        {
            if (_pending.Length == 0)
            {
                return;
            }

            _line.Add(_pendingStyle with { text = _pending.ToString() });
            _pending.Clear();
        }
    }

    private sealed class OpenTag(string name, TextRun style)
    {
        public string Name { get; } = name;

        public TextRun Style { get; set; } = style;
    }
}
