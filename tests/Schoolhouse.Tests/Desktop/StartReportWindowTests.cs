/*
 * Starts the launcher as a process of its own on the menu scene for five frames and checks that
 * its standard output is exactly one line, the start-up report with a positive time.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.Desktop;

/// <summary>The launcher's --report-start line, which the start-up benchmark reads, in the real window.</summary>
public class StartReportWindowTests
{
    [Fact]
    public void The_first_menu_frame_is_reported_once_with_its_time_since_start()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "The window tests need an X display: run them under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        string prefs = Path.Combine(TestPaths.NewTempDir(), "prefs.txt");

        var (exitCode, stdout, stderr) = LauncherProcess.RunWithOutput("--scene", "Main Menu", "--prefs", prefs, "--frames", "5", "--report-start");

        Assert.True(exitCode == 0, $"launcher exited with {exitCode}: {stderr}");
        // Entries are trimmed before the empty ones are dropped, so a final newline or a carriage
        // return adds no line. Any other output, or a second report, makes Assert.Single below
        // fail.
        var lines = stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        string line = Assert.Single(lines);
        var match = Regex.Match(line, "^Schoolhouse: first \"Main Menu\" frame shown ([0-9]+) ms after the process started$");
        Assert.True(match.Success, $"unexpected report: {line}");
        Assert.True(int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture) > 0);
    }
}
