using System.Globalization;
using Schoolhouse.Launcher.Autoplay;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>
/// What runs beside the game for one launch: a replay being played, the bot, a recorder. It ends the run with
/// the line that two runs can be compared by: the frames, the seed, the final scene and the state digest.
/// </summary>
internal sealed class RunSession
{
    /// <summary>A bot's run or a replay is not cut short unless --frames says so (about three hours at 60 frames a second).</summary>
    public const int UnlimitedFrames = 60 * 60 * 60 * 3;

    private readonly List<IRunDriver> _drivers = new();

    private RunSession(EngineOptions engineOptions, string scene)
    {
        EngineOptions = engineOptions;
        Scene = scene;
    }

    /// <summary>The version replays are made by and checked against.</summary>
    public static string GameVersion { get; } = Version(typeof(RunSession).Assembly.GetName().Version);

    public EngineOptions EngineOptions { get; }

    public string Scene { get; }

    public IReadOnlyList<IRunDriver> Drivers => _drivers;

    public ReplayPlayer? Replay { get; private set; }

    public Bot? Bot { get; private set; }

    public ReplayRecorder? Recorder { get; private set; }

    /// <summary>The frames a headless run takes when --frames does not say.</summary>
    public int DefaultFrames => Replay is not null || Bot is not null ? UnlimitedFrames : 120;

    /// <summary>0, or 1 when the bot failed or a replay did not end where it was recorded to end.</summary>
    public int Status { get; private set; }

    /// <summary>Options that cannot go together, as one line; null when they can.</summary>
    public static string? Conflict(LaunchOptions options)
    {
        if (options.ReplayPath is not null)
        {
            (bool Given, string Name)[] own =
            [
                (options.Seed != 1, "--seed"), (options.Scene is not null, "--scene"), (options.Mode is not null, "--mode"),
                (options.Player is not null, "--player"), (options.Touch, "--touch"), (options.Hold is not null, "--hold"),
                (options.PrefsPath is not null, "--prefs"), (options.Autoplay is not null, "--autoplay"), (options.RecordPath is not null, "--record"),
                (options.Notebooks is not null, "--notebooks"),
            ];
            foreach (var (given, name) in own)
            {
                if (given)
                {
                    return $"option {name} cannot be used with --replay: the replay holds its own start";
                }
            }
        }

        if (options.Autoplay is not null && options.Mode is not null)
        {
            return "option --mode cannot be used with --autoplay: the bot picks the mode of its run";
        }

        if (options.Notebooks is not null && options.Autoplay != Bot.EndlessRun)
        {
            return $"option --notebooks goes with --autoplay {Bot.EndlessRun}";
        }

        return null;
    }

    /// <summary>Sets up the drivers; a bad bot run name throws <see cref="ArgumentException"/>, damaged replay data <see cref="ReplayException"/>.</summary>
    public static RunSession Create(LaunchOptions options, Replay? replay, EngineOptions engineOptions, string scene, IReadOnlyList<string> arguments)
    {
        if (replay is not null)
        {
            var session = new RunSession(ReplayPlayer.EngineOptionsFor(replay, engineOptions), scene);
            session.Replay = new ReplayPlayer(replay);
            session._drivers.Add(session.Replay);
            return session;
        }

        var run = new RunSession(engineOptions, scene);
        if (options.Autoplay is { } goal)
        {
            run.Bot = Bot.Create(goal, new BotSettings { Player = options.Player, Notebooks = options.Notebooks });
            run._drivers.Add(run.Bot);
        }

        if (options.RecordPath is { } path)
        {
            var header = new ReplayHeader
            {
                GameVersion = GameVersion,
                Seed = engineOptions.Seed,
                Scene = scene,
                Touch = engineOptions.IsTouchDevice,
                Options = arguments,
            };
            run.Recorder = new ReplayRecorder(path, header);
            run._drivers.Add(run.Recorder);
        }

        return run;
    }

    /// <summary>Writes the run's end: the bot's outcome, a replay's mismatch, then the line that names the scene and digest.</summary>
    public void Report(Engine engine, int frames, TextWriter stdout)
    {
        string digest = StateDigest.Format(StateDigest.Compute(engine));
        string scene = engine.Scenes.ActiveSceneName;
        if (Bot is not null)
        {
            stdout.WriteLine($"Schoolhouse autoplay: {Bot.Outcome}");
            if (!Bot.Succeeded)
            {
                Status = 1;
            }
        }

        if (Replay is { } replay)
        {
            if (replay.Error is { } error)
            {
                stdout.WriteLine($"Schoolhouse replay: stopped early: {error}");
                Status = 1;
            }
            else if (frames < replay.Header.Frames)
            {
                // Cut short on purpose (--frames, a closed window): the end it was recorded with is not reached.
                stdout.WriteLine($"Schoolhouse replay: stopped at frame {frames} of {replay.Header.Frames}");
            }
            else if (replay.Header.EndDigest.Length > 0 && (replay.Header.EndDigest != digest || replay.Header.EndScene != scene))
            {
                stdout.WriteLine($"Schoolhouse replay: differs from the recording, which ended in scene \"{replay.Header.EndScene}\", digest {replay.Header.EndDigest}");
                Status = 1;
            }
        }

        if (Recorder?.SavedPath is { } saved)
        {
            stdout.WriteLine($"Schoolhouse record: {saved}");
        }

        ulong seed = Replay?.Header.Seed ?? EngineOptions.Seed;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Schoolhouse: {frames} frames, seed {seed}, scene \"{scene}\", digest {digest}"));
    }

    private static string Version(System.Version? v) =>
        v is null ? "0.0.0" : string.Create(CultureInfo.InvariantCulture, $"{v.Major}.{v.Minor}.{Math.Max(v.Build, 0)}");
}
