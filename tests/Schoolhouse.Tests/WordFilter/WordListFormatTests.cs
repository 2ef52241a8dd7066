/*
 * Checks how list text becomes filter entries, line by line and as a whole. Each line is a
 * comment, a delimiter set or an entry, and an entry goes to the exact, part or phrase list. The
 * tests read those lists and their length ranges directly, and use an in-memory log to see which
 * lines were reported. The embedded lists are parsed at the end as a check on real data.
 */
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.WordFiltering;

public sealed class WordListFormatTests
{
    /// <summary>
    /// Fields are word, replacement and case flag, split at colons; extra fields are ignored. A
    /// space between words makes a phrase even after "*", but a leading space does not. Without its
    /// closing brace, "{ab" is an ordinary entry.
    /// </summary>
    [Theory]
    [InlineData("// a note", false, "none", "", "", true)]
    [InlineData("abc", true, "exact", "abc", "***", true)]
    [InlineData("*abc", true, "part", "abc", "***", true)]
    [InlineData("abc:xyz", true, "exact", "abc", "xyz", true)]
    [InlineData("abc:", true, "exact", "abc", "", true)]
    [InlineData("abc:x:false", true, "exact", "abc", "x", false)]
    [InlineData("abc:x:FaLsE", true, "exact", "abc", "x", false)]
    [InlineData("abc:x:TRUE", true, "exact", "abc", "x", true)]
    [InlineData("abc:x:false:more:fields", true, "exact", "abc", "x", false)]
    [InlineData("a b", true, "phrase", "a b", "***", true)]
    [InlineData("*a b:q", true, "phrase", "a b", "q", true)]
    [InlineData(" ab", true, "exact", " ab", "***", true)]
    [InlineData("{ab", true, "exact", "{ab", "***", true)]
    public void AnEntryLineLandsInItsListWithItsFields(string line, bool added, string list, string wrd, string rep, bool lower)
    {
        var filter = new WordFilter();

        Assert.Equal(added, filter.parseStringLine(line));

        var lists = new Dictionary<string, List<RepWord>> { ["exact"] = filter.exact, ["part"] = filter.part, ["phrase"] = filter.phrase };
        foreach (var (name, entries) in lists)
        {
            // "none" matches no list name, so a comment line must leave all three lists empty.
            Assert.Equal(name == list ? 1 : 0, entries.Count);
        }

        if (lists.TryGetValue(list, out var holding))
        {
            var entry = holding[0];
            Assert.Equal((wrd, rep, lower, wrd.Length), (entry.wrd, entry.rep, entry.lower, entry.wordLength));
        }
    }

    /// <summary>
    /// Removing the "*" marker or splitting at the colon leaves nothing to match in these lines, so
    /// no entry is stored.
    /// </summary>
    [Theory]
    [InlineData("*")]
    [InlineData(":replacement")]
    [InlineData("*:x:true")]
    public void AnEntryWithoutAWordIsSkippedAndLogged(string line)
    {
        var log = GameLog.InMemory();
        var filter = new WordFilter { log = log };

        Assert.False(filter.parseStringLine(line));
        Assert.Empty(filter.exact);
        Assert.Empty(filter.part);
        Assert.True(log.Contains("has no word"));
    }

    [Fact]
    public void AnUnknownCaseFlagIgnoresCaseAndIsLogged()
    {
        var log = GameLog.InMemory();
        var filter = new WordFilter { log = log };

        // The bad flag costs the entry nothing but a log line; it is still added and ignores case,
        // as if the flag were absent.
        Assert.True(filter.parseStringLine("abc:x:maybe"));
        Assert.True(filter.exact[0].lower);
        Assert.True(log.Contains("\"maybe\""));
    }

    /// <summary>
    /// The repeated dot is stored once, and a line that adds nothing new returns false. The set
    /// reads "-" then ".", not in the order typed.
    /// </summary>
    [Fact]
    public void DelimiterLinesAddEachNewCharacterOnce()
    {
        var filter = new WordFilter();

        Assert.True(filter.parseStringLine("{.-.}"));
        Assert.False(filter.parseStringLine("{-}"));
        Assert.False(filter.parseStringLine("{}"));
        Assert.Equal(['-', '.'], filter.dels);
        Assert.Equal("abc", filter.emptyDeliminators("a.b-c"));
    }

    [Fact]
    public void LinesAreSplitAtCarriageReturnLineFeedAndEmptyOnesSkipped()
    {
        var filter = new WordFilter();

        Assert.True(filter.parseString("// list\r\n\r\nabc\r\n*de\r\n"));
        Assert.Equal(["abc"], filter.exact.Select(e => e.wrd));
        Assert.Equal(["de"], filter.part.Select(e => e.wrd));
        // The result tells whether anything was added, so a list of comments alone gives false.
        Assert.False(new WordFilter().parseString("// only\r\n// comments"));
    }

    [Fact]
    public void ATextWithBareLineFeedsIsOneLineAndIsReported()
    {
        var log = GameLog.InMemory();
        var filter = new WordFilter { log = log };

        filter.parseString("abc\nxyz");

        // Only a carriage return with a line feed separates lines, so both words end up in one
        // entry and neither is filtered by itself.
        Assert.Equal(["abc\nxyz"], filter.exact.Select(e => e.wrd));
        Assert.True(log.Contains("bare line feed"));
        Assert.Equal("abc xyz", filter.cleanString("abc xyz"));
    }

    [Fact]
    public void ListsStayLongestFirstAndTheirRangesCoverTheLengths()
    {
        var filter = new WordFilter();
        foreach (string w in new[] { "ab", "abcd", "abc", "xy", "abcdef" })
        {
            filter.addExactWord(new RepWord(w));
        }

        // Longer words come first whatever the order of adding, and equal lengths sit side by
        // side.
        Assert.Equal([6, 4, 3, 2, 2], filter.exact.Select(e => e.wl));
        Assert.Equal("2:6", filter.exactRange.ToString());
        // The return value is the insertion index; at 7 characters this word goes ahead of the 6
        // character one.
        Assert.Equal(0, filter.addExactWord(new RepWord("seventh")));
    }

    /// <summary>
    /// All three phrases are 5 characters long, so the first takes that length. The refusal shows
    /// as false from the line parser and as -1 from addPhrase.
    /// </summary>
    [Fact]
    public void OnlyTheFirstPhraseOfEachLengthIsKept()
    {
        var filter = new WordFilter();

        Assert.True(filter.parseStringLine("ab cd:first"));
        Assert.False(filter.parseStringLine("xy zw:second"));
        Assert.Equal(-1, filter.addPhrase(new RepWord("qq rr")));
        Assert.Equal("first xy zw", filter.cleanString("ab cd xy zw"));
    }

    [Fact]
    public void ANewRangeHoldsNothingUntilWidened()
    {
        var range = new MinMax();
        Assert.False(range.isWithin(0));
        // The minimum starts at the largest int and the maximum at the smallest, so the first
        // length given replaces both.
        Assert.Equal("2147483647:-2147483648", range.ToString());

        // Sets both ends to 3; the next call raises only the upper one, and both ends count as
        // inside.
        range.setMinMax(3);
        range.setMax(5);
        Assert.True(range.isWithin(3) && range.isWithin(5));
        Assert.False(range.isWithin(2) || range.isWithin(6));
    }

    /// <summary>
    /// Zero and negative lengths give an empty string rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(-2, "")]
    [InlineData(3, "***")]
    public void StarsGivesOneAsteriskPerCharacter(int length, string expected) => Assert.Equal(expected, RepWord.stars(length));

    [Theory]
    [InlineData(WordLists.WordsStars)]
    [InlineData(WordLists.Words)]
    public void TheEmbeddedWordListsParseCleanly(string name)
    {
        var log = GameLog.InMemory();
        var filter = new WordFilter { log = log };

        string? text = WordLists.ReadText(name);

        Assert.NotNull(text);
        Assert.True(filter.parseString(text));
        Assert.NotEmpty(filter.exact);
        Assert.NotEmpty(filter.part);
        Assert.NotEmpty(filter.phrase);
        // Wordless entries, unknown case flags and bare line feeds are all logged, so an empty log
        // shows that the shipped lists contain none of them.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData("abc:x:false", "abc", "x", false)]
    [InlineData("abc", "abc", "***", true)]
    public void AnEntryReadsFromItsLine(string line, string wrd, string rep, bool lower)
    {
        var entry = RepWord.fromString(line);

        Assert.Equal((wrd, rep, lower), (entry!.wrd, entry.rep, entry.lower));
        // A line without a word gives null, so callers must check before using the entry.
        Assert.Null(RepWord.fromString(":x"));
    }

    /// <summary>
    /// An unknown name gives null rather than an exception, so a caller has to handle a list that
    /// is absent.
    /// </summary>
    [Fact]
    public void AMissingWordListReadsAsNull() => Assert.Null(WordLists.ReadText("wordsMissing"));
}
