namespace Schoolhouse.Platform;

/// <summary>Where the room server and the news text are, and the version this client reports.</summary>
public sealed record NetworkSettings
{
    public const string DefaultServerAddress = "http://127.0.0.1:5137";
    public const string DefaultNewsAddress = "http://127.0.0.1:5137/news";
    public const string ServerVariable = "SCHOOLHOUSE_SERVER";
    public const string NewsVariable = "SCHOOLHOUSE_NEWS";

    public string ServerAddress { get; init; } = DefaultServerAddress;

    public string NewsAddress { get; init; } = DefaultNewsAddress;

    public string AppVersion { get; init; } = "1.0";

    /// <summary>
    /// Runs before each connection attempt and is awaited; the launcher starts its own room server here when
    /// nothing answers at the default address. Failures are logged and the attempt goes on.
    /// </summary>
    public Func<Task>? BeforeConnect { get; init; }

    /// <summary>Longest remote-call argument accepted from the server, in characters.</summary>
    public int MaxCallArgumentLength { get; init; } = 1024;

    /// <summary>The defaults, overridden by SCHOOLHOUSE_SERVER and SCHOOLHOUSE_NEWS when they are set.</summary>
    public static NetworkSettings FromEnvironment(string? server = null, string? news = null)
    {
        var settings = new NetworkSettings();
        string? serverAddress = server ?? Environment.GetEnvironmentVariable(ServerVariable);
        string? newsAddress = news ?? Environment.GetEnvironmentVariable(NewsVariable);
        return settings with
        {
            ServerAddress = string.IsNullOrWhiteSpace(serverAddress) ? settings.ServerAddress : serverAddress,
            NewsAddress = string.IsNullOrWhiteSpace(newsAddress) ? settings.NewsAddress : newsAddress,
        };
    }

    /// <summary>The address as an absolute http or https URI, or null.</summary>
    public static Uri? HttpUri(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) ? uri : null;
}
