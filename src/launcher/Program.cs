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
        // The scene names are wanted right after the command line is read; finding them (a whole engine) runs meanwhile.
        SceneManagerProbe.FindInBackground();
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

        return Run(command.Read(parsed), stdout, stderr, args);
    }

    /// <param name="arguments">The command line as typed, noted in a recorded replay.</param>
    public static int Run(LaunchOptions options, TextWriter stdout, TextWriter stderr, IReadOnlyList<string>? arguments = null)
    {
        string assetRoot = options.AssetRoot ?? new EngineOptions().AssetRoot;
        if (AssetFolder.Check(assetRoot) is { } assetError)
        {
            stderr.WriteLine($"Schoolhouse: {assetError}");
            return 1;
        }

        var log = new GameLog(UserPaths.DefaultLogPath, toStderr: true);
        var probe = SceneManagerProbe.Take();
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

            if (!probe.Names.Contains(replay.Header.Scene))
            {
                stderr.WriteLine($"Schoolhouse: cannot replay \"{options.ReplayPath}\": it starts in the scene \"{replay.Header.Scene}\", which this game does not have");
                return 2;
            }
        }

        string scene = replay?.Header.Scene ?? options.Scene ?? probe.Names[0];

        // A bot's run and a replay never touch the player's saved data unless told to.
        IPreferenceStore prefs = replay is not null || (options.Autoplay is not null && options.PrefsPath is null)
            ? new MemoryPreferenceStore()
            : new FilePreferenceStore(UserPaths.ResolvePrefsPath(options.PrefsPath), log);
        if (options.Mode is not null)
        {
            RunChoice.StoreMode(prefs, options.Mode);
        }

        if (options.Player is not null && options.Autoplay is null)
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

            RunSession session;
            try
            {
                session = RunSession.Create(options, replay, engineOptions, scene, LaunchOptions.WithoutRecord(arguments ?? []));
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

            Action<string>? sceneShown = options.ReportStart ? name => ReportShown(name, stdout) : null;
            // A person's own run in the window ends quietly; a replay, a recording or the bot's run says where it ended.
            Action<Engine, int>? finished = session.Drivers.Count > 0 ? (engine, frames) => session.Report(engine, frames, stdout) : null;
            int status = Desktop.DesktopHost.Run(session.EngineOptions, RegisterScenes, scene, options.Frames, options.ScreenshotPath, options.Hold, sceneShown,
                session.Drivers, finished);
            return status != 0 ? status : session.Status;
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
            ? new EmbeddedServer(settings.ServerAddress, log, options.Redis)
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
        // Null stands for the default address. An unset or empty variable gives it silently, an
        // unusable one with a warning.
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

    /// <summary>
    /// The order decides the default: Run takes the first name when no scene is given, so the
    /// game's scenes go first.
    /// </summary>
    internal static void RegisterScenes(SceneManager scenes)
    {
        GameScenes.RegisterAll(scenes);
        DevScenes.RegisterAll(scenes);
    }

    /// <summary>Runs on the virtual clock. The timing goes to stderr, so stdout ends with the line two runs compare by.</summary>
    private static int RunHeadless(RunSession session, int frames, TextWriter stdout, TextWriter stderr)
    {
        var host = new HeadlessHost(session.EngineOptions);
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
        private static readonly object FindLock = new();
        private static Task<SceneManagerProbe>? _finding;

        private SceneManagerProbe()
        {
            var engine = new Engine(new EngineOptions());
            RegisterScenes(engine.Scenes);
            Names = engine.Scenes.Scenes.Select(s => s.Name).ToList();
        }

        public List<string> Names { get; }

        public static void FindInBackground()
        {
            lock (FindLock)
            {
                _finding ??= Task.Run(() => new SceneManagerProbe());
            }
        }

        /// <summary>The names found in the background, or found now when nothing was started.</summary>
        public static SceneManagerProbe Take()
        {
            Task<SceneManagerProbe>? finding;
            lock (FindLock)
            {
                finding = _finding;
                _finding = null;
            }

            return finding?.GetAwaiter().GetResult() ?? new SceneManagerProbe();
        }
    }
}
