using System.Text;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>
/// Replaces listed words and phrases in names and chat lines. A word list fills three lists (whole words,
/// parts of words, phrases) and a set of delimiters that are stripped from words before they are compared.
/// </summary>
public class WordFilter
{
    public readonly List<RepWord> exact = new();

    public readonly List<RepWord> part = new();

    public readonly List<RepWord> phrase = new();

    public readonly SortedSet<char> dels = new();

    public char wordDeliminator = ' ';

    public readonly MinMax exactRange = new();

    public readonly MinMax partRange = new();

    public readonly MinMax phraseRange = new();

    /// <summary>Where unreadable word-list lines are reported; none when null.</summary>
    public GameLog? log;

    /// <summary>Reads a whole word list; true when at least one line added something.</summary>
    public bool parseString(string fileString)
    {
        ArgumentNullException.ThrowIfNull(fileString);
        if (HasBareLineFeed(fileString))
        {
            log?.Warning("Word list: lines end with a bare line feed instead of CR LF, so those lines read as one.");
        }

        bool added = false;
        foreach (string line in fileString.Split("\r\n"))
        {
            if (line.Length > 0 && parseStringLine(line))
            {
                added = true;
            }
        }

        return added;
    }

    /// <summary>Reads one line: a comment, a set of delimiters or an entry. True when it added something.</summary>
    public bool parseStringLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        if (line.Length == 0 || line.StartsWith("//", StringComparison.Ordinal))
        {
            return false;
        }

        if (line.Length >= 2 && line[0] == '{' && line[^1] == '}')
        {
            bool addedDel = false;
            foreach (char d in line.AsSpan(1, line.Length - 2))
            {
                addedDel |= addDel(d);
            }

            return addedDel;
        }

        bool isPart = line[0] == '*';
        var rw = RepWord.fromString(isPart ? line[1..] : line, out string? problem);
        if (problem is not null)
        {
            log?.Warning($"Word list line \"{line}\": {problem}.");
        }

        if (rw is null)
        {
            return false;
        }

        if (rw.wrd.IndexOf(' ', 1) > 0)
        {
            return addPhrase(rw) >= 0;
        }

        addRepWord(rw, !isPart);
        return true;
    }

    public int addExactWord(RepWord rw) => Insert(exact, exactRange, rw);

    public int addPartWord(RepWord rw) => Insert(part, partRange, rw);

    /// <summary>Keeps one phrase per length, the first one read; −1 for a later one.</summary>
    public int addPhrase(RepWord rw)
    {
        ArgumentNullException.ThrowIfNull(rw);
        int at = phrase.BinarySearch(rw);
        if (at >= 0)
        {
            return -1;
        }

        return Insert(phrase, phraseRange, rw);
    }

    public int addRepWord(RepWord rw, bool isExact) => isExact ? addExactWord(rw) : addPartWord(rw);

    public bool addDel(char d) => dels.Add(d);

    public string cleanString(string dirty)
    {
        cleanString(ref dirty);
        return dirty;
    }

    /// <summary>Cleans in place; true when a phrase or a word was replaced.</summary>
    public bool cleanString(ref string dirty)
    {
        ArgumentNullException.ThrowIfNull(dirty);
        bool phraseChanged = replacePhrase(ref dirty);
        string[] words = dirty.Split(wordDeliminator);
        bool changed = false;
        int i = 0;
        while (i < words.Length)
        {
            string word = words[i];
            int k = 0;
            if (word.Length == 1)
            {
                // Spelled-out words ("d a r n") are glued back together before they are checked.
                var glued = new StringBuilder(word);
                while (i + k + 1 < words.Length && emptyDeliminators(words[i + k + 1]).Length == 1)
                {
                    k++;
                    glued.Append(words[i + k]);
                }

                word = glued.ToString();
            }

            if (replaceWord(ref word))
            {
                for (int j = i; j < i + k; j++)
                {
                    words[j] = string.Empty;
                }

                words[i + k] = word;
                changed = true;
            }

            i += k + 1;
        }

        if (changed)
        {
            dirty = string.Join(wordDeliminator, words);
        }

        return changed || phraseChanged;
    }

    public string emptyDeliminators(string s)
    {
        ArgumentNullException.ThrowIfNull(s);
        if (dels.Count == 0 || !ContainsDel(s))
        {
            return s;
        }

        var sb = new StringBuilder(s.Length);
        foreach (char c in s)
        {
            if (!dels.Contains(c))
            {
                sb.Append(c);
            }
        }

        return sb.ToString();
    }

    /// <summary>Strips delimiters, then tries the whole-word entries and, when none matched, the part entries.</summary>
    public bool replaceWord(ref string word)
    {
        string bare = emptyDeliminators(word);
        if (replaceExact(ref bare) || replacePart(ref bare))
        {
            word = bare;
            return true;
        }

        return false;
    }

    public bool replaceExact(ref string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        int n = word.Length;
        if (!exactRange.isWithin(n))
        {
            return false;
        }

        for (int i = FirstNotLongerThan(exact, n); i < exact.Count && exact[i].wl == n; i++)
        {
            if (exact[i].replace(ref word))
            {
                return true;
            }
        }

        return false;
    }

    public bool replacePart(ref string word)
    {
        ArgumentNullException.ThrowIfNull(word);
        int n = word.Length;
        if (n < partRange.mn)
        {
            return false;
        }

        bool changed = false;
        for (int i = FirstNotLongerThan(part, n); i < part.Count; i++)
        {
            if (part[i].replaceWithinString(ref word))
            {
                changed = true;
                if (part[i].wl == n)
                {
                    break;
                }
            }
        }

        return changed;
    }

    /// <summary>
    /// Phrases longest first; the pass ends at the first phrase longer than the text was when cleaning
    /// began, so a line shorter than the longest phrase keeps all its phrases.
    /// </summary>
    public bool replacePhrase(ref string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        int length = text.Length;
        bool changed = false;
        foreach (var rw in phrase)
        {
            if (rw.wl > length)
            {
                break;
            }

            changed |= rw.replaceWithinString(ref text);
        }

        return changed;
    }

    private static int Insert(List<RepWord> list, MinMax range, RepWord rw)
    {
        ArgumentNullException.ThrowIfNull(rw);
        int at = list.BinarySearch(rw);
        if (at < 0)
        {
            at = ~at;
            range.setMinMax(rw.wl);
        }

        list.Insert(at, rw);
        return at;
    }

    /// <summary>The first position whose entry is not longer than <paramref name="n"/> (lists run longest first).</summary>
    private static int FirstNotLongerThan(List<RepWord> list, int n)
    {
        int lo = 0;
        int hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (list[mid].wl > n)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        return lo;
    }

    private static bool HasBareLineFeed(string s)
    {
        for (int i = s.IndexOf('\n'); i >= 0; i = s.IndexOf('\n', i + 1))
        {
            if (i == 0 || s[i - 1] != '\r')
            {
                return true;
            }
        }

        return false;
    }

    private bool ContainsDel(string s)
    {
        foreach (char c in s)
        {
            if (dels.Contains(c))
            {
                return true;
            }
        }

        return false;
    }
}
