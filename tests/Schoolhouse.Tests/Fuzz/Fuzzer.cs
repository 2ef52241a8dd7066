using System.Diagnostics;
using System.Text;

namespace Schoolhouse.Tests.Fuzz;

/// <summary>
/// Feeds a parser mutated copies of real inputs from a fixed seed, so every run tries the same inputs. An input
/// fails when the check throws anything but the parser's documented exception, or when it runs past a
/// generous time-out (a hang; the watchdog gives up on the worker). A failing input is saved for replay.
/// </summary>
internal sealed class Fuzzer
{
    /// <summary>Long enough that only a hang or a blow-up reaches it on a loaded machine; speed is measured in bench/.</summary>
    public static readonly TimeSpan InputTimeout = TimeSpan.FromSeconds(10);

    // Inputs grow by duplication and insertion; past this they are cut back, which keeps every input quick.
    private const int MaxLength = 1 << 16;

    private static readonly byte[][] InterestingInts =
    [
        [0, 0, 0, 0], [1, 0, 0, 0], [0xff, 0xff, 0xff, 0xff], [0xff, 0xff, 0xff, 0x7f], [0, 0, 0, 0x80],
        [0xfe, 0xff, 0, 0], [0x10, 0, 0, 0], [0, 0x80, 0, 0], [0xff, 0x7f, 0, 0], [2, 0, 0, 0],
    ];

    private readonly Random _random;
    private readonly IReadOnlyList<byte[]> _seeds;
    private readonly IReadOnlyList<byte[]> _tokens;

    /// <param name="seeds">Real inputs to start from.</param>
    /// <param name="tokens">Pieces of the format worth inserting whole (tags, keywords, separators).</param>
    public Fuzzer(int seed, IEnumerable<byte[]> seeds, IEnumerable<string> tokens)
    {
        _random = new Random(seed);
        _seeds = seeds.ToList();
        _tokens = tokens.Select(t => Encoding.UTF8.GetBytes(t)).ToList();
        Assert.NotEmpty(_seeds);
    }

    public static Fuzzer ForText(int seed, IEnumerable<string> seeds, IEnumerable<string> tokens) =>
        new(seed, seeds.Select(s => Encoding.UTF8.GetBytes(s)), tokens);

    /// <summary>Runs <paramref name="check"/> on <paramref name="count"/> inputs; fails the test at the first bad one.</summary>
    public void Run(int count, Action<byte[]> check, Type? documented = null)
    {
        var inputs = Enumerable.Range(0, count).Select(_ => Next()).ToList();
        int current = -1;
        long startedAt = 0;
        (int Index, Exception Error)? failure = null;
        var worker = new Thread(() =>
        {
            for (int i = 0; i < inputs.Count; i++)
            {
                Volatile.Write(ref startedAt, Stopwatch.GetTimestamp());
                Volatile.Write(ref current, i);
                try
                {
                    check(inputs[i]);
                }
                catch (Exception e) when (documented is null || !documented.IsInstanceOfType(e))
                {
                    failure = (i, e);
                    return;
                }
                catch (Exception)
                {
                    // The parser's documented refusal.
                }
            }

            Volatile.Write(ref current, inputs.Count);
        })
        { IsBackground = true, Name = "fuzz" };

        worker.Start();
        while (!worker.Join(TimeSpan.FromMilliseconds(50)))
        {
            int at = Volatile.Read(ref current);
            // The start time is written before the index, so it is never older than the input read here.
            if (at >= 0 && at < inputs.Count && Stopwatch.GetElapsedTime(Volatile.Read(ref startedAt)) > InputTimeout)
            {
                Assert.Fail($"input {at} ran over {InputTimeout.TotalSeconds} s: {Save(inputs[at])}");
            }
        }

        if (failure is { } f)
        {
            Assert.Fail($"input {f.Index} threw {f.Error.GetType().Name}: {f.Error.Message}\n{Save(inputs[f.Index])}\n{f.Error.StackTrace}");
        }

        Assert.Equal(inputs.Count, current);
    }

    /// <summary>One seed with one to eight mutations stacked on it.</summary>
    public byte[] Next()
    {
        var data = new List<byte>(_seeds[_random.Next(_seeds.Count)]);
        int mutations = 1 + _random.Next(8);
        for (int m = 0; m < mutations; m++)
        {
            Mutate(data);
        }

        if (data.Count > MaxLength)
        {
            data.RemoveRange(MaxLength, data.Count - MaxLength);
        }

        return [.. data];
    }

    private void Mutate(List<byte> data)
    {
        int at = Offset(data.Count + 1);
        switch (_random.Next(10))
        {
            case 0 when data.Count > 0:
                data[Math.Min(at, data.Count - 1)] ^= (byte)(1 << _random.Next(8));
                break;
            case 1 when data.Count > 0:
                data[Math.Min(at, data.Count - 1)] = (byte)_random.Next(256);
                break;
            case 2:
                var value = InterestingInts[_random.Next(InterestingInts.Length)];
                for (int k = 0; k < value.Length && at + k < data.Count; k++)
                {
                    data[at + k] = value[k];
                }

                break;
            case 3 when data.Count > 0:
                data.RemoveRange(Math.Min(at, data.Count - 1), Math.Min(1 + _random.Next(64), data.Count - Math.Min(at, data.Count - 1)));
                break;
            case 4 when data.Count > 0:
                int from = _random.Next(data.Count);
                int length = Math.Min(1 + _random.Next(256), data.Count - from);
                var piece = data.GetRange(from, length);
                data.InsertRange(at, Enumerable.Repeat(piece, 1 + _random.Next(_random.Next(2) == 0 ? 2 : 64)).SelectMany(p => p));
                break;
            case 5:
                data.RemoveRange(Math.Min(at, data.Count), data.Count - Math.Min(at, data.Count));
                break;
            case 6:
                var other = _seeds[_random.Next(_seeds.Count)];
                int start = _random.Next(other.Length + 1);
                data.InsertRange(at, other.Skip(start).Take(_random.Next(512)));
                break;
            case 7 when _tokens.Count > 0:
                var token = _tokens[_random.Next(_tokens.Count)];
                data.InsertRange(at, Enumerable.Repeat(token, _random.Next(4) == 0 ? 1 + _random.Next(200) : 1).SelectMany(t => t));
                break;
            case 8:
                data.Insert(at, (byte)(_random.Next(3) switch { 0 => '\n', 1 => '\t', _ => _random.Next(256) }));
                break;
            default:
                // Swap two stretches' worth of order: a line or a chunk moved elsewhere.
                if (data.Count > 1)
                {
                    int a = _random.Next(data.Count);
                    int n = Math.Min(1 + _random.Next(128), data.Count - a);
                    var moved = data.GetRange(a, n);
                    data.RemoveRange(a, n);
                    data.InsertRange(_random.Next(data.Count + 1), moved);
                }

                break;
        }
    }

    /// <summary>Half the time near the start, where headers live; else anywhere.</summary>
    private int Offset(int bound) => _random.Next(2) == 0 ? _random.Next(Math.Min(bound, 64)) : _random.Next(bound);

    private static string Save(byte[] input)
    {
        string dir = Path.Combine(Path.GetTempPath(), "schoolhouse-fuzz");
        Directory.CreateDirectory(dir);
        string path = Path.Combine(dir, $"input-{Guid.NewGuid():N}.bin");
        File.WriteAllBytes(path, input);
        string preview = Encoding.UTF8.GetString(input, 0, Math.Min(input.Length, 200)).Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);
        return $"saved as {path} ({input.Length} bytes), starting \"{preview}\"";
    }
}
