/*
 * Setup loads the word list into a filter and builds one fixed line, and the benchmark cleans that
 * same line on each call.
 */
using BenchmarkDotNet.Attributes;
using Schoolhouse.Game.Online;

namespace Schoolhouse.Bench;

/// <summary>One 200-character chat line through the chat's word list, as the chat does for every line sent.</summary>
[MemoryDiagnoser]
public class WordFilterBenchmarks
{
    private TWordFilter _filter = null!;
    private string _line = null!;

    [GlobalSetup]
    public void Setup()
    {
        _filter = new TWordFilter();
        // A missing list and a list that parses to false both stop the run, so an empty filter is
        // never timed.
        if (!_filter.parseString(WordLists.ReadText(WordLists.WordsStars) ?? throw new InvalidOperationException("the word list is missing")))
        {
            throw new InvalidOperationException("the word list is empty");
        }

        const string Seed = "hey you stink at tag, d a r n it! the poopy hall smells stinky but heck, lunch is soon. shut up and run to the gym, dummy. ";
        // Two copies of the 123-character seed make 246, cut to 200. A seed under 100 characters
        // would make the slice throw.
        _line = (Seed + Seed)[..200];
    }

    [Benchmark]
    public string CleanChatLine() => _filter.cleanString(_line);
}
