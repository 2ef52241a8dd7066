namespace Schoolhouse.Platform;

/// <summary>How an HTTP request ended.</summary>
public enum HttpResult
{
    InProgress,
    Success,

    /// <summary>No answer: refused address, no route, name lookup failure or time-out.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or above.</summary>
    ProtocolError,
}
