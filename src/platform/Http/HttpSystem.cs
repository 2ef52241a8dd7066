using System.Collections.Concurrent;
using System.Globalization;

namespace Schoolhouse.Platform;

/// <summary>
/// HTTP GET for the game: only http and https addresses, a time-out on every request, and results handed
/// over on the main thread before Update so that components see them in the frame order.
/// </summary>
public sealed class HttpSystem : IEngineSystem, IDisposable
{
    public const int MaxResponseBytes = 1 << 20;

    private readonly GameLog _log;
    private readonly TimeSpan _timeout;
    private readonly object _clientLock = new();

    // Made on the first request: most scenes fetch nothing, and the HTTP stack costs start-up time and
    // several megabytes of memory to load.
    private HttpClient? _client;
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ConcurrentQueue<(HttpRequest Request, HttpResult Result, long Code, string Error, string Body)> _finished = new();
    private int _inFlight;

    public HttpSystem(GameLog log, TimeSpan timeout)
    {
        _log = log;
        _timeout = timeout;
    }

    /// <summary>Requests sent and not yet handed over.</summary>
    public int Pending => Volatile.Read(ref _inFlight) + _finished.Count;

    /// <summary>Starts a GET. An address that is not absolute http or https fails at the next frame, logged.</summary>
    public HttpRequest Get(string address)
    {
        var request = new HttpRequest(address);
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _log.Warning($"HTTP GET refused for \"{address}\": only http and https addresses are fetched.");
            _finished.Enqueue((request, HttpResult.ConnectionError, 0, "not an http or https address", string.Empty));
            return request;
        }

        Interlocked.Increment(ref _inFlight);
        _ = Send(request, uri);
        return request;
    }

    /// <summary>Blocks until every sent request has an answer or the wait runs out (hosts and tests; never the game).</summary>
    public bool WaitForPending(TimeSpan wait)
    {
        var until = DateTime.UtcNow + wait;
        while (Volatile.Read(ref _inFlight) > 0)
        {
            if (DateTime.UtcNow >= until)
            {
                return false;
            }

            Thread.Sleep(2);
        }

        return true;
    }

    public void BeforeUpdate(Engine engine)
    {
        while (_finished.TryDequeue(out var done))
        {
            try
            {
                done.Request.Complete(done.Result, done.Code, done.Error, done.Body);
            }
            catch (Exception e)
            {
                _log.Error($"HTTP completion handler for \"{done.Request.url}\" failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
        }
    }

    public void AfterLateUpdate(Engine engine)
    {
    }

    public void Shutdown(Engine engine) => Dispose();

    public void Dispose()
    {
        if (!_shutdown.IsCancellationRequested)
        {
            _shutdown.Cancel();
        }

        lock (_clientLock)
        {
            _client?.Dispose();
        }

        _shutdown.Dispose();
    }

    private HttpClient Client()
    {
        lock (_clientLock)
        {
            return _client ??= new HttpClient { Timeout = _timeout, MaxResponseContentBufferSize = MaxResponseBytes };
        }
    }

    private async Task Send(HttpRequest request, Uri uri)
    {
        try
        {
            using var response = await Client().GetAsync(uri, _shutdown.Token).ConfigureAwait(false);
            long code = (long)response.StatusCode;
            string body = await response.Content.ReadAsStringAsync(_shutdown.Token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                _finished.Enqueue((request, HttpResult.Success, code, string.Empty, body));
            }
            else
            {
                string reason = string.Create(CultureInfo.InvariantCulture, $"HTTP {code} {response.ReasonPhrase}");
                _finished.Enqueue((request, HttpResult.ProtocolError, code, reason, body));
            }
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or IOException or InvalidOperationException)
        {
            string reason = e is TaskCanceledException && !_shutdown.IsCancellationRequested ? "timed out" : e.Message;
            _finished.Enqueue((request, HttpResult.ConnectionError, 0, reason, string.Empty));
        }
        finally
        {
            Interlocked.Decrement(ref _inFlight);
        }
    }
}
