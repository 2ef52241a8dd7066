/*
 * Turns the launcher's argument list into one immutable record of settings. Parse walks the list
 * by index, starting from a record of defaults and replacing it with a changed copy for each
 * option, so a repeated option keeps its last value. The first argument it cannot accept ends the
 * parse with null and an error, and no partial result is returned. After a clean walk, a second
 * pass over the same list builds the argument list kept for replays. Options are checked one at a
 * time; no combination of them is refused here.
 */
using System.Globalization;

namespace Schoolhouse.Platform;

/// <summary>The launcher's command line.</summary>
public sealed record LaunchOptions
{
    /// <summary>
    /// Plain text that Parse does not read: a new option must be added both here and to the switch
    /// in Parse.
    /// </summary>
    public const string Usage =
        "usage: Schoolhouse [--headless] [--scene NAME] [--frames N] [--seed N] [--prefs PATH] [--screenshot PATH] [--touch] [--mode MODE] [--player NAME] [--hold KEY:SECONDS] [--check-url URL] [--server-url URL] [--news-url URL] [--record FILE] [--replay FILE] [--autoplay [RUN]] [--notebooks N]";

    public bool Headless { get; init; }

    public string? Scene { get; init; }

    public int? Frames { get; init; }

    /// <summary>
    /// Stays 1 when --seed is absent, so the value alone does not show whether a seed was given.
    /// </summary>
    public ulong Seed { get; init; } = 1;

    public string? PrefsPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Touch { get; init; }

    /// <summary>
    /// Kept as typed; Parse does not check it against a list of modes.
    /// </summary>
    public string? Mode { get; init; }

    public string? Player { get; init; }

    /// <summary>The start-up connection check's address; http or https only.</summary>
    public string? CheckUrl { get; init; }

    /// <summary>The room server of the discussion area; http or https only.</summary>
    public string? ServerUrl { get; init; }

    /// <summary>The discussion area's news address; http or https only.</summary>
    public string? NewsUrl { get; init; }

    /// <summary>A key held from the start for some real seconds (e.g. W:1.5 walks forward).</summary>
    public (KeyCode Key, float Seconds)? Hold { get; init; }

    /// <summary>Where to save a replay of this run.</summary>
    public string? RecordPath { get; init; }

    /// <summary>A replay to play back instead of reading the player's input.</summary>
    public string? ReplayPath { get; init; }

    /// <summary>The bot's run ("story" when --autoplay has no value); null when a person plays.</summary>
    public string? Autoplay { get; init; }

    /// <summary>How many notebooks the bot takes in its "endless" run.</summary>
    public int? Notebooks { get; init; }

    /// <summary>The arguments as given, without --record and its file: what a replay notes of how its run was started.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Parses the arguments; on failure returns null and a one-line error.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Moves the loop's own index onto the value, so the next turn starts after it. The
            // value is taken whatever it looks like, even with leading dashes; null means the list
            // has ended.
            string? Value()
            {
                if (i + 1 >= args.Count)
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--touch":
                    o = o with { Touch = true };
                    break;
                case "--autoplay":
                    // The value is optional, so the next argument is looked at before it is taken:
                    // "--autoplay endless" uses up both, while "--autoplay --seed 5" leaves --seed
                    // for the next turn and the run becomes "story".
                    string? run = i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null;
                    o = o with { Autoplay = run ?? "story" };
                    break;
                case "--scene" or "--prefs" or "--screenshot" or "--mode" or "--player" or "--record" or "--replay":
                    string? text = Value();
                    if (text is null)
                    {
                        error = $"option {arg} needs a value";
                        return null;
                    }

                    // The last arm catches --player, so a label added to the case above without
                    // its own arm here would overwrite Player.
                    o = arg switch
                    {
                        "--scene" => o with { Scene = text },
                        "--prefs" => o with { PrefsPath = text },
                        "--screenshot" => o with { ScreenshotPath = text },
                        "--mode" => o with { Mode = text },
                        "--record" => o with { RecordPath = text },
                        "--replay" => o with { ReplayPath = text },
                        _ => o with { Player = text },
                    };
                    break;
                case "--check-url" or "--server-url" or "--news-url":
                    string? url = Value();
                    // A missing value arrives as null and fails this test too, so it gives the
                    // same error as a bad address.
                    if (!IsWebAddress(url))
                    {
                        error = $"option {arg} needs an http or https address";
                        return null;
                    }

                    o = arg switch
                    {
                        "--check-url" => o with { CheckUrl = url },
                        "--server-url" => o with { ServerUrl = url },
                        _ => o with { NewsUrl = url },
                    };
                    break;
                case "--frames":
                    // NumberStyles.None admits digits only, so "-5", "+5" and " 5" fail, as does a
                    // missing value; "0" parses and is then refused by the range test.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = "option --frames needs a whole number above 0";
                        return null;
                    }

                    o = o with { Frames = frames };
                    break;
                case "--notebooks":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int notebooks) || notebooks <= 0)
                    {
                        error = "option --notebooks needs a whole number above 0";
                        return null;
                    }

                    o = o with { Notebooks = notebooks };
                    break;
                case "--hold":
                    string? hold = Value();
                    string[] parts = hold?.Split(':') ?? [];
                    // "W:1.5" splits into "W" and "1.5"; a missing value gives no parts and fails
                    // the count. The invariant culture keeps the point as decimal sign on every
                    // machine. Writing !(seconds > 0f) also refuses NaN, which seconds <= 0f would
                    // let through.
                    if (parts.Length != 2 || !Enum.TryParse(parts[0], ignoreCase: true, out KeyCode key) || key == KeyCode.None
                        || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0f))
                    {
                        error = "option --hold needs KEY:SECONDS, e.g. W:1.5";
                        return null;
                    }

                    o = o with { Hold = (key, seconds) };
                    break;
                case "--seed":
                    // Unlike the counts above, 0 is accepted here.
                    if (!ulong.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out ulong seed))
                    {
                        error = "option --seed needs a whole number of 0 or more";
                        return null;
                    }

                    o = o with { Seed = seed };
                    break;
                // A stray word ends up here as well, because options step past their own values.
                default:
                    error = $"unknown option \"{arg}\"";
                    return null;
            }
        }

        // With "--seed 7 --record a.rec" this keeps "--seed" and "7": the extra step lands on the
        // file name and the loop's own step passes it.
        var kept = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            if (args[i] == "--record")
            {
                i++;
                continue;
            }

            kept.Add(args[i]);
        }

        return o with { Arguments = kept };
    }

    /// <summary>An absolute http or https address; nothing else is ever fetched.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
}
