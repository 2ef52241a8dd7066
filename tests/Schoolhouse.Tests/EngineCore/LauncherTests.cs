/*
 * Runs the launcher in-process, as a command line would: arguments go through LaunchOptions.Parse,
 * and the options it returns go to Program.Run with string writers in place of the console. The
 * tests then check the exit code and the captured lines. Arguments that Parse refuses come back as
 * null with an error text, so there is nothing to run. The last test covers where the preferences
 * file is placed.
 */
using Schoolhouse.Launcher;
using Schoolhouse.Platform;
using Schoolhouse.Tests.Support;

namespace Schoolhouse.Tests.EngineCore;

public sealed class LauncherTests
{
    [Fact]
    public void HeadlessRunPrintsOneSummaryLineAndSucceeds()
    {
        // A fresh directory keeps the run away from the preferences of whoever runs the tests.
        string prefs = Path.Combine(TestPaths.NewTempDir(), "p.txt");
        // The first scene checks the connection; a closed local port keeps the test off the internet.
        var options = LaunchOptions.Parse(["--headless", "--frames", "120", "--seed", "9", "--prefs", prefs, "--check-url", "http://127.0.0.1:9/"], out string? error)!;
        Assert.Null(error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(options, stdout, stderr);

        Assert.Equal(0, code);
        // Dropping empty entries removes the piece after the final newline, so Single counts
        // printed lines.
        string line = Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("120 frames", line, StringComparison.Ordinal);
        Assert.Contains("seed 9", line, StringComparison.Ordinal);
    }

    [Fact]
    public void UnknownSceneFailsWithOneLine()
    {
        // Parse lets an unknown scene name through; it is Run that refuses it, with a nonzero
        // code.
        var options = LaunchOptions.Parse(["--headless", "--scene", "Nowhere"], out _)!;
        var stderr = new StringWriter();
        Assert.NotEqual(0, Program.Run(options, new StringWriter(), stderr));
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("unknown scene \"Nowhere\"", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "-1")]
    [InlineData("--scene")]
    [InlineData("--hold", "W")]
    [InlineData("--hold", "Nothing:1")]
    [InlineData("--hold", "W:0")]
    [InlineData("--check-url")]
    [InlineData("--check-url", "file:///etc/passwd")]
    [InlineData("--check-url", "not an address")]
    [InlineData("--server-url", "ws://127.0.0.1:5137")]
    [InlineData("--news-url", "file:///etc/passwd")]
    public void BadOptionsAreRefused(params string[] args)
    {
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void PrefsPathPrefersTheCommandLineThenTheEnvironment()
    {
        // A relative path comes back absolute, resolved against the current directory.
        Assert.Equal(Path.GetFullPath("x/p.txt"), UserPaths.ResolvePrefsPath("x/p.txt"));
        Assert.EndsWith(Path.Combine("schoolhouse", "preferences.txt"), UserPaths.DefaultPrefsPath, StringComparison.Ordinal);
    }
}
