using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>The launcher's command line.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }

    public string? Scene { get; init; }

    public int? Frames { get; init; }

    public ulong Seed { get; init; } = 1;

    public string? PrefsPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Touch { get; init; }

    /// <summary>Print how long after the process started the first frame of each scene was shown.</summary>
    public bool ReportStart { get; init; }

    public string? Mode { get; init; }

    public string? Player { get; init; }

    /// <summary>The start-up connection check's address; http or https only.</summary>
    public string? CheckUrl { get; init; }

    /// <summary>The room server of the discussion area; http or https only.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>The discussion area's news address; http or https only.</summary>
    public string? NewsUrl { get; init; }

    /// <summary>Never start a room server inside the game, even when none answers at the default address.</summary>
    public bool NoEmbeddedServer { get; init; }

    /// <summary>host:port of a Redis server the embedded room server shares its rooms through.</summary>
    public string? Redis { get; init; }

    /// <summary>A key held from the start for some real seconds (e.g. W:1.5 walks forward).</summary>
    public (KeyCode Key, float Seconds)? Hold { get; init; }

    /// <summary>The folder of sounds and fonts; null for the one beside the executable.</summary>
    public string? AssetRoot { get; init; }

    /// <summary>Where to save a replay of this run.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play back instead of reading the player's input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The bot's run ("story" when --autoplay has no value); null when a person plays.</summary>
    public string? Autoplay { get; init; }

    /// <summary>How many notebooks the bot takes in its "endless" run.</summary>
    public int? Notebooks { get; init; }

    /// <summary>Parses the arguments; on failure returns null and a one-line error. Help and version are not options here.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var command = new LaunchCommand();
        var result = command.Parse(args);
        error = LaunchCommand.FirstError(result);
        return error is null ? command.Read(result) : null;
    }

    /// <summary>The arguments without --record and its file, which say nothing about the run itself: what a replay notes of how its run was started.</summary>
    public static List<string> WithoutRecord(IReadOnlyList<string> args)
    {
        var kept = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--record")
            {
                i++;
                continue;
            }

            if (!args[i].StartsWith("--record=", StringComparison.Ordinal))
            {
                kept.Add(args[i]);
            }
        }

        return kept;
    }

    /// <summary>An absolute http or https address; nothing else is ever fetched.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>A key by its exact name in <see cref="KeyCode"/>, any case; numbers and lists of names are not keys.</summary>
    public static bool TryParseKey(string text, out KeyCode key)
    {
        foreach (var name in Enum.GetNames<KeyCode>())
        {
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase) && name != nameof(KeyCode.None))
            {
                key = Enum.Parse<KeyCode>(name);
                return true;
            }
        }

        key = KeyCode.None;
        return false;
    }
}
