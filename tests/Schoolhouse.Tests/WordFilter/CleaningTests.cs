/*
 * Checks what a loaded word filter does to a line of text. Most tests take a fresh filter built
 * from one shared fixture list, while those about precedence or overlapping matches parse a small
 * list of their own. Later tests call RepWord's searches directly, and the last one runs the
 * cleaning on another thread and waits for its callback.
 */
using Schoolhouse.Game.Online;

namespace Schoolhouse.Tests.WordFiltering;

public sealed class CleaningTests
{
    /// <summary>
    /// Sets "." and "-" as delimiters, then adds exact, part and phrase entries. Changing the
    /// longest phrase, "go away loser", also changes which lines are long enough for phrase
    /// replacement.
    /// </summary>
    private const string Fixture =
        "// fixture\r\n{.-}\r\nabc\r\n*poop\r\ndarn:dang\r\nheck:\r\nStinky:smelly:false\r\nshut up:hush\r\ngo away loser:hello";

    private static WordFilter Filter()
    {
        var filter = new WordFilter();
        filter.parseString(Fixture);
        return filter;
    }

    [Theory]
    [InlineData("abc", "***")]
    [InlineData("x abc y", "x *** y")]
    [InlineData("abcd", "abcd")]
    [InlineData("xabc", "xabc")]
    [InlineData("darn it", "dang it")]
    public void ExactEntriesMatchWholeWordsOnly(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    [Theory]
    [InlineData("poop", "****")]
    [InlineData("poopy", "****y")]
    [InlineData("xpoopx poop", "x****x ****")]
    [InlineData("POOPPOOP", "********")]
    public void PartEntriesMatchInsideWords(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    /// <summary>
    /// "Stinky" carries the false flag, so only that exact spelling is replaced; the other entries
    /// match in any case.
    /// </summary>
    [Theory]
    [InlineData("ABC", "***")]
    [InlineData("DaRn", "dang")]
    [InlineData("Stinky", "smelly")]
    [InlineData("stinky", "stinky")]
    [InlineData("STINKY", "STINKY")]
    public void EntriesIgnoreCaseUnlessMarkedFalse(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    /// <summary>
    /// Only the word goes; the spaces on both sides stay, which leaves two in a row.
    /// </summary>
    [Theory]
    [InlineData("oh heck no", "oh  no")]
    [InlineData("heck", "")]
    public void AnEmptyReplacementRemovesTheWord(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    /// <summary>
    /// "p.o.o.p.y" is matched as "poopy" and comes back without its dots, while unmatched words
    /// keep their punctuation.
    /// </summary>
    [Theory]
    [InlineData("x a.b.c y", "x *** y")]
    [InlineData("a-b-c", "***")]
    [InlineData("darn.", "dang")]
    [InlineData("p.o.o.p.y", "****y")]
    [InlineData("fine. thanks-", "fine. thanks-")]
    public void DelimitersAreStrippedFromWordsThatChange(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    /// <summary>
    /// The letters are joined into the last position and the spaces between them stay in front, so
    /// "a b c" becomes two spaces and "***". The whole run is matched as one word: "x a b c" reads
    /// as "xabc" and is left alone.
    /// </summary>
    [Theory]
    [InlineData("a b c", "  ***")]
    [InlineData("x a b c", "x a b c")]
    [InlineData("d a r n it", "   dang it")]
    [InlineData("a b- c.", "  ***")]
    [InlineData("a. b c", "a. b c")]
    [InlineData("a b c d", "a b c d")]
    [InlineData("i am ok", "i am ok")]
    public void RunsOfOneLetterWordsAreGluedBeforeMatching(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    [Theory]
    [InlineData("no  change   here ", "no  change   here ")]
    [InlineData("  ", "  ")]
    [InlineData("abc  x ", "***  x ")]
    [InlineData("", "")]
    public void SpacingStaysAsTyped(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    /// <summary>
    /// Phrases ignore case and need no word break after them, so the comma following "SHUT UP"
    /// survives.
    /// </summary>
    [Theory]
    [InlineData("please shut up now", "please hush now")]
    [InlineData("SHUT UP, both of you", "hush, both of you")]
    [InlineData("shut  up", "shut  up")]
    [InlineData("go away loser, shut up", "hello, hush")]
    [InlineData("shut it, all of you", "shut it, all of you")]
    public void PhrasesMatchAnywhereInTheText(string input, string expected) => Assert.Equal(expected, Filter().cleanString(input));

    [Fact]
    public void ALineShorterThanTheLongestPhraseGetsNoPhraseReplaced()
    {
        var filter = Filter();
        // "go away loser" sets the maximum to 13, and the 7 characters of "shut up" fall below it.
        // Phrase tests therefore need longer lines.
        Assert.True(filter.phraseRange.mx > "shut up".Length);

        Assert.Equal("shut up", filter.cleanString("shut up"));
    }

    [Theory]
    [InlineData("hello there")]
    [InlineData("a b c")]
    [InlineData("  spaced  out  ")]
    public void AnEmptyListLeavesEveryTextAlone(string input)
    {
        var filter = new WordFilter();
        filter.parseString(string.Empty);

        string text = input;
        Assert.False(filter.cleanString(ref text));
        Assert.Equal(input, text);
    }

    [Theory]
    [InlineData("nice day", false)]
    [InlineData("darn", true)]
    [InlineData("oh shut up, everyone", true)]
    public void CleaningInPlaceReportsAChange(string input, bool changed)
    {
        string text = input;
        Assert.Equal(changed, Filter().cleanString(ref text));
        // Ties the returned flag to a real difference in the text, so neither can be right by
        // itself.
        Assert.Equal(changed, text != input);
    }

    [Fact]
    public void AnExactMatchWinsOverPartEntries()
    {
        var filter = new WordFilter();
        filter.parseString("abc:E\r\n*ab:P");

        // The part entry would have turned "abc" into "Pc"; "E" shows that the exact list was
        // consulted first.
        Assert.Equal("E Px", filter.cleanString("abc abx"));
    }

    [Fact]
    public void APartEntryAsLongAsTheWordEndsThePartCheck()
    {
        var filter = new WordFilter();
        filter.parseString("*abcd:xbcx\r\n*bc:Q");

        // Once "abcd" is replaced whole, "bc" is not applied to the result, which would give
        // "xQx". "abcx" does not contain the longer entry, so "bc" still gets its turn.
        Assert.Equal("xbcx aQx", filter.cleanString("abcd abcx"));
    }

    /// <summary>
    /// A one-letter entry ends where it starts, so a search resuming at that character must still
    /// move forward or it would find the same match forever.
    /// </summary>
    [Theory]
    [InlineData("*aba", "ababa", "***ba")]
    [InlineData("*aa", "aaaa", "****")]
    [InlineData("*x", "xox", "*o*")]
    [InlineData("*x:", "xxx", "")]
    public void ShortAndSelfOverlappingPartEntriesFinish(string entry, string input, string expected)
    {
        var filter = new WordFilter();
        filter.parseString(entry);

        Assert.Equal(expected, filter.cleanString(input));
    }

    [Fact]
    public void OccurrencesAreFoundFromTheLastCharacterOfTheOneBefore()
    {
        // The first match covers 0 to 2 and the search resumes at 2, so the overlapping second
        // match is found as well.
        Assert.Equal([0, 2], new RepWord("aba").allIndexOf("ababa"));
        Assert.Equal([1, 4], new RepWord("Ab").allIndexOf("xaBxab"));
        Assert.Empty(new RepWord("Ab", lower: false).allIndexOf("xaBxab"));
        Assert.Empty(new RepWord(string.Empty).allIndexOf("abc"));
    }

    [Fact]
    public void WordIndexOfFindsATextInsideTheEntry()
    {
        var entry = new RepWord("stinky");

        // The search runs the other way round from allIndexOf: the argument is looked for inside
        // the entry, ignoring case here.
        Assert.Equal((2, -1), (entry.wordIndexOf("INK"), entry.wordIndexOf("x")));
    }

    [Fact]
    public void TheBackgroundCleanNeedsACallbackAndHandsBackTheCleanedLine()
    {
        var filter = new TWordFilter();
        filter.parseString(Fixture);
        // Without a finished callback there is nowhere to deliver the result, so the start is
        // refused.
        Assert.False(filter.startCleanString("darn"));

        string? result = null;
        using var done = new ManualResetEventSlim();
        filter.setFinishedFunc(s =>
        {
            result = s;
            // Set after result is stored, so the waiting test thread sees the cleaned line once
            // Wait returns.
            done.Set();
        });

        Assert.True(filter.startCleanString("darn it"));
        // The time limit turns a callback that never comes into a failure instead of a hung run.
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)));
        Assert.Equal("dang it", result);
        Assert.NotEqual(Environment.CurrentManagedThreadId, filter.t!.ManagedThreadId);
    }
}
