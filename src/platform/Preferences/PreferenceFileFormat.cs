/*
 * Converts a whole set of preference entries to text and back. Write sorts and escapes the entries
 * and closes with their count; Read returns a result only when header, entry lines and count all
 * check out, and otherwise throws, so a caller never receives a partial set. Escaping keeps tabs
 * and line breaks inside data from looking like separators, which lets Read split the text first
 * and unescape afterwards.
 */
using System.Globalization;
using System.Text;

namespace Schoolhouse.Platform;

/// <summary>
/// The text format of the preferences file: a header, one entry per line as
/// "kind TAB key TAB value" with kinds i, f and s, and a closing "end N" line counting the entries,
/// so a file cut short is recognised. Tabs, line breaks and backslashes in keys and values are escaped.
/// </summary>
internal static class PreferenceFileFormat
{
    public const string Header = "schoolhouse-preferences 1";

    public static string Write(IEnumerable<KeyValuePair<string, PreferenceValue>> entries)
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        int count = 0;
        // Ordinal sorting makes the output depend on the entries alone, not on insertion order or
        // the machine's culture.
        foreach (var (key, value) in entries.OrderBy(e => e.Key, StringComparer.Ordinal))
        {
            char kind = value.Kind switch
            {
                PreferenceKind.Int => 'i',
                PreferenceKind.Float => 'f',
                _ => 's',
            };
            // Invariant culture keeps the number format the same on every machine, and "R" writes
            // a float so that it parses back to the same value.
            string text = value.Kind switch
            {
                PreferenceKind.Int => value.Int.ToString(CultureInfo.InvariantCulture),
                PreferenceKind.Float => value.Float.ToString("R", CultureInfo.InvariantCulture),
                _ => Escape(value.Text ?? string.Empty),
            };
            sb.Append(kind).Append('\t').Append(Escape(key)).Append('\t').Append(text).Append('\n');
            count++;
        }

        sb.Append("end ").Append(count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    /// <summary>Parses a whole file; throws <see cref="FormatException"/> naming the bad line.</summary>
    public static Dictionary<string, PreferenceValue> Read(string content)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        // The newline that ends the last line yields one empty final piece, which the check after
        // the end line tolerates. A file with CRLF line ends fails at the header, because the
        // carriage return stays attached.
        string[] lines = content.Split('\n');
        if (lines.Length == 0 || lines[0] != Header)
        {
            throw new FormatException("line 1: missing header");
        }

        for (int i = 1; i < lines.Length; i++)
        {
            string line = lines[i];
            // Cannot be confused with an entry, whose second character is a tab.
            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                // The count is compared with distinct keys, so a repeated key is rejected too: two
                // lines for one key and "end 2" leave result.Count at 1. NumberStyles.None also
                // refuses signs and spaces.
                if (!int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != result.Count)
                {
                    throw new FormatException($"line {i + 1}: entry count does not match");
                }

                bool restBlank = lines.Skip(i + 1).All(string.IsNullOrEmpty);
                return restBlank ? result : throw new FormatException($"line {i + 2}: data after the end line");
            }

            string[] parts = line.Split('\t');
            // Tabs in data are escaped, so a valid entry has exactly three parts. A blank line
            // before the end line has one part and is rejected.
            if (parts.Length != 3 || parts[0].Length != 1)
            {
                throw new FormatException($"line {i + 1}: expected kind, key and value");
            }

            string key = Unescape(parts[1], i + 1);
            // A number that fails to parse falls through to the last arm just as an unknown kind
            // does: kind i with value 2.5 is a bad value.
            result[key] = parts[0][0] switch
            {
                'i' when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) => PreferenceValue.Of(n),
                'f' when float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => PreferenceValue.Of(f),
                's' => PreferenceValue.Of(Unescape(parts[2], i + 1)),
                _ => throw new FormatException($"line {i + 1}: bad value"),
            };
        }

        // Reached when the text stops at a line boundary, where each remaining line is still valid
        // by itself.
        throw new FormatException("the end line is missing (file cut short)");
    }

    private static string Escape(string s)
    {
        if (s.AsSpan().IndexOfAny("\\\t\n\r") < 0)
        {
            return s;
        }

        var sb = new StringBuilder(s.Length + 8);
        foreach (char c in s)
        {
            sb.Append(c switch
            {
                '\\' => "\\\\",
                '\t' => "\\t",
                '\n' => "\\n",
                '\r' => "\\r",
                _ => c.ToString(),
            });
        }

        return sb.ToString();
    }

    private static string Unescape(string s, int lineNumber)
    {
        if (!s.Contains('\\', StringComparison.Ordinal))
        {
            return s;
        }

        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\')
            {
                sb.Append(s[i]);
                continue;
            }

            // Steps onto the character after the backslash, so the pair is consumed together; a
            // backslash at the very end has no partner.
            if (++i >= s.Length)
            {
                throw new FormatException($"line {lineNumber}: dangling escape");
            }

            // Decoding pair by pair from the left keeps escaped backslashes apart from other
            // escapes: two backslashes followed by t become one backslash and a t, not a tab.
            sb.Append(s[i] switch
            {
                '\\' => '\\',
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                _ => throw new FormatException($"line {lineNumber}: unknown escape"),
            });
        }

        return sb.ToString();
    }
}
