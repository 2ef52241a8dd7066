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

    /// <summary>Redirects followed for one request; a longer chain is most likely a loop.</summary>
    public const int MaxRedirects = 5;

    private readonly GameLog _log;
    private readonly object _clientLock = new();
    private readonly CancellationTokenSource _shutdown = new();
    private readonly ConcurrentQueue<Finished> _finished = new();
    private readonly TimeSpan _timeout;
    private int _inFlight;

    // Made on the first request: most scenes fetch nothing, and the HTTP stack costs start-up time and
    // several megabytes of memory to load.
    private HttpClient? _client;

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
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !IsWebAddress(uri))
        {
            _log.Warning($"HTTP GET refused for \"{address}\": only http and https addresses are fetched.");
            _finished.Enqueue(new(request, HttpResult.ConnectionError, 0, "not an http or https address", string.Empty, null));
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
            if (done.Warning is not null)
            {
                _log.Warning(done.Warning);
            }

            try
            {
                done.Request.Complete(done.Result, done.Code, done.Error, done.Body);
            }
            catch (Exception e)
            {
                _log.Failed($"HTTP completion handler for \"{done.Request.url}\"", e);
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
            // The time-out covers the whole request, redirects included, so the client's own is off.
            return _client ??= new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
            {
                Timeout = Timeout.InfiniteTimeSpan,
                MaxResponseContentBufferSize = MaxResponseBytes,
            };
        }
    }

    private async Task Send(HttpRequest request, Uri uri)
    {
        Finished outcome;
        try
        {
            using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_shutdown.Token);
            deadline.CancelAfter(_timeout);
            outcome = await Fetch(request, uri, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_shutdown.IsCancellationRequested)
        {
            outcome = new(request, HttpResult.ConnectionError, 0, "timed out", string.Empty, null);
        }
        catch (Exception e)
        {
            // NOTE: every failure, of any type, must still complete the request: a routine waits on it.
            outcome = new(request, HttpResult.ConnectionError, 0, e.Message, string.Empty, null);
        }

        _finished.Enqueue(outcome);
        Interlocked.Decrement(ref _inFlight);
    }

    /// <summary>The GET with its redirects followed here, so that every hop is checked before it is fetched.</summary>
    private async Task<Finished> Fetch(HttpRequest request, Uri uri, CancellationToken cancel)
    {
        for (int hop = 0; ; hop++)
        {
            using var response = await Client().GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
            long code = (long)response.StatusCode;
            if (IsRedirect(code) && response.Headers.Location is { } location)
            {
                if (hop == MaxRedirects)
                {
                    return new(request, HttpResult.ConnectionError, 0, $"more than {MaxRedirects} redirects", string.Empty,
                        $"HTTP GET of \"{request.url}\" stopped: more than {MaxRedirects} redirects.");
                }

                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!IsWebAddress(next))
                {
                    return new(request, HttpResult.ConnectionError, 0, "redirected to an address that is not http or https", string.Empty,
                        $"HTTP GET of \"{request.url}\" refused a redirect to \"{next}\": only http and https addresses are fetched.");
                }

                uri = next;
                continue;
            }

            string body = await ReadBody(response.Content, cancel).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                return new(request, HttpResult.Success, code, string.Empty, body, null);
            }

            string reason = string.Create(CultureInfo.InvariantCulture, $"HTTP {code} {response.ReasonPhrase}");
            return new(request, HttpResult.ProtocolError, code, reason, body, null);
        }
    }

    private static async Task<string> ReadBody(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxResponseBytes)
        {
            throw new HttpRequestException($"the answer is over {MaxResponseBytes} bytes");
        }

        await content.LoadIntoBufferAsync(MaxResponseBytes, cancel).ConfigureAwait(false);
        return await content.ReadAsStringAsync(cancel).ConfigureAwait(false);
    }

    private static bool IsRedirect(long code) => code is 300 or 301 or 302 or 303 or 307 or 308;

    private static bool IsWebAddress(Uri uri) => uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>A request's outcome, with a warning for the log that only the main thread may write.</summary>
    private readonly record struct Finished(HttpRequest Request, HttpResult Result, long Code, string Error, string Body, string? Warning);
}
