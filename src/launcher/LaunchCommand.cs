/*
 * Turns the command line into a LaunchOptions record through System.CommandLine. The option fields
 * are built by a few factory helpers, and the constructor adds them to one root command. A caller
 * parses the arguments, asks FirstError for a one-line message, and calls Read only when that is
 * null, since the values of a bad parse are not meant to be read. Help and version take another
 * path: they leave an action on the parse result, which the caller invokes instead of reading
 * options.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Reflection;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>
/// The launcher's options as a System.CommandLine root command. A value is checked where it is read, so
/// each bad value gets its own message; a repeated option keeps its last value. A new option is a field
/// made by <c>Flag</c>, <c>Text</c>, <c>Address</c> or <c>Value</c>, added to the root and read in <see cref="Read"/>.
/// </summary>
public sealed class LaunchCommand
{
    /// <summary>
    /// Read looks a value up by its option object, so the instance added to the root has to be the
    /// one kept in the field. An option missing from the root would not be recognised on the
    /// command line.
    /// </summary>
    private readonly Option<bool> _headless = Flag("--headless", "no window: run on the virtual clock and exit (120 frames unless --frames says otherwise)");
    private readonly Option<string?> _scene = Text("--scene", "NAME", "start in this scene instead of the first of the list");
    private readonly Option<int?> _frames = Value("--frames", "N", "stop after N frames", "a whole number above 0", ParseFrames);
    private readonly Option<ulong?> _seed = Value("--seed", "N", "seed of the game's random source (default 1)", "a whole number of 0 or more", ParseSeed);
    private readonly Option<string?> _prefs = Text("--prefs", "PATH", "the stored-preferences file");
    private readonly Option<string?> _screenshot = Text("--screenshot", "PATH", "with --frames N, save a PNG of the window after N frames and exit");
    private readonly Option<bool> _touch = Flag("--touch", "act as a touch device: the touch controls show on screen");
    private readonly Option<bool> _reportStart = Flag("--report-start", "print how long after the process started the first frame of each scene was shown");
    private readonly Option<string?> _mode = Text("--mode", "MODE", "store the game mode before the first scene starts");
    private readonly Option<string?> _player = Text("--player", "NAME", "store the player character before the first scene starts");
    private readonly Option<(KeyCode, float)?> _hold = Value<(KeyCode, float)?>("--hold", "KEY:SECONDS", "hold a key for the first seconds of the run", "KEY:SECONDS with a key name and seconds above 0, e.g. W:1.5", ParseHold);
    private readonly Option<string?> _checkUrl = Address("--check-url", "the page the start-up connection check fetches");
    private readonly Option<string?> _serverUrl = Address("--server-url", "the discussion area's room server");
    private readonly Option<string?> _newsUrl = Address("--news-url", "the discussion area's news text");
    private readonly Option<bool> _noEmbeddedServer = Flag("--no-embedded-server", "never start the room server inside the game when none answers at the default address");
    /// <summary>
    /// Only the shape is checked here: a colon somewhere and no white space, so "localhost:6379"
    /// passes and "localhost" is refused.
    /// </summary>
    private readonly Option<string?> _redis = Value<string?>("--redis", "HOST:PORT", "the Redis server an embedded room server shares its rooms through (SCHOOLHOUSE_REDIS also sets it)",
        "HOST:PORT", text => text.Contains(':', StringComparison.Ordinal) && !text.Any(char.IsWhiteSpace) ? text : null);
    private readonly Option<string?> _assets = Text("--assets", "PATH", "the folder of sounds and fonts (default: assets beside the game)");
    private readonly Option<string?> _record = Text("--record", "FILE", "save a replay of this run: its start and every frame's input");
    private readonly Option<string?> _replay = Text("--replay", "FILE", "play a replay back, in the window or with --headless, to the state it was recorded in");
    /// <summary>
    /// Built directly because its value is optional, while Value refuses an option without one. A
    /// bare --autoplay means the story run; Read tells that apart from an absent option by asking
    /// whether the option has a result at all.
    /// </summary>
    private readonly Option<string?> _autoplay = new("--autoplay")
    {
        Description = "let the bot play, through the keys and the mouse: " + string.Join("; ", Autoplay.Bot.Runs.Select(r => $"{r.Key}: {r.Value}")),
        HelpName = "RUN",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = result => result.Tokens.Count == 0 ? Autoplay.Bot.StoryRun : result.Tokens[^1].Value,
    };

    /// <summary>
    /// Shares ParseFrames because the rule is the same: a whole number above 0.
    /// </summary>
    private readonly Option<int?> _notebooks = Value("--notebooks", "N", "the notebooks the bot takes in its endless run (default 10)", "a whole number above 0", ParseFrames);

    public LaunchCommand()
    {
        // RootCommand brings its own help and version options, so the loop below finds a
        // VersionOption that is not in this list.
        Root = new RootCommand("Schoolhouse: a first-person school game.")
        {
            _headless, _scene, _frames, _seed, _prefs, _screenshot, _touch, _reportStart, _mode, _player,
            _hold, _checkUrl, _serverUrl, _newsUrl, _noEmbeddedServer, _redis, _assets, _record, _replay, _autoplay, _notebooks,
        };

        // NOTE: no directives and no response files: an argument is never read as a file or a command.
        Root.Directives.Clear();
        foreach (var option in Root.Options)
        {
            if (option is VersionOption version)
            {
                // Replacing the action makes --version print VersionText in place of the library's
                // own version output.
                version.Action = new VersionLine();
            }
        }
    }

    /// <summary>"Schoolhouse" and the version the launcher was built as, with its commit when the build knew it.</summary>
    public static string VersionText
    {
        get
        {
            var assembly = typeof(LaunchCommand).Assembly;
            // The informational version comes first because it can carry a commit after a plus
            // sign; the plain assembly version is the fallback.
            string version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString() ?? "unknown";
            int plus = version.IndexOf('+', StringComparison.Ordinal);
            // At most seven characters of the commit are shown: for "1.2.0+abcdef012345" plus is
            // 5, the slice is 6..13 and the result is "Schoolhouse 1.2.0 (abcdef0)". Math.Min
            // keeps the slice in range when the commit is shorter.
            return plus < 0 ? $"Schoolhouse {version}" : $"Schoolhouse {version[..plus]} ({version[(plus + 1)..Math.Min(version.Length, plus + 8)]})";
        }
    }

    public RootCommand Root { get; }

    public ParseResult Parse(IReadOnlyList<string> args) => Root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });

    /// <summary>The first parse error as one line, or null; help and version clear the errors of the rest of the line.</summary>
    public static string? FirstError(ParseResult result)
    {
        if (result.Action is { ClearsParseErrors: true })
        {
            return null;
        }

        // The parser skips a bracketed first word it does not know as a directive; here it is a mistake like any other.
        foreach (var token in result.Tokens)
        {
            if (token.Type == TokenType.Directive)
            {
                return $"unknown option \"{token.Value}\"";
            }
        }

        // Checked before the error list, so a stray word is named in this class's wording even
        // when another option also has a bad value. "--fast" gives an unknown option, "fast" an
        // unexpected value.
        if (result.UnmatchedTokens.Count > 0)
        {
            string word = result.UnmatchedTokens[0];
            return word.StartsWith('-') ? $"unknown option \"{word}\"" : $"unexpected value \"{word}\"";
        }

        return result.Errors.Count == 0 ? null : result.Errors[0].Message;
    }

    /// <summary>The options of a parse without errors.</summary>
    public LaunchOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(_headless),
        Scene = result.GetValue(_scene),
        Frames = result.GetValue(_frames),
        Seed = result.GetValue(_seed) ?? 1,
        PrefsPath = result.GetValue(_prefs),
        ScreenshotPath = result.GetValue(_screenshot),
        Touch = result.GetValue(_touch),
        ReportStart = result.GetValue(_reportStart),
        Mode = result.GetValue(_mode),
        Player = result.GetValue(_player),
        Hold = result.GetValue(_hold),
        CheckUrl = result.GetValue(_checkUrl),
        ServerUrl = result.GetValue(_serverUrl),
        NewsUrl = result.GetValue(_newsUrl),
        NoEmbeddedServer = result.GetValue(_noEmbeddedServer),
        Redis = result.GetValue(_redis),
        AssetRoot = result.GetValue(_assets),
        RecordPath = result.GetValue(_record),
        ReplayPath = result.GetValue(_replay),
        Autoplay = result.GetResult(_autoplay) is null ? null : result.GetValue(_autoplay) ?? Autoplay.Bot.StoryRun,
        Notebooks = result.GetValue(_notebooks),
    };

    private sealed class VersionLine : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult parseResult)
        {
            // Writes to the output set for the invocation, not straight to the console, so a
            // caller that passes its own writer receives the line.
            parseResult.InvocationConfiguration.Output.WriteLine(VersionText);
            return 0;
        }
    }

    /// <summary>
    /// Arity zero means a flag takes no following word: in "--headless 5" the 5 stays unmatched and
    /// FirstError reports it.
    /// </summary>
    private static Option<bool> Flag(string name, string description) =>
        new(name) { Description = description, Arity = ArgumentArity.Zero };

    private static Option<string?> Text(string name, string helpName, string description) =>
        Value<string?>(name, helpName, description, "a value", text => text);

    private static Option<string?> Address(string name, string description) =>
        Value<string?>(name, "URL", description + "; only http and https addresses", "an http or https address", text => LaunchOptions.IsWebAddress(text) ? text : null);

    /// <summary>An option of one value; the last of repeated values counts, and a value that reads as null is refused.</summary>
    private static Option<T> Value<T>(string name, string helpName, string description, string needs, Func<string, T> read)
    {
        // ZeroOrMore lets a missing or repeated value reach the parser below, which words the
        // error itself. One argument per token means "--frames 10 20" leaves 20 unmatched.
        return new Option<T>(name)
        {
            Description = description,
            HelpName = helpName,
            Arity = ArgumentArity.ZeroOrMore,
            AllowMultipleArgumentsPerToken = false,
            CustomParser = result =>
            {
                if (result.Tokens.Count == 0)
                {
                    // Reached when the option stands without a value. Returning here also keeps
                    // Tokens[^1] from indexing an empty list.
                    result.AddError($"option {name} needs {needs}");
                    return default!;
                }

                // Earlier repeats are not even checked: "--frames x --frames 20" gives 20.
                T value = read(result.Tokens[^1].Value);
                // T has to be a type that can hold null, such as int? or string?, because null is
                // how a read function refuses a text.
                if (value is null)
                {
                    result.AddError($"option {name} needs {needs}");
                }

                return value;
            },
        };
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "-5" and "1,000" are refused. Zero parses but
    /// fails the range test, and a number too large for an int fails to parse.
    /// </summary>
    private static int? ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) && frames > 0 ? frames : null;

    /// <summary>
    /// Zero is a valid seed here, unlike a frame count. Null means refused text, while Read turns
    /// an absent option into seed 1.
    /// </summary>
    private static ulong? ParseSeed(string text) =>
        ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed) ? seed : null;

    private static (KeyCode, float)? ParseHold(string text)
    {
        string[] parts = text.Split(':');
        // "W:1.5" splits into "W" and "1.5" and gives that key for 1.5 seconds; "W" or "W:1:5" has
        // the wrong number of parts. The invariant culture keeps the point as decimal separator on
        // every system. NaN fails the comparison with zero, and IsFinite refuses infinity.
        if (parts.Length == 2 && LaunchOptions.TryParseKey(parts[0], out var key)
            && float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) && seconds > 0f && float.IsFinite(seconds))
        {
            return (key, seconds);
        }

        return null;
    }
}
