namespace Schoolhouse.Platform;

/// <summary>One HTTP GET for text. Its fields change only on the main thread, between frames; routines wait on <see cref="isDone"/>.</summary>
public sealed class TextRequest
{
    internal TextRequest(string url) => this.url = url;

    public string url { get; }

    public bool isDone { get; private set; }

    /// <summary>True when no answer came at all (refused address, no route, time-out).</summary>
    public bool connectionFailed { get; private set; }

    /// <summary>The server's status code; 0 when no answer came.</summary>
    public int responseCode { get; private set; }

    /// <summary>The body, also of an error answer; empty when no answer came.</summary>
    public string text { get; private set; } = string.Empty;

    internal void Complete(bool failed, int code, string body)
    {
        connectionFailed = failed;
        responseCode = code;
        text = body;
        isDone = true;
    }
}
