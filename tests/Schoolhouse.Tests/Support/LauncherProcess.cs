using System.Diagnostics;

namespace Schoolhouse.Tests.Support;

/// <summary>Runs the built launcher as a child process, as a player would start it.</summary>
internal static class LauncherProcess
{
    public static (int ExitCode, string Stderr) Run(params string[] args)
    {
        var (exitCode, _, stderr) = RunWithOutput(args);
        return (exitCode, stderr);
    }

    public static (int ExitCode, string Stdout, string Stderr) RunWithOutput(params string[] args) => RunOn(null, args);

    /// <summary>Runs on another X display than the tests' own, when <paramref name="display"/> names one.</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunOn(string? display, params string[] args) => RunWith(display, null, args);

    /// <summary>Runs with extra environment variables for the child only (the tests' own process keeps its environment).</summary>
    public static (int ExitCode, string Stdout, string Stderr) RunWith(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        using var process = Start(display, environment, args);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the launcher did not finish within 60 s");
        }

        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>Starts the launcher and leaves it running; <paramref name="display"/> picks the X display.</summary>
    public static Process Start(string? display, params string[] args) => Start(display, null, args);

    public static Process Start(string? display, IReadOnlyDictionary<string, string>? environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Schoolhouse.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the launcher");
    }
}
