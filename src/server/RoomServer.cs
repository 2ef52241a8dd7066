namespace Schoolhouse.Server;

/// <summary>Builds the web application: the room hub at /rooms, the news text at /news and a connection check at /check.</summary>
public static class RoomServer
{
    public const string HubPath = "/rooms";

    public static WebApplication Build(string[] args, RoomServerSettings settings, Action<ILoggingBuilder>? logging = null)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var builder = WebApplication.CreateSlimBuilder(args);
        // A line per request would cost more than the request itself; the start-up lines and warnings remain.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        logging?.Invoke(builder.Logging);
        var malformed = new MalformedFrameLog();
        builder.Logging.AddProvider(malformed);
        builder.Logging.AddFilter<MalformedFrameLog>(MalformedFrameLog.Category, LogLevel.Debug);
        if (string.IsNullOrEmpty(builder.Configuration["urls"]))
        {
            // Only this machine unless the operator asks for more.
            builder.WebHost.UseUrls(RoomServerSettings.DefaultUrl);
        }

        if (settings.Redis is null && builder.Configuration["redis"] is { Length: > 0 } redisOption)
        {
            // --redis host:port on the command line, like SCHOOLHOUSE_REDIS.
            settings = settings with { Redis = redisOption.Trim() };
        }

        builder.Services.AddSingleton(settings);
        builder.Services.AddSingleton<RoomStoreFactory>();
        builder.Services.AddSingleton<RoomRegistry>();
        builder.Services.AddHostedService<StatsTicker>();
        var signalR = builder.Services.AddSignalR(o =>
        {
            o.MaximumReceiveMessageSize = settings.MaxMessageBytes;
            o.EnableDetailedErrors = false;
            o.KeepAliveInterval = settings.KeepAliveInterval;
            o.ClientTimeoutInterval = settings.ClientTimeout;
        });
        if (settings.Redis is { } redis)
        {
            // Deliveries to clients of other processes travel through Redis; the rooms live there too.
            signalR.AddStackExchangeRedis(o =>
            {
                o.Configuration = RedisRoomStore.Configuration(redis);
                o.Configuration.ChannelPrefix = StackExchange.Redis.RedisChannel.Literal(settings.RedisPrefix);
            });
        }

        var app = builder.Build();
        var registry = app.Services.GetRequiredService<RoomRegistry>();
        malformed.Registry = registry;
        foreach (string refused in settings.Refused)
        {
            registry.Warn("Setting refused: " + refused);
        }

        // NOTE: a connection that skips negotiation is never timed out by SignalR, so every client must negotiate.
        app.Use(async (context, next) =>
        {
            // Routing ignores case and a trailing slash, and so must this check.
            if (context.Request.Path.StartsWithSegments(HubPath, StringComparison.OrdinalIgnoreCase, out var rest)
                && (!rest.HasValue || rest.Value == "/") && !context.Request.Query.ContainsKey("id"))
            {
                context.Response.StatusCode = StatusCodes.Status400BadRequest;
                return;
            }

            await next(context).ConfigureAwait(false);
        });
        app.MapHub<RoomHub>(HubPath);
        app.MapGet("/news", () => Results.Text(settings.NewsText, "text/plain; charset=utf-8"));

        // An address the start-up connection check can fetch (--check-url http://HOST:5137/check).
        app.MapGet("/check", () => Results.Text("ok", "text/plain; charset=utf-8"));
        return app;
    }
}
