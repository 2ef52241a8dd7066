/*
 * Runs the built server under dotnet as a child process and learns its address by reading its
 * console output. Start returns only once the listening line has appeared, so a caller always gets
 * a usable Address. Output goes on filling from the process's two streams until it ends. Dispose
 * ends the process the same way as Kill, which may be called earlier and more than once.
 */
using System.Collections.Concurrent;
using System.Diagnostics;

namespace Schoolhouse.Tests.Online.ScaleOut;

/// <summary>The room server in a process of its own on a free port, sharing its rooms through Redis; it can be killed outright.</summary>
internal sealed class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, string address, ConcurrentQueue<string> output)
    {
        _process = process;
        Address = address;
        Output = output;
    }

    public string Address { get; }

    /// <summary>What the process printed, for failure messages.</summary>
    public ConcurrentQueue<string> Output { get; }

    public static ServerProcess Start(string redis, string prefix)
    {
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "Schoolhouse.Server.dll"), "--urls", "http://127.0.0.1:0" })
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["SCHOOLHOUSE_REDIS"] = redis;
        info.Environment["SCHOOLHOUSE_REDIS_PREFIX"] = prefix;
        var process = Process.Start(info)!;
        var output = new ConcurrentQueue<string>();
        string? address = null;
        process.OutputDataReceived += (_, e) =>
        {
            // A null line marks the end of the stream.
            if (e.Data is not { } line)
            {
                return;
            }

            output.Enqueue(line);
            const string marker = "Now listening on: ";
            int at = line.IndexOf(marker, StringComparison.Ordinal);
            if (at >= 0)
            {
                Volatile.Write(ref address, line[(at + marker.Length)..].Trim());
            }
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } line)
            {
                output.Enqueue(line);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // An early exit also ends the wait, so a crash at startup fails at once with its output. A
        // process that is merely silent is killed, so it does not outlive the failed test.
        if (!Pump.Until(() => Volatile.Read(ref address) is not null || process.HasExited))
        {
            process.Kill();
        }

        Assert.True(Volatile.Read(ref address) is not null, "the server process did not start: " + string.Join(" / ", output));
        return new ServerProcess(process, address!, output);
    }

    /// <summary>Ends the process at once, with no chance to tidy up: as a crash would.</summary>
    public void Kill()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }
}
