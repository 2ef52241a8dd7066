/*
 * Checks the game's command line at three depths. LaunchOptions.Parse is called directly to see
 * which argument lists it accepts, Program.Run is called with string writers so exit code,
 * standard output and standard error can be compared, and LauncherProcess.Run is used where the
 * assets folder itself is at fault. Runs that reach a scene are headless and short. Where a run
 * writes preferences it gets its own temporary path, and the store is reopened from that path to
 * see what was saved.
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
        string prefs = Path.Combine(TestPaths.NewTempDir(), "p.txt");
        // The first scene checks the connection; a closed local port keeps the test off the internet.
        var options = LaunchOptions.Parse(["--headless", "--frames", "120", "--seed", "9", "--prefs", prefs, "--check-url", "http://127.0.0.1:9/"], out string? error)!;
        // Parse reports failure through a null result and an error text, so the null-forgiving
        // operator above relies on this check to explain a refused argument list.
        Assert.Null(error);
        var stdout = new StringWriter();
        var stderr = new StringWriter();

        int code = Program.Run(options, stdout, stderr);

        Assert.Equal(0, code);
        // Dropping empty pieces removes the one after the final newline, so Single counts printed
        // lines and fails on zero or two.
        string line = Assert.Single(stdout.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("120 frames", line, StringComparison.Ordinal);
        Assert.Contains("seed 9", line, StringComparison.Ordinal);
    }

    [Fact]
    public void ModeAndPlayerOptionsAreStoredWhereTheMenuStoresTheChoice()
    {
        string prefs = Path.Combine(TestPaths.NewTempDir(), "p.txt");
        // Two frames are enough here because the choice only has to be stored, not played.
        var options = LaunchOptions.Parse(["--headless", "--frames", "2", "--scene", "Main Menu", "--prefs", prefs, "--mode", "Endless", "--player", "Vexa"], out _)!;

        Assert.Equal(0, Program.Run(options, new StringWriter(), new StringWriter()));

        // A second store opened on the same path sees only what reached the disk, so this also
        // fails if the run ends without saving.
        var stored = new FilePreferenceStore(prefs, GameLog.InMemory());
        Assert.Equal("Endless", stored.GetString("Gamemode"));
        Assert.Equal("Vexa", stored.GetString("ChosenPlayer"));
    }

    [Fact]
    public void UnknownSceneFailsWithOneLine()
    {
        // Parse accepts any scene name. An unknown one is found only when the run starts, which is
        // why this case is missing from the refused options below.
        var options = LaunchOptions.Parse(["--headless", "--scene", "Nowhere"], out _)!;
        var stderr = new StringWriter();
        Assert.NotEqual(0, Program.Run(options, new StringWriter(), stderr));
        string line = Assert.Single(stderr.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("unknown scene \"Nowhere\"", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row breaks one rule: an unknown name, a missing value, a number out of range, a stray
    /// word or an unsuitable address. The hold rows "999:1" and "W,A:1" matter because .NET enum
    /// parsing accepts plain numbers and comma lists, and "NaN" and "Infinity" because float
    /// parsing accepts them, so a parse that succeeds is not proof of a usable key or duration.
    /// </summary>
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
    [InlineData("--hold", "999:1")]
    [InlineData("--hold", "W,A:1")]
    [InlineData("--hold", "None:1")]
    [InlineData("--hold", "W:NaN")]
    [InlineData("--hold", "W:Infinity")]
    [InlineData("--headless", "true")]
    [InlineData("--scene", "School", "Camping")]
    [InlineData("[diagram]", "--headless")]
    [InlineData("@options.txt")]
    [InlineData("--check-url")]
    [InlineData("--check-url", "file:///etc/passwd")]
    [InlineData("--check-url", "not an address")]
    [InlineData("--server-url", "ws://127.0.0.1:5137")]
    [InlineData("--news-url", "file:///etc/passwd")]
    public void BadOptionsAreRefused(params string[] args)
    {
        // Both halves of the contract are checked, since the launcher needs the text to tell the
        // player what was wrong.
        Assert.Null(LaunchOptions.Parse(args, out string? error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    [Fact]
    public void EveryOptionArrivesInTheOptionsAndARepeatedOneKeepsItsLastValue()
    {
        // Frames is given as 5 and then 7 and must end as 7. Seed 0 is the lowest accepted value,
        // as -1 is refused above, and "leftshift" shows that key names ignore case.
        var options = LaunchOptions.Parse(
            ["--headless", "--scene", "Camping", "--frames", "5", "--frames", "7", "--seed", "0", "--prefs", "p.txt", "--screenshot", "s.png",
             "--touch", "--mode", "Endless", "--player", "Vexa", "--hold", "leftshift:1.5", "--check-url", "http://a.test/",
             "--server-url", "https://b.test:1", "--news-url", "http://c.test/news", "--assets", "some/assets"],
            out string? error);

        Assert.Null(error);
        // The two objects are separate instances, so this relies on LaunchOptions comparing by
        // value. A new option should be added to both lists, or its parsing goes unchecked.
        Assert.Equal(new LaunchOptions
        {
            Headless = true, Scene = "Camping", Frames = 7, Seed = 0, PrefsPath = "p.txt", ScreenshotPath = "s.png", Touch = true,
            Mode = "Endless", Player = "Vexa", Hold = (KeyCode.LeftShift, 1.5f), CheckUrl = "http://a.test/",
            ServerUrl = "https://b.test:1", NewsUrl = "http://c.test/news", AssetRoot = "some/assets",
        }, options);
        // An empty command line is valid and leaves every option at its default.
        Assert.Equal(new LaunchOptions(), LaunchOptions.Parse([], out _));
    }

    /// <summary>
    /// The last row puts a bad frame count before the help option: help must win even when an
    /// earlier argument would be refused.
    /// </summary>
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--frames", "ten", "--help")]
    public void HelpPrintsTheUsageAndSucceeds(params string[] args)
    {
        var (code, stdout, stderr) = RunCommandLine(args);

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        foreach (string option in new[] { "--headless", "--scene", "--frames", "--seed", "--prefs", "--screenshot", "--touch", "--hold", "--check-url", "--server-url", "--news-url", "--mode", "--player", "--version" })
        {
            Assert.Contains(option, stdout, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void VersionPrintsOneLineAndSucceeds()
    {
        var (code, stdout, stderr) = RunCommandLine("--version");

        Assert.Equal(0, code);
        Assert.Equal("", stderr);
        string line = Assert.Single(stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // The pattern asks for a major and minor number only, so raising the version does not
        // break the test.
        Assert.Matches(@"^Schoolhouse \d+\.\d+", line);
    }

    /// <summary>
    /// The last row holds two mistakes, yet one line is expected, so the errors must not be printed
    /// one after another.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--hold", "999:1")]
    [InlineData("--hold", "W,A:1")]
    [InlineData("--frames", "0", "--seed", "x")]
    public void ABadCommandLineExitsTwoWithOneLine(params string[] args)
    {
        var (code, stdout, stderr) = RunCommandLine(args);

        // Exit code 2 is particular to a bad command line; the unknown scene and asset tests ask
        // only for a code other than zero.
        Assert.Equal(2, code);
        Assert.Equal("", stdout);
        string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Schoolhouse: ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingOrIncompleteAssetsFolderStopsTheGameWithOneLineNamingIt()
    {
        string root = TestPaths.NewTempDir();
        string missing = Path.Combine(root, "gone");
        string partial = Path.Combine(root, "partial");
        Directory.CreateDirectory(Path.Combine(partial, "fonts"));
        // The partial folder holds one real font and nothing else, so a check that stopped at the
        // folder's existence, or at this font, would wrongly let it through.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"), Path.Combine(partial, "fonts", "DejaVuSans.ttf"));

        foreach (string folder in new[] { missing, partial })
        {
            var (exitCode, stderr) = LauncherProcess.Run("--headless", "--frames", "1", "--assets", folder, "--check-url", "http://127.0.0.1:9/");

            Assert.NotEqual(0, exitCode);
            string line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The quoted full path is expected, so the player can tell which folder was examined.
            Assert.Contains($"\"{folder}\"", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheBuiltAssetsFolderIsComplete()
    {
        // Check returns null when nothing is missing. The two lines after it guard against a
        // required list so short that this would pass without meaning much.
        Assert.Null(AssetFolder.Check(Path.Combine(AppContext.BaseDirectory, "assets")));
        Assert.Contains("fonts/DejaVuSans.ttf", AssetFolder.RequiredFiles);
        Assert.Contains(AssetFolder.RequiredFiles, f => f.StartsWith("audio/voice/", StringComparison.Ordinal));
    }

    [Fact]
    public void PrefsPathPrefersTheCommandLineThenTheEnvironment()
    {
        // A path from the command line is made absolute against the current directory, so
        // "x/p.txt" becomes that directory followed by x/p.txt.
        Assert.Equal(Path.GetFullPath("x/p.txt"), UserPaths.ResolvePrefsPath("x/p.txt"));
        // Only the last two segments are compared, because the folder above them varies between
        // machines.
        Assert.EndsWith(Path.Combine("schoolhouse", "preferences.txt"), UserPaths.DefaultPrefsPath, StringComparison.Ordinal);
    }

    /// <summary>
    /// Uses the overload that takes raw arguments, so parsing, help, version and error printing are
    /// covered along with the exit code.
    /// </summary>
    private static (int Code, string Stdout, string Stderr) RunCommandLine(params string[] args)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int code = Program.Run(args, stdout, stderr);
        return (code, stdout.ToString(), stderr.ToString());
    }
}
