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

        string scene = options.Scene ?? probe.Names[0];
        var prefs = new FilePreferenceStore(UserPaths.ResolvePrefsPath(options.PrefsPath), log);
        if (options.Mode is not null)
        {
            prefs.SetString(PrefKeys.Gamemode, options.Mode);
        }

        if (options.Player is not null)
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

        if (options.Headless)
        {
            return RunHeadless(engineOptions, scene, options.Frames ?? 120, stdout);
        }

        Action<string>? sceneShown = options.ReportStart ? name => ReportShown(name, stdout) : null;
        return Desktop.DesktopHost.Run(engineOptions, RegisterScenes, scene, options.Frames, options.ScreenshotPath, options.Hold, sceneShown);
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

    private static void ReportShown(string scene, TextWriter stdout)
    {
        double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Schoolhouse: first \"{scene}\" frame shown {ms:0} ms after the process started"));
        stdout.Flush();
    }

    internal static void RegisterScenes(SceneManager scenes)
    {
        GameScenes.RegisterAll(scenes);
        DevScenes.RegisterAll(scenes);
    }

    private static int RunHeadless(EngineOptions engineOptions, string scene, int frames, TextWriter stdout)
    {
        var host = new HeadlessHost(engineOptions);
        RegisterScenes(host.Engine.Scenes);
        var clock = Stopwatch.StartNew();
        host.Load(scene);
        int ran = host.Step(frames);
        host.Engine.Shutdown();
        clock.Stop();
        int errors = host.Engine.Log.Entries.Count(e => e.Level == LogLevel.Error);
        stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Schoolhouse headless: {ran} frames of \"{host.Engine.Scenes.ActiveSceneName}\" in {clock.Elapsed.TotalSeconds:0.000} s, seed {engineOptions.Seed}, {host.Engine.ObjectCount} objects, {host.Engine.RoutineCount} routines, {errors} errors"));
        return errors == 0 ? 0 : 1;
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
