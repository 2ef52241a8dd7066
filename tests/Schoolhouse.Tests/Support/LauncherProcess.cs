using System.Diagnostics;

namespace Schoolhouse.Tests.Support;

/// <summary>Runs the built launcher as a child process, as a player would start it.</summary>
internal static class LauncherProcess
{
    public static (int ExitCode, string Stderr) Run(params string[] args)
    {
        using var process = Start(null, args);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("the launcher did not finish within 60 s");
        }

        _ = stdout.Result;
        return (process.ExitCode, stderr.Result);
    }

    /// <summary>Starts the launcher and leaves it running; <paramref name="display"/> picks the X display.</summary>
    public static Process Start(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Schoolhouse.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        return Process.Start(start) ?? throw new InvalidOperationException("could not start the launcher");
    }
}
