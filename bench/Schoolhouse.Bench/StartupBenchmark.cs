using System.Diagnostics;
using System.Globalization;

namespace Schoolhouse.Bench;

/// <summary>
/// Time from starting a process to its first frame on screen, taken from outside: the bare raylib window
/// (this program's bare-window command), the published game and the game through "dotnet run", each to
/// its first "Main Menu" frame, in turns so that the machine's load falls on all three. Needs a display and
/// the published build in out/publish (dotnet publish src/launcher -c Release -p:PublishProfile=Release).
/// </summary>
public static class StartupBenchmark
{
    private const int Runs = 7;
    private const string MenuLine = "first \"Main Menu\" frame shown";
    private const string BareLine = "Bare window: first frame shown";

    public static int Run()
    {
        string? root = RepoRoot();
        if (root is null)
        {
            Console.Error.WriteLine("startup benchmark: cannot find the repository (Schoolhouse.slnx) above " + AppContext.BaseDirectory);
            return 1;
        }

        string published = Path.Combine(root, "out", "publish", "Schoolhouse");
        if (!File.Exists(published))
        {
            Console.Error.WriteLine($"startup benchmark: no published build at {published}; run dotnet publish src/launcher -c Release -p:PublishProfile=Release first");
            return 1;
        }

        string prefs = Path.Combine(Path.GetTempPath(), $"schoolhouse-startup-{Environment.ProcessId}.txt");
        string[] game = ["--scene", "Main Menu", "--frames", "2", "--report-start", "--prefs", prefs];
        string self = Environment.ProcessPath ?? "dotnet";
        string[] selfArgs = Environment.ProcessPath?.EndsWith("dotnet", StringComparison.Ordinal) == true
            ? [typeof(StartupBenchmark).Assembly.Location, "bare-window", "2"]
            : ["bare-window", "2"];
        var bare = new List<double>();
        var publishedTimes = new List<double>();
        var dotnetRun = new List<double>();
        for (int i = 0; i < Runs; i++)
        {
            bare.Add(Measure(self, selfArgs, BareLine, root));
            publishedTimes.Add(Measure(published, game, MenuLine, root));
            dotnetRun.Add(Measure("dotnet", ["run", "--project", "src/launcher", "-c", "Release", "--", .. game], MenuLine, root));
        }

        File.Delete(prefs);
        if (bare.Concat(publishedTimes).Concat(dotnetRun).Any(double.IsNaN))
        {
            Console.Error.WriteLine("startup benchmark: a run never showed its first frame.");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start to first frame, {Runs} runs each, median (min-max)"));
        Console.WriteLine(RenderBenchmark.Line("bare raylib window      ", bare, null, "ms"));
        Console.WriteLine(RenderBenchmark.Line("published, Main Menu    ", publishedTimes, null, "ms") + " (target < 300)");
        Console.WriteLine(RenderBenchmark.Line("dotnet run, Main Menu   ", dotnetRun, null, "ms"));
        return 0;
    }

    /// <summary>Milliseconds from starting the process to the line that says its first frame is shown; NaN if none came.</summary>
    private static double Measure(string file, string[] args, string line, string root)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = root,
        };
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var clock = Stopwatch.StartNew();
        using var process = Process.Start(start)!;
        double shown = double.NaN;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        while (process.StandardOutput.ReadLine() is { } text)
        {
            if (double.IsNaN(shown) && text.Contains(line, StringComparison.Ordinal))
            {
                shown = clock.Elapsed.TotalMilliseconds;
            }
        }

        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
        }

        return shown;
    }

    private static string? RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Schoolhouse.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }
}
