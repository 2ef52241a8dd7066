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

    /// <summary>
    /// Lookup ignores case, so "Red" and "RED" both match.
    /// </summary>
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

    public static IReadOnlyList<IReadOnlyList<TextRun>> Parse(string text, TextRun baseStyle) =>
        new RichTextParser().Parse(text, baseStyle);

    /// <summary>The text without tag handling: one run per line in the base style.</summary>
    public static IReadOnlyList<IReadOnlyList<TextRun>> Plain(string text, TextRun baseStyle) =>
        new RichTextParser().Plain(text, baseStyle);

    /// <summary>A colour by name or #RRGGBB / #RRGGBBAA, or null when it is neither.</summary>
    public static Color? ParseColor(string value) => ParseColor(value.AsSpan());

    /// <inheritdoc cref="ParseColor(string)"/>
    public static Color? ParseColor(ReadOnlySpan<char> value)
    {
        value = value.Trim().Trim("\"'");
        if (NamedBySpan.TryGetValue(value, out var named))
        {
            return named;
        }

        if (value.Length is not (7 or 9) || value[0] != '#'
            || !uint.TryParse(value[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits))
        {
            return null;
        }

        if (value.Length == 7)
        {
            bits = (bits << 8) | 0xff;
        }

        return Color.FromBytes((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
    }

    private static readonly Dictionary<string, Color>.AlternateLookup<ReadOnlySpan<char>> NamedBySpan =
        Named.GetAlternateLookup<ReadOnlySpan<char>>();

    /// <summary>The known tag name a tag's name stands for (any case, spaces around it), or null.</summary>
    internal static string? KnownTag(ReadOnlySpan<char> name)
    {
        name = name.Trim();
        if (name.Length is 0 or > 5)
        {
            return null;
        }

        Span<char> lower = stackalloc char[5];
        lower = lower[..name.ToLowerInvariant(lower)];
        return lower switch
        {
            "b" => "b",
            "i" => "i",
            "u" => "u",
            "color" => "color",
            "size" => "size",
            _ => null,
        };
    }

    private static Color Hex(int rgb) => Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>The style inside a known tag: the outer style with the one thing the tag sets, read from <paramref name="tag"/>.</summary>
    internal static TextRun Inside(TextRun outer, string name, TextRun tag) => name switch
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
    internal struct TagScan(string text)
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
}
