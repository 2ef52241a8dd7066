namespace Schoolhouse.Platform;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused address, no route, name lookup failure, time-out, or a redirect refused (not http or https, or too many).</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above.</summary>
    ProtocolError,
}
