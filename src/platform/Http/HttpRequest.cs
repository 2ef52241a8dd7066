namespace Schoolhouse.Platform;

/// <summary>
/// One HTTP GET. It runs off the main thread; its fields change only between frames, on the main thread,
/// where <see cref="completed"/> is raised. Routines wait on <see cref="isDone"/>.
/// </summary>
public sealed class HttpRequest
{
    internal HttpRequest(string url) => this.url = url;

    public string url { get; }

    public bool isDone { get; private set; }

    public HttpResult result { get; private set; } = HttpResult.InProgress;

    /// <summary>The server's status code; 0 when no answer came.</summary>
    public long responseCode { get; private set; }

    /// <summary>What went wrong, empty on success.</summary>
    public string error { get; private set; } = string.Empty;

    /// <summary>The answer's body as text, also of an error status (the news board shows it); empty when no answer came.</summary>
    public string text { get; private set; } = string.Empty;

    /// <summary>Raised once on the main thread when the request ends.</summary>
    public event Action<HttpRequest>? completed;

    internal void Complete(HttpResult outcome, long code, string errorText, string body)
    {
        result = outcome;
        responseCode = code;
        error = errorText;
        text = body;
        isDone = true;
        completed?.Invoke(this);
    }
}
