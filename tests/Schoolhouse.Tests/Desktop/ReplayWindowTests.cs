/*
 * Plays one recorded replay twice, first headless inside the test process through Program.Run and
 * then in a separately launched windowed game, and compares the last line each prints. That line
 * carries the digest of the end state, which must also match the one stored in the replay's
 * header.
 */
using Schoolhouse.Launcher;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Replay;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Desktop;

/// <summary>A replay played in the real window reaches the state it reaches headless: the window's frame times and size do not leak in.</summary>
public sealed class ReplayWindowTests
{
    [Fact]
    public void AReplayInTheWindowEndsInTheSameDigestAsHeadless()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        string file = Path.Combine(CommittedReplayTests.Folder, "window.replay");
        var header = ReplayFile.Read(file, RunSession.GameVersion).Header;
        var headless = new StringWriter();
        Assert.Equal(0, Program.Run(["--headless", "--replay", file], headless, new StringWriter()));

        var (code, stdout, stderr) = LauncherProcess.RunWithOutput("--replay", file);

        Assert.True(code == 0, $"the window replay exited with {code}: {stdout}\n{stderr}");
        // Blank entries are dropped and the rest trimmed, so [^1] is the last line with text even
        // when the output ends in a newline.
        string windowEnd = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        string headlessEnd = headless.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[^1];
        Assert.Equal(headlessEnd, windowEnd);
        // Two runs that drifted in the same way would still agree with each other; the recorded
        // digest catches that.
        Assert.EndsWith($"digest {header.EndDigest}", windowEnd, StringComparison.Ordinal);
    }
}
