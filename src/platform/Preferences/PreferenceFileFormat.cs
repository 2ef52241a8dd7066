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

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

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

    /// <summary>
    /// Reads every well-formed entry of a file, the last of a repeated key winning. Each line that cannot be
    /// read is dropped and named in <paramref name="problems"/>, as is any other sign of damage (no header, no
    /// end line or a wrong count); an empty list means the file is whole. Never throws.
    /// </summary>
    /// <remarks>
    /// The writer ends every line with a line break, so a last line without one was cut off and is dropped.
    /// Lines are decoded one by one, so a stray invalid byte costs its own line only.
    /// </remarks>
    public static Dictionary<string, PreferenceValue> Read(ReadOnlySpan<byte> content, List<string> problems)
    {
        var result = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        int entryLines = 0;
        bool ended = false;
        int number = 0;
        while (!content.IsEmpty)
        {
            number++;
            int cut = content.IndexOf((byte)'\n');
            bool terminated = cut >= 0;
            var bytes = terminated ? content[..cut] : content;
            content = terminated ? content[(cut + 1)..] : ReadOnlySpan<byte>.Empty;
            if (terminated && bytes.EndsWith((byte)'\r'))
            {
                // A file whose line ends were turned into CR LF; the writer escapes every CR it writes.
                bytes = bytes[..^1];
            }

            string line;
            try
            {
                line = StrictUtf8.GetString(bytes);
            }
            catch (DecoderFallbackException)
            {
                problems.Add($"line {number}: not UTF-8");
                continue;
            }

            if (number == 1 && line == Header)
            {
                continue;
            }

            if (number == 1)
            {
                problems.Add("line 1: missing header");
            }

            if (ended)
            {
                if (line.Length == 0)
                {
                    continue;
                }

                problems.Add($"line {number}: data after the end line");
            }
            else if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                ended = true;
                if (!int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count != entryLines)
                {
                    problems.Add($"line {number}: the end line does not count the {entryLines} entries read");
                }

                continue;
            }

            if (!terminated)
            {
                problems.Add($"line {number}: cut off");
                continue;
            }

            if (ReadEntry(line) is not { } entry)
            {
                problems.Add($"line {number}: not an entry");
                continue;
            }

            result[entry.Key] = entry.Value;
            entryLines++;
        }

        if (number == 0)
        {
            problems.Add("the file is empty");
        }
        else if (!ended)
        {
            problems.Add("the end line is missing (file cut short)");
        }

        return result;
    }

    /// <summary>One "kind TAB key TAB value" line, or null when it is not one.</summary>
    private static KeyValuePair<string, PreferenceValue>? ReadEntry(string line)
    {
        string[] parts = line.Split('\t');
        if (parts.Length != 3 || parts[0].Length != 1 || Unescape(parts[1]) is not { } key)
        {
            return null;
        }

        PreferenceValue? value = parts[0][0] switch
        {
            'i' when int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) => PreferenceValue.Of(n),
            'f' when float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float f) => PreferenceValue.Of(f),
            's' when Unescape(parts[2]) is { } text => PreferenceValue.Of(text),
            _ => null,
        };
        return value is { } v ? new(key, v) : null;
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

    /// <summary>The text with its escapes undone, or null for a dangling or unknown escape.</summary>
    private static string? Unescape(string s)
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

            if (++i >= s.Length)
            {
                return null;
            }

            char? c = s[i] switch
            {
                '\\' => '\\',
                't' => '\t',
                'n' => '\n',
                'r' => '\r',
                _ => null,
            };
            if (c is null)
            {
                return null;
            }

            sb.Append(c.Value);
        }

        return sb.ToString();
    }
}
