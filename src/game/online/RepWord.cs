using System.Text;

namespace Schoolhouse.Game.Online;

/// <summary>One word-list entry: the word or phrase to find, what replaces it and whether case is ignored.</summary>
public sealed class RepWord : IComparable<RepWord>
{
    public const char stringDeliminator = ':';

    public readonly string wrd;

    public readonly string rep;

    public readonly int wl;

    public readonly bool lower;

    /// <summary>A null replacement means the default: one star per character of the word.</summary>
    public RepWord(string wrd, string? rep = null, bool lower = true)
    {
        ArgumentNullException.ThrowIfNull(wrd);
        this.wrd = wrd;
        wl = wrd.Length;
        this.rep = rep ?? stars(wl);
        this.lower = lower;
    }

    public int wordLength => wl;

    private StringComparison Comparison => lower ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    public static string stars(int l) => l < 1 ? string.Empty : new string('*', l);

    /// <summary>
    /// Reads one entry line (without its leading "*"): word, then optional replacement, then optional case flag.
    /// Gives null and a reason when the line holds no word.
    /// </summary>
    public static RepWord? fromString(string s, out string? problem)
    {
        ArgumentNullException.ThrowIfNull(s);
        string[] fields = s.Split(stringDeliminator);
        problem = null;
        if (fields[0].Length == 0)
        {
            problem = "the entry has no word";
            return null;
        }

        string? rep = fields.Length >= 2 ? fields[1] : null;
        bool lower = true;
        if (fields.Length >= 3)
        {
            if (string.Equals(fields[2], "false", StringComparison.OrdinalIgnoreCase))
            {
                lower = false;
            }
            else if (!string.Equals(fields[2], "true", StringComparison.OrdinalIgnoreCase))
            {
                problem = $"case flag \"{fields[2]}\" is neither true nor false; case is ignored";
            }
        }

        return new RepWord(fields[0], rep, lower);
    }

    public static RepWord? fromString(string s) => fromString(s, out _);

    /// <summary>Longer entries sort first; equal lengths compare equal.</summary>
    public int CompareTo(RepWord? other) => other is null ? -1 : other.wl.CompareTo(wl);

    /// <summary>Replaces the whole text when it is this word.</summary>
    public bool replace(ref string s)
    {
        if (!string.Equals(s, wrd, Comparison))
        {
            return false;
        }

        s = rep;
        return true;
    }

    /// <summary>Replaces every occurrence; an occurrence overlapping the one before it is left alone.</summary>
    public bool replaceWithinString(ref string s)
    {
        var found = allIndexOf(s);
        if (found.Count == 0)
        {
            return false;
        }

        var sb = new StringBuilder(s.Length);
        int cursor = 0;
        foreach (int p in found)
        {
            if (p < cursor)
            {
                continue;
            }

            sb.Append(s, cursor, p - cursor).Append(rep);
            cursor = p + wl;
        }

        sb.Append(s, cursor, s.Length - cursor);
        s = sb.ToString();
        return true;
    }

    /// <summary>
    /// Where the word occurs, left to right. The next search starts on the last character of an occurrence,
    /// but always at least one further on, so one-letter words still advance; an empty word occurs nowhere.
    /// </summary>
    public List<int> allIndexOf(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        var found = new List<int>();
        if (wl < 1)
        {
            return found;
        }

        int p = s.IndexOf(wrd, Comparison);
        while (p >= 0)
        {
            found.Add(p);
            int next = p + Math.Max(wl - 1, 1);
            if (next >= s.Length)
            {
                break;
            }

            p = s.IndexOf(wrd, next, Comparison);
        }

        return found;
    }

    public int wordIndexOf(string s) => wrd.IndexOf(s, Comparison);

    public override string ToString() => wrd + stringDeliminator + rep + stringDeliminator + (lower ? "true" : "false");
}
