using System.Globalization;

namespace Schoolhouse.Server;

/// <summary>What the room server reports and allows.</summary>
public sealed record RoomServerSettings
{
    public const string DefaultUrl = "http://127.0.0.1:5137";
    public const string RedisVariable = "SCHOOLHOUSE_REDIS";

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

    /// <summary>Calls a client may make each second on average; an avatar walking sends ten poses a second.</summary>
    public double CallsPerSecond { get; init; } = 30;

    /// <summary>Calls a client may make at once after a quiet spell.</summary>
    public int CallBurst { get; init; } = 60;

    /// <summary>Rooms that exist at once, empty ones waiting for their time to live included.</summary>
    public int MaxRooms { get; init; } = 1000;

    /// <summary>Rooms one client created that still exist.</summary>
    public int MaxRoomsPerClient { get; init; } = 3;

    /// <summary>Longest time an empty room stays, in milliseconds, whatever its creator asked.</summary>
    public int MaxEmptyRoomTtl { get; init; } = 60_000;

    /// <summary>Shortest gap between two statistics messages to the lobby.</summary>
    public TimeSpan StatsInterval { get; init; } = TimeSpan.FromSeconds(1);

    /// <summary>How often the server pings a quiet client.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>A client that sends nothing, not even a ping, for this long is closed.</summary>
    public TimeSpan ClientTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>A warning of the same kind for the same client is written at most this often; the rest are counted.</summary>
    public TimeSpan WarningGap { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>host:port of a Redis server shared by several room servers; null keeps the rooms in this process.</summary>
    public string? Redis { get; init; }

    /// <summary>Start of every key and channel name this server uses in Redis.</summary>
    public string RedisPrefix { get; init; } = "schoolhouse";

    /// <summary>How long a server process counts as alive after its last heartbeat in Redis.</summary>
    public TimeSpan ProcessLifetime { get; init; } = TimeSpan.FromSeconds(5);

    /// <summary>Receives every warning as well as the server log (tests read it).</summary>
    public Action<string>? OnWarning { get; init; }

    /// <summary>Settings from the environment that were refused, each with the default kept; the server logs them once it starts.</summary>
    public IReadOnlyList<string> Refused { get; init; } = [];

    /// <summary>
    /// SCHOOLHOUSE_REGION, SCHOOLHOUSE_NEWS_TEXT, SCHOOLHOUSE_REDIS and SCHOOLHOUSE_REDIS_PREFIX override the defaults, and so do
    /// SCHOOLHOUSE_CALLS_PER_SECOND (a positive number), SCHOOLHOUSE_CALL_BURST, SCHOOLHOUSE_MAX_ROOMS,
    /// SCHOOLHOUSE_MAX_ROOMS_PER_CLIENT and SCHOOLHOUSE_MAX_EMPTY_ROOM_TTL (whole numbers from 1); any other value keeps
    /// the default and is listed in <see cref="Refused"/>.
    /// </summary>
    public static RoomServerSettings FromEnvironment(Func<string, string?>? read = null)
    {
        read ??= Environment.GetEnvironmentVariable;
        var settings = new RoomServerSettings();
        var refused = new List<string>();
        string? region = read("SCHOOLHOUSE_REGION");
        string? news = read("SCHOOLHOUSE_NEWS_TEXT");
        string? redis = read(RedisVariable);
        string? prefix = read("SCHOOLHOUSE_REDIS_PREFIX");

        double Rate(string name, double fallback)
        {
            string? text = read(name);
            if (string.IsNullOrWhiteSpace(text))
            {
                return fallback;
            }

            if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) && value > 0 && value <= int.MaxValue)
            {
                return value;
            }

            refused.Add(Invariant($"{name} \"{text}\" is not a positive number; {fallback} stays."));
            return fallback;
        }

        // A fraction would round down to nothing: no calls at all, no rooms, rooms gone at once.
        int Count(string name, int fallback)
        {
            string? text = read(name);
            if (string.IsNullOrWhiteSpace(text))
            {
                return fallback;
            }

            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= 1)
            {
                return value;
            }

            refused.Add(Invariant($"{name} \"{text}\" is not a whole number from 1; {fallback} stays."));
            return fallback;
        }

        return settings with
        {
            Region = string.IsNullOrWhiteSpace(region) ? settings.Region : region,
            NewsText = string.IsNullOrEmpty(news) ? settings.NewsText : news,
            Redis = string.IsNullOrWhiteSpace(redis) ? null : redis.Trim(),
            RedisPrefix = string.IsNullOrWhiteSpace(prefix) ? settings.RedisPrefix : prefix.Trim(),
            CallsPerSecond = Rate("SCHOOLHOUSE_CALLS_PER_SECOND", settings.CallsPerSecond),
            CallBurst = Count("SCHOOLHOUSE_CALL_BURST", settings.CallBurst),
            MaxRooms = Count("SCHOOLHOUSE_MAX_ROOMS", settings.MaxRooms),
            MaxRoomsPerClient = Count("SCHOOLHOUSE_MAX_ROOMS_PER_CLIENT", settings.MaxRoomsPerClient),
            MaxEmptyRoomTtl = Count("SCHOOLHOUSE_MAX_EMPTY_ROOM_TTL", settings.MaxEmptyRoomTtl),
            Refused = refused,
        };
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
