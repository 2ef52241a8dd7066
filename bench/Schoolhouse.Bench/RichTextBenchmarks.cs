using BenchmarkDotNet.Attributes;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// A hostile news body: a bold tag opened and closed thousands of times around one letter, read as rich text,
/// beside the same text read plain. Twice the depth should cost about twice the time.
/// </summary>
[MemoryDiagnoser]
public class RichTextBenchmarks
{
    private static readonly TextRun Base = new(string.Empty, Color.white, 20f, false, false, false);
    private string _nested = null!;
    private IReadOnlyList<IReadOnlyList<TextRun>>? _parsed;

    [Params(20_000, 40_000)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup() =>
        _nested = string.Concat(Enumerable.Repeat("<b>", Depth)) + "x" + string.Concat(Enumerable.Repeat("</b>", Depth));

    [GlobalCleanup]
    public void Cleanup()
    {
        // The parse must have read every tag: one line, the one letter, bold. (The plain case never parses.)
        if (_parsed is not null && !(_parsed is [[{ text: "x", bold: true }]]))
        {
            throw new InvalidOperationException("the nested text did not parse to one bold letter");
        }
    }

    [Benchmark(Baseline = true, Description = "plain text, no tags read")]
    public int Plain() => RichText.Plain(_nested, Base)[0].Count;

    [Benchmark(Description = "nested bold tags")]
    public int NestedTags()
    {
        _parsed = RichText.Parse(_nested, Base);
        return _parsed.Count;
    }
}
