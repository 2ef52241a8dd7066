using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Schoolhouse.Tests.Online.ScaleOut;

/// <summary>A redis-server of the tests' own on a free port of 127.0.0.1, in a temp folder, keeping nothing on disk.</summary>
public sealed class RedisServer : IDisposable
{
    public const string Program = "/usr/bin/redis-server";

    private readonly Process _process;
    private readonly string _folder;
    private int _prefixes;

    public RedisServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        _folder = Directory.CreateTempSubdirectory("schoolhouse-redis-").FullName;
        var info = new ProcessStartInfo(Program) { UseShellExecute = false, RedirectStandardOutput = true, WorkingDirectory = _folder };
        foreach (string a in new[] { "--port", port.ToString(CultureInfo.InvariantCulture), "--bind", "127.0.0.1", "--save", string.Empty, "--appendonly", "no", "--dir", _folder })
        {
            info.ArgumentList.Add(a);
        }

        _process = Process.Start(info)!;
        _process.BeginOutputReadLine();
        Address = "127.0.0.1:" + port.ToString(CultureInfo.InvariantCulture);
        Assert.True(Pump.Until(() => Answers(port)), "redis-server did not start");
    }

    public string Address { get; }

    /// <summary>Why Redis tests cannot run here, or null.</summary>
    public static string? Missing => File.Exists(Program) ? null : $"{Program} is not installed (apt-get install redis-server)";

    /// <summary>A key prefix no other test of this server uses.</summary>
    public string NewPrefix() => "t" + Interlocked.Increment(ref _prefixes).ToString(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit();
        }

        _process.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private static bool Answers(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}

/// <summary>A test that needs redis-server; skipped, saying why, where it is not installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (RedisServer.Missing is { } why)
        {
            Skip = why;
        }
    }
}
