using System.Net.Sockets;
using Microsoft.AspNetCore.Builder;
using Schoolhouse.Platform;
using Schoolhouse.Server;

namespace Schoolhouse.Launcher;

/// <summary>
/// The room server inside the game's own process, for a machine where none runs. It is started just before a
/// connection attempt finds nothing answering at the loopback address, and stopped with the game.
/// </summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    // A refused loopback connection answers at once; this only bounds a port that accepts and then stalls.
    private static readonly TimeSpan ProbeTimeout = TimeSpan.FromMilliseconds(500);

    private readonly Uri _address;
    private readonly GameLog _log;
    private readonly SemaphoreSlim _gate = new(1, 1);
    private WebApplication? _app;
    private bool _disposed;
    private readonly string? _redis;

    public EmbeddedServer(string address, GameLog log, string? redis = null)
    {
        _redis = redis;
        _address = NetworkSettings.HttpUri(address) is { IsLoopback: true } uri
            ? uri
            : throw new ArgumentException("The embedded room server listens only on a loopback address.", nameof(address));
        _log = log;
    }

    /// <summary>True while this process serves the rooms.</summary>
    public bool IsRunning => _app is not null;

    /// <summary>The address to hand to <see cref="NetworkSettings.BeforeConnect"/> when the game uses the default server.</summary>
    public static bool ShouldOffer(LaunchOptions options, string? environmentServer) =>
        !options.NoEmbeddedServer && options.ServerUrl is null && string.IsNullOrWhiteSpace(environmentServer);

    /// <summary>Starts the server here unless something already answers at the address.</summary>
    public async Task EnsureRunningAsync()
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            if (_app is not null || _disposed || await AnswersAsync().ConfigureAwait(false))
            {
                return;
            }

            var settings = RoomServerSettings.FromEnvironment() with { OnWarning = m => _log.Warning("Room server: " + m) };
            if (_redis is not null)
            {
                settings = settings with { Redis = _redis };
            }

            string url = _address.GetLeftPart(UriPartial.Authority);
            var app = RoomServer.Build(["--urls", url, "--Logging:LogLevel:Default=None"], settings);
            try
            {
                await app.StartAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or InvalidOperationException)
            {
                // Another game took the port between the probe and here; its server serves us as well.
                _log.Warning($"The embedded room server could not listen on {url}: {e.Message}");
                await app.DisposeAsync().ConfigureAwait(false);
                return;
            }

            _app = app;
            _log.Info($"No room server answered at {url}; this game serves the discussion area there.");
        }
        finally
        {
            _gate.Release();
        }
    }

    public async ValueTask DisposeAsync()
    {
        await _gate.WaitAsync().ConfigureAwait(false);
        try
        {
            _disposed = true;
            if (_app is { } app)
            {
                _app = null;
                using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(3));
                await app.StopAsync(stop.Token).ConfigureAwait(false);
                await app.DisposeAsync().ConfigureAwait(false);
            }
        }
        finally
        {
            _gate.Release();
        }
    }

    private async Task<bool> AnswersAsync()
    {
        using var client = new TcpClient();
        using var timeout = new CancellationTokenSource(ProbeTimeout);
        try
        {
            await client.ConnectAsync(_address.Host, _address.Port, timeout.Token).ConfigureAwait(false);
            return true;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException)
        {
            return false;
        }
    }
}
