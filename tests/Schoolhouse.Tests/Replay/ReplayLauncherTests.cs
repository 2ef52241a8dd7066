/*
 * Checks the launcher from the command line inwards: exit codes, the closing stdout line and the
 * refusals on stderr. Most tests go through Run, which calls Program.Run with string writers and
 * hands back the exit code and trimmed lines; the preferences test goes through LauncherProcess
 * instead, so that it can name the preference file in an environment variable. Recordings are made
 * by one run and consumed by a later one through a file in a fresh temp directory, so the
 * recording must come first. Exit code 0 means the run ended as expected, 1 that it ran but missed
 * its goal or its recorded digest, and 2 that it was refused.
 */
using System.Text.RegularExpressions;
using Schoolhouse.Launcher;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Replay;

/// <summary>--record, --replay and --autoplay on the command line, run in-process; the connection check is kept off the network.</summary>
public sealed partial class ReplayLauncherTests
{
    /// <summary>
    /// Spread into the argument lists that start a run of their own. The replay runs that follow a
    /// recording pass only --headless and --replay, since --replay is refused next to options such
    /// as --seed or --mode.
    /// </summary>
    private static readonly string[] Offline = ["--check-url", "http://127.0.0.1:9/", "--no-embedded-server"];

    [Fact]
    public void AHeadlessRunEndsWithTheLineThatNamesTheSceneAndTheDigest()
    {
        // Each run gets its own new preference path, so nothing stored by the first can influence
        // the second.
        var first = Run(["--headless", "--frames", "90", "--scene", "Main Menu", "--prefs", TempPrefs(), .. Offline]);
        var second = Run(["--headless", "--frames", "90", "--scene", "Main Menu", "--prefs", TempPrefs(), .. Offline]);

        Assert.Equal(0, first.Code);
        var end = EndLine().Match(first.Lines[^1]);
        Assert.True(end.Success, first.Lines[^1]);
        Assert.Equal("Main Menu", end.Groups["scene"].Value);
        // Comparing the whole line covers frame count, seed, scene and digest at once, so any
        // drift between two equal runs shows up here.
        Assert.Equal(first.Lines[^1], second.Lines[^1]);
    }

    [Fact]
    public void ARecordedRunReplaysHeadlessToTheSameLine()
    {
        string file = Path.Combine(TestPaths.NewTempDir(), "menu.replay");
        var recorded = Run(["--headless", "--frames", "300", "--hold", "Return:0.5", "--record", file, "--prefs", TempPrefs(), .. Offline]);
        var replayed = Run(["--headless", "--replay", file]);

        Assert.Equal(0, recorded.Code);
        Assert.Equal(0, replayed.Code);
        Assert.Equal(recorded.Lines[^1], replayed.Lines[^1]);
        // The header keeps the options that shape the run, such as the held key, but drops
        // --record; carrying it along would make a replay ask to record as well, a pair the
        // launcher refuses.
        var header = ReplayFile.Read(file, RunSession.GameVersion).Header;
        Assert.Contains("--hold", header.Options);
        Assert.DoesNotContain("--record", header.Options);
        Assert.Equal(300, header.Frames);
    }

    [Fact]
    public void AReplayThatEndsElsewhereThanItsRecordingSaysSoAndFails()
    {
        string file = Path.Combine(TestPaths.NewTempDir(), "menu.replay");
        Run(["--headless", "--frames", "30", "--scene", "Main Menu", "--record", file, "--prefs", TempPrefs(), .. Offline]);
        var replay = ReplayFile.Read(file, RunSession.GameVersion);
        // Only the stored end digest changes; the frame bytes stay as recorded. Playback therefore
        // runs to its end, and the mismatch can only be found by the final comparison, hence exit
        // code 1 and not 2.
        ReplayFile.Write(file, replay.Header with { EndDigest = "0123456789abcdef" }, replay.FrameBytes);

        var replayed = Run(["--headless", "--replay", file]);

        Assert.Equal(1, replayed.Code);
        Assert.Contains(replayed.Lines, l => l.Contains("differs from the recording", StringComparison.Ordinal) && l.Contains("0123456789abcdef", StringComparison.Ordinal));
    }

    [Fact]
    public void AReplayFromAnotherVersionIsRefusedWithOneLine()
    {
        string file = Path.Combine(TestPaths.NewTempDir(), "old.replay");
        ReplayFile.Write(file, new ReplayHeader { GameVersion = "0.9.0", Scene = "Main Menu" }, [0]);

        var run = Run(["--headless", "--replay", file]);

        Assert.Equal(2, run.Code);
        // Empty stdout shows that the refusal came before any run could print its closing line.
        Assert.Empty(run.Lines);
        string line = Assert.Single(run.Errors);
        Assert.Contains($"cannot replay \"{file}\"", line, StringComparison.Ordinal);
        Assert.Contains("version 0.9.0", line, StringComparison.Ordinal);
        Assert.Contains($"version {RunSession.GameVersion}", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--replay", "x.replay", "--seed", "3")]
    [InlineData("--replay", "x.replay", "--mode", "Endless")]
    [InlineData("--replay", "x.replay", "--autoplay")]
    [InlineData("--replay", "x.replay", "--record", "y.replay")]
    [InlineData("--autoplay", "--mode", "Endless")]
    [InlineData("--autoplay", "flying")]
    [InlineData("--autoplay", "--player", "Nobody")]
    [InlineData("--notebooks", "3")]
    [InlineData("--autoplay", "story", "--notebooks", "3")]
    public void OptionsThatCannotGoTogetherAreRefusedWithOneLine(params string[] args)
    {
        var run = Run(["--headless", .. args, .. Offline]);

        Assert.Equal(2, run.Code);
        Assert.StartsWith("Schoolhouse: ", Assert.Single(run.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void TheBotsRunNeverTouchesTheStoredPreferences()
    {
        string prefs = Path.Combine(TestPaths.NewTempDir(), "p.txt");
        File.WriteAllText(prefs, "schoolhouse-preferences 1\ns\tChosenPlayer\tMarlo\nend 1\n");
        string before = File.ReadAllText(prefs);

        // Into the school, where the menu has stored a mode and a character by then.
        var (code, stdout, _) = LauncherProcess.RunWith(null, new Dictionary<string, string> { [UserPaths.PrefsVariable] = prefs },
            ["--headless", "--autoplay", "--frames", "400", .. Offline]);

        // The 400 frames run out before the bot reaches its goal, so code 1 is the expected
        // result. The message naming "School" proves the run got past the menu, without which the
        // unchanged file below would mean little.
        Assert.Equal(1, code);
        Assert.Contains("Schoolhouse autoplay: stopped before the goal in \"School\"", stdout, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(prefs));
    }

    /// <summary>
    /// Only the directory is created; the file itself does not exist yet, so a run starts without
    /// stored preferences.
    /// </summary>
    private static string TempPrefs() => Path.Combine(TestPaths.NewTempDir(), "p.txt");

    /// <summary>
    /// Runs the launcher inside the test process. Blank lines are dropped and the rest trimmed, so
    /// Lines[^1] is the last line with text whatever the platform's line ending; it throws if
    /// nothing was printed.
    /// </summary>
    private static (int Code, string[] Lines, string[] Errors) Run(string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        string[] Lines(StringWriter w) => w.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The headless timing line and the log's own lines go to stderr with the errors; only the launcher's refusals count here.
        return (code, Lines(stdout), Lines(stderr).Where(l => l.StartsWith("Schoolhouse: ", StringComparison.Ordinal)).ToArray());
    }

    /// <summary>
    /// Anchored at both ends, so extra text fails the match. For example, a line with 90 frames,
    /// seed 3, scene "Main Menu" and digest 0123456789abcdef matches, while a shorter digest or one
    /// with capital letters does not.
    /// </summary>
    [GeneratedRegex("""^Schoolhouse: (?<frames>\d+) frames, seed \d+, scene "(?<scene>[^"]+)", digest (?<digest>[0-9a-f]{16})$""")]
    private static partial Regex EndLine();
}
