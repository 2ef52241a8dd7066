using System.CommandLine;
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

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Reads the command line and runs; help and version print and exit 0, a bad option exits 2 with one line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var command = new LaunchCommand();
        var parsed = command.Parse(args);
        string? error = LaunchCommand.FirstError(parsed);
        if (error is not null)
        {
            stderr.WriteLine($"Schoolhouse: {error} (--help lists the options)");
            return 2;
        }

        if (parsed.Action is not null)
        {
            // --help, -h, --version: the library prints them.
            return parsed.Invoke(new InvocationConfiguration { Output = stdout, Error = stderr, EnableDefaultExceptionHandler = false });
        }

        return Run(command.Read(parsed), stdout, stderr);
    }

    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr)
    {
        string assetRoot = options.AssetRoot ?? new EngineOptions().AssetRoot;
        if (AssetFolder.Check(assetRoot) is { } assetError)
        {
            stderr.WriteLine($"Schoolhouse: {assetError}");
            return 1;
        }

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
            RunChoice.StoreMode(prefs, options.Mode);
        }

        if (options.Player is not null)
        {
            RunChoice.StorePlayer(prefs, options.Player);
        }

        var network = NetworkFor(options, log, out var embedded);
        try
        {
            var engineOptions = new EngineOptions
            {
                AssetRoot = Path.GetFullPath(assetRoot),
                ConnectivityCheckAddress = CheckAddress(options, log),
                Network = network,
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
        finally
        {
            // The embedded server stops with the game; the game's own client has disconnected by now.
            embedded?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// The room-server settings, and the embedded server when the game uses the default loopback address: an
    /// address from the command line or the environment is the player's choice and never starts one.
    /// </summary>
    internal static NetworkSettings NetworkFor(LaunchOptions options, GameLog log, out EmbeddedServer? embedded)
    {
        var settings = NetworkSettings.FromEnvironment(options.ServerUrl, options.NewsUrl);
        embedded = EmbeddedServer.ShouldOffer(options, Environment.GetEnvironmentVariable(NetworkSettings.ServerVariable))
            ? new EmbeddedServer(settings.ServerAddress, log)
            : null;
        return embedded is null ? settings : settings with { BeforeConnect = embedded.EnsureRunningAsync };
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
