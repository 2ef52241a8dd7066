/*
 * Feeds mutated maps, rich text, word lists, sounds, preference files and resource paths to the
 * code that reads them, and checks what must hold for whatever comes out. Each test builds a
 * fuzzer from a seed, some starting inputs and a list of tokens, then gives Run an iteration count
 * and a callback that reads one input and asserts on the result. Only the map test names an
 * exception type to Run; the other readers have to answer with a value, a null or a false. The
 * tests share nothing but the seed and a base text style, so their order does not matter.
 */
using System.Text;
using Schoolhouse.Game.Core.GameOver;
using Schoolhouse.Game.Core.Level;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Game.Online;
using Schoolhouse.Game.Progression;
using Schoolhouse.Game.SideGames;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Audio;
using Schoolhouse.Tests.Level;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Fuzz;

/// <summary>
/// Every parser of outside input, fed mutated copies of the real inputs from a fixed seed: each may refuse an
/// input only in its documented way, and must answer every one. Counts keep each check to a few seconds.
/// </summary>
public sealed class ParserFuzzTests
{
    /// <summary>
    /// Keeps a failing input repeatable from run to run; changing it changes what all the tests are
    /// fed.
    /// </summary>
    private const int Seed = 20_260_314;

    /// <summary>
    /// The size of 20 is positive and finite, so a bad size found in a parsed run must have come
    /// from a tag in the input.
    /// </summary>
    private static readonly TextRun Base = new(string.Empty, Color.white, 20f, false, false, false);

    [Fact]
    public void SchoolMapRefusesOnlyWithItsOwnException()
    {
        // Besides map syntax, the tokens hold numbers at the edge of parsing: 2147483648 is one
        // more than an int can hold, and 1e39 is beyond the largest float, about 3.4e38.
        var fuzzer = Fuzzer.ForText(Seed, [SchoolMaps.ReadText(SchoolMaps.SchoolFile), TinyMap.Text],
            ["[map]", "[legend]", "[tiles]", "[fixtures]", "[ceiling]", "[spots]", "[wind]", " = ", "tile ", "fixture ", "item ", "#", ".", "D", "N",
             ",", ";", "-1", "2147483648", "NaN", "1e39", "\n", "\r\n", "        "]);

        // GetString replaces invalid UTF-8 instead of throwing, so an exception that gets out of
        // this callback comes from the parser.
        fuzzer.Run(10_000, input => SchoolMapParser.Parse(Encoding.UTF8.GetString(input), "fuzz.map"), typeof(SchoolMapException));
    }

    [Fact]
    public void RichTextReadsAnythingAndShowsNoMoreThanItWasGiven()
    {
        var fuzzer = Fuzzer.ForText(Seed,
            [Warning.MobileText, RandomEventManager.FogMessage, Gameover.LostMessage, BossFightHud.WinText, DiscussAreaChat.NewsError,
             "Endless Mode Best: <color=green>12 Notebooks</color>", "<b><i>x</b>y</i>z", "1 < 2 and 3 > 2"],
            ["<", ">", "</", "<b>", "</b>", "<i>", "</i>", "<u>", "</u>", "<color=", "</color>", "<size=", "</size>", "#ff00ff80", "red", "=", "\"", "65", "-1", "1e39", "NaN", "\n", "\r"]);

        fuzzer.Run(40_000, input =>
        {
            string text = Encoding.UTF8.GetString(input);
            var lines = RichText.Parse(text, Base);
            // Each break between lines counts as one character: "a\nb" read as two lines gives 1 +
            // 1 + 2 - 1 = 3, the length of the text. A result with no lines would give -1 and fail
            // the range, so even empty text must yield a line.
            int shown = lines.Sum(l => l.Sum(r => r.text.Length)) + lines.Count - 1;
            Assert.InRange(shown, 0, text.Length);
            // Tokens such as -1, NaN and 1e39 can land inside a size tag, and none of them may
            // reach a run as its size.
            Assert.All(lines.SelectMany(l => l), r => Assert.True(r.size > 0f && float.IsFinite(r.size), $"size {r.size}"));
        });
    }

    [Fact]
    public void WordFilterReadsAnyListAndCleansAnyLine()
    {
        string[] lists = [WordLists.ReadText(WordLists.Words)!, WordLists.ReadText(WordLists.WordsStars)!];
        string[] lines = ["hey you stink at tag, d a r n it!", "the poopy hall smells stinky but heck, lunch is soon.", "shut up and run to the gym, dummy.", "go away loser"];
        var listFuzzer = Fuzzer.ForText(Seed, lists, ["\r\n", "\n", "//", "{", "}", ":", "*", " ", "false", "true", ":true", "*:"]);
        // The second fuzzer has its own seed, so the lines do not follow the same random sequence
        // as the lists. The lists are starting inputs here too, which makes lines full of listed
        // words likely.
        var lineFuzzer = Fuzzer.ForText(Seed + 1, lines.Concat(lists), [" ", "*", ".", "-", "_", "darn", "poop", "shut up", "you stink", "\u00e9", "\ud83d\ude00"]);

        listFuzzer.Run(8000, input =>
        {
            // A new filter for each list keeps the words of one input from affecting the next.
            var filter = new WordFilter { log = GameLog.InMemory() };
            filter.parseString(Encoding.UTF8.GetString(input));
            foreach (string line in lines)
            {
                // The cleaned text is dropped because the check is only that cleaning returns,
                // whatever list was parsed.
                _ = filter.cleanString(line);
            }

            _ = filter.cleanString(Encoding.UTF8.GetString(lineFuzzer.Next()));
        });
    }

    [Fact]
    public void WavReaderGivesAClipOrNullWithOneWarning()
    {
        // Three real sounds are joined by two small ones built in memory, the last with format tag
        // 0xFFFE, so that more than one kind of header gets mutated.
        var clips = new[] { "sfx/balloon_pop.wav", "sfx/boss_shot.wav", "voice/tovin_num_2.wav" }
            .Select(p => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "audio", p)))
            .Append(AudioTestClips.Wav(2, 8000, 8, [0, 128, 255, 7]))
            .Append(AudioTestClips.Wav(1, 44100, 16, [1, 0, 0xff, 0x7f], format: 0xFFFE));
        var fuzzer = new Fuzzer(Seed, clips, ["RIFF", "WAVE", "fmt ", "data", "LIST", "\u0001\0", "\u00fe\u00ff"]);

        fuzzer.Run(40_000, input =>
        {
            // A fresh log per input makes the warning count below belong to this read alone.
            var log = GameLog.InMemory();
            var clip = WavReader.Read("fuzz", input, log);
            if (clip is null)
            {
                // Null with no warning fails, and so does null with two; entries of other levels
                // are not counted.
                Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
                return;
            }

            Assert.True(clip.channels > 0 && clip.frequency > 0, $"{clip.channels} channels at {clip.frequency} Hz");
            // The samples must form whole frames, one sample per channel. The check above has
            // already ruled out zero channels, which would make this division throw.
            Assert.Equal(0, clip.Samples.Length % clip.channels);
            // A sample takes at least one byte, so a longer result would mean the reader made up
            // data or trusted a length in the header.
            Assert.True(clip.Samples.Length <= input.Length, "more samples than bytes");
        });
    }

    [Fact]
    public void PreferencesFileKeepsWhatItCanAndWritesItBackWhole()
    {
        // The entries cover floats, strings and ints, one of them negative. "Odd\tKey" puts a tab
        // in a key, and its value holds a line break, a backslash and tabs, which the text format
        // has to carry without splitting the entry.
        var written = PreferenceFileFormat.Write(new Dictionary<string, PreferenceValue>
        {
            [PrefKeys.VolumeLevel] = PreferenceValue.Of(0.75f),
            [PrefKeys.ChosenPlayer] = PreferenceValue.Of("Tindle Pop"),
            [PrefKeys.DayNightMode] = PreferenceValue.Of("Auto"),
            [PrefKeys.EndlessNotebooks] = PreferenceValue.Of(12),
            ["Odd\tKey"] = PreferenceValue.Of("line\nbreak \\ tab\t"),
            [PrefKeys.TovinActiveDecal] = PreferenceValue.Of(-1),
        });
        var fuzzer = Fuzzer.ForText(Seed, [written], ["\n", "\t", "\\", "\\t", "\\n", "\\q", "end ", "end 6\n", "i\t", "f\t", "s\t", "schoolhouse-preferences 1\n", "-2147483649", "NaN", "1e39", "\r\n"]);

        fuzzer.Run(40_000, input =>
        {
            // These problems are not asserted on, since a damaged file may have any number of
            // them; only the second read has to be free of problems.
            var problems = new List<string>();
            var kept = PreferenceFileFormat.Read(input, problems);

            var again = new List<string>();
            // Whatever survived the first read is written and read again. An entry accepted by
            // Read that Write cannot express would show up here as a problem or a difference.
            var reread = PreferenceFileFormat.Read(Encoding.UTF8.GetBytes(PreferenceFileFormat.Write(kept)), again);
            Assert.Empty(again);
            // Both sides are sorted by ordinal key because the comparison goes entry by entry and
            // a dictionary promises no order.
            Assert.Equal(kept.OrderBy(e => e.Key, StringComparer.Ordinal), reread.OrderBy(e => e.Key, StringComparer.Ordinal));
        });
    }

    [Fact]
    public void ResourcePathsNeverReachOutsideTheirRoot()
    {
        // The asset root holds one clip; beside it, outside the root, lies another that no path may reach.
        string top = TestPaths.NewTempDir();
        string root = Path.Combine(top, "assets");
        byte[] clip = AudioTestClips.Wav(1, 8000, 16, [0, 0]);
        Directory.CreateDirectory(Path.Combine(root, "audio"));
        File.WriteAllBytes(Path.Combine(root, "audio", "inside.wav"), clip);
        File.WriteAllBytes(Path.Combine(top, "outside.wav"), clip);
        // One engine serves all iterations, so resources registered for earlier paths are still
        // there when a path comes up again.
        var engine = new Schoolhouse.Platform.Engine(new EngineOptions { AssetRoot = root });
        var fuzzer = Fuzzer.ForText(Seed, ["audio/inside.wav", "Tiles/Full", "Samples/Stone", "../outside.wav", "audio/../inside.wav"],
            ["..", "/", "\\", ".", ":", "//", "~", "%2e", "\0", " ", "C:", "/tmp/", "outside.wav", "audio/"]);

        fuzzer.Run(50_000, input =>
        {
            string path = Encoding.UTF8.GetString(input);
            if (engine.Audio.LoadClip(path) is { } loaded)
            {
                // Both files hold the same bytes, so the clip's name is what tells which of them
                // was loaded.
                Assert.Equal("inside", loaded.name);
                // GetFullPath resolves any ".." before the comparison, and the separator after the
                // root stops a sibling folder whose name merely begins with "assets" from passing.
                Assert.StartsWith(root + Path.DirectorySeparatorChar, Path.GetFullPath(Path.Combine(root, path)), StringComparison.Ordinal);
            }

            // A new object each time lets Assert.Same prove that this registration took effect,
            // not an earlier one under the same path.
            var resource = new object();
            if (engine.Resources.Register(path, resource))
            {
                Assert.False(Path.IsPathRooted(path) || path.Split('/').Contains(".."), $"registered \"{path}\"");
                Assert.Same(resource, engine.Resources.Load<object>(path));
            }
            else
            {
                // A refused path must load nothing. As the engine is shared, this also means that
                // a path already registered cannot be refused when it is repeated.
                Assert.Null(engine.Resources.Load<object>(path));
            }
        });
    }
}
