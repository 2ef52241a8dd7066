using System.Diagnostics;
using System.Globalization;
using Schoolhouse.Game;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Launcher;

/// <summary>Starts the game in a window, or headless for a number of frames.</summary>
public static class Program
{
    public const string CheckUrlVariable = "SCHOOLHOUSE_CHECK_URL";

    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Schoolhouse: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        return Run(options, Console.Out, Console.Error);
    }

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        var log = new GameLog(UserPaths.DefaultLogPath, toStderr: true);
        var probe = new SceneManagerProbe();
        if (options.Scene is not null && !probe.Names.Contains(options.Scene))
        {
            stderr.WriteLine($"Schoolhouse: unknown scene \"{options.Scene}\" (scenes: {string.Join(", ", probe.Names.Select(n => $"\"{n}\""))})");
            return 2;
        }

        if (RunSession.Conflict(options) is { } conflict)
        {
            stderr.WriteLine($"Schoolhouse: {conflict}");
            return 2;
        }

        Replay? replay = null;
        if (options.ReplayPath is not null)
        {
            try
            {
                replay = ReplayFile.Read(options.ReplayPath, RunSession.GameVersion);
            }
            catch (ReplayException e)
            {
                stderr.WriteLine($"Schoolhouse: cannot replay \"{options.ReplayPath}\": {e.Message}");
                return 2;
            }
        }

        string scene = replay?.Header.Scene ?? options.Scene ?? probe.Names[0];
        if (replay is not null && !probe.Names.Contains(scene))
        {
            stderr.WriteLine($"Schoolhouse: cannot replay \"{options.ReplayPath}\": it starts in the scene \"{scene}\", which this game does not have");
            return 2;
        }

        // A bot's run and a replay never touch the player's saved data unless told to.
        IPreferenceStore prefs = replay is not null || (options.Autoplay is not null && options.PrefsPath is null)
            ? new MemoryPreferenceStore()
            : new FilePreferenceStore(UserPaths.ResolvePrefsPath(options.PrefsPath), log);
        if (options.Mode is not null)
        {
            prefs.SetString(PrefKeys.Gamemode, options.Mode);
        }

        if (options.Player is not null && options.Autoplay is null)
        {
            prefs.SetString(PrefKeys.ChosenPlayer, options.Player);
        }

        var engineOptions = new EngineOptions
        {
            ConnectivityCheckAddress = CheckAddress(options, log),
            Network = NetworkSettings.FromEnvironment(options.ServerUrl, options.NewsUrl),
            Seed = options.Seed,
            Preferences = prefs,
            Log = log,
            IsTouchDevice = options.Touch,
            Headless = options.Headless,
        };

        RunSession session;
        try
        {
            session = RunSession.Create(options, replay, engineOptions, scene, stderr);
        }
        catch (ReplayException e)
        {
            stderr.WriteLine($"Schoolhouse: cannot replay \"{options.ReplayPath}\": {e.Message}");
            return 2;
        }
        catch (ArgumentException e)
        {
            stderr.WriteLine($"Schoolhouse: {e.Message}");
            return 2;
        }

        if (options.Headless)
        {
            return RunHeadless(session, options.Frames ?? session.DefaultFrames, stdout, stderr);
        }

        int status = Desktop.DesktopHost.Run(session.EngineOptions, RegisterScenes, scene, options.Frames, options.ScreenshotPath, options.Hold,
            session.Drivers, (engine, frames) => session.Report(engine, frames, stdout));
        return status != 0 ? status : session.Status;
    }

    /// <summary>The command line's address, else a valid one from the environment, else the game's default.</summary>
    private static string? CheckAddress(LaunchOptions options, GameLog log)
    {
        if (options.CheckUrl is not null)
        {
            return options.CheckUrl;
        }

        string? fromEnvironment = Environment.GetEnvironmentVariable(CheckUrlVariable);
        if (string.IsNullOrEmpty(fromEnvironment))
        {
            return null;
        }

        if (!LaunchOptions.IsWebAddress(fromEnvironment))
        {
            log.Warning($"{CheckUrlVariable} is not an http or https address; the default connection check is used.");
            return null;
        }

        return fromEnvironment;
    }

    internal static void RegisterScenes(SceneManager scenes)
    {
        GameScenes.RegisterAll(scenes);
        DevScenes.RegisterAll(scenes);
    }

    /// <summary>Runs on the virtual clock. The timing goes to stderr, so stdout ends with the line two runs compare by.</summary>
    private static int RunHeadless(RunSession session, int frames, TextWriter stdout, TextWriter stderr)
    {
        var engineOptions = session.EngineOptions;
        var host = new HeadlessHost(engineOptions);
        RegisterScenes(host.Engine.Scenes);
        foreach (var driver in session.Drivers)
        {
            host.Attach(driver);
        }

        var clock = Stopwatch.StartNew();
        host.Load(session.Scene);
        int ran = host.Step(frames);
        clock.Stop();
        host.Finish();
        int errors = host.Engine.Log.Entries.Count(e => e.Level == LogLevel.Error);
        stderr.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Schoolhouse headless: {ran} frames in {clock.Elapsed.TotalSeconds:0.000} s ({ran / Math.Max(clock.Elapsed.TotalSeconds, 1e-9):0} per second), {host.Engine.ObjectCount} objects, {host.Engine.RoutineCount} routines, {errors} errors"));
        session.Report(host.Engine, ran, stdout);
        host.Engine.Shutdown();
        return errors == 0 ? session.Status : 1;
    }

    /// <summary>The scene names, known before any engine exists.</summary>
    private sealed class SceneManagerProbe
    {
        public SceneManagerProbe()
        {
            var engine = new Engine(new EngineOptions());
            RegisterScenes(engine.Scenes);
            Names = engine.Scenes.Scenes.Select(s => s.Name).ToList();
        }

        public List<string> Names { get; }
    }
}
