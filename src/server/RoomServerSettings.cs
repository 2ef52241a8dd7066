namespace Schoolhouse.Server;

/// <summary>What the room server reports and allows.</summary>
public sealed record RoomServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:5137";

    /// <summary>The region name clients show after connecting.</summary>
    public string Region { get; init; } = "Local";

    /// <summary>The text served at GET /news.</summary>
    public string NewsText { get; init; } = "<color=yellow>Welcome to the discussion area!</color>";

    /// <summary>Remote calls the server passes on; any other method name is refused.</summary>
    public IReadOnlySet<string> AllowedCalls { get; init; } = new HashSet<string>(StringComparer.Ordinal) { "ChatMessage", "Pose" };

    /// <summary>Longest argument of a remote call, in characters.</summary>
    public int MaxCallArgumentLength { get; init; } = 1024;

    /// <summary>Largest SignalR message the server reads, in bytes; a larger one closes that connection.</summary>
    public long MaxMessageBytes { get; init; } = 16 * 1024;

    public int MaxObjectsPerPlayer { get; init; } = 16;

    /// <summary>Receives every warning as well as the server log (tests read it).</summary>
    public Action<string>? OnWarning { get; init; }

    /// <summary>SCHOOLHOUSE_REGION and SCHOOLHOUSE_NEWS_TEXT override the defaults.</summary>
    public static RoomServerSettings FromEnvironment()
    {
        var settings = new RoomServerSettings();
        string? region = Environment.GetEnvironmentVariable("SCHOOLHOUSE_REGION");
        string? news = Environment.GetEnvironmentVariable("SCHOOLHOUSE_NEWS_TEXT");
        return settings with
        {
            Region = string.IsNullOrWhiteSpace(region) ? settings.Region : region,
            NewsText = string.IsNullOrEmpty(news) ? settings.NewsText : news,
        };
    }
}
