namespace Schoolhouse.Server;

/// <summary>
/// SignalR drops a call it cannot bind (an unknown method, arguments of the wrong kind) with only a debug line;
/// this provider hears that line and tells the registry, which warns once for that connection.
/// </summary>
internal sealed class MalformedFrameLog : ILoggerProvider, ISupportExternalScope
{
    public const string Category = "Microsoft.AspNetCore.SignalR.Internal.DefaultHubDispatcher";

    // NOTE: the event names SignalR gives its binding failures; a test fails if a new version renames them.
    private static readonly HashSet<string> Events = new(StringComparer.Ordinal) { "InvalidHubParameters", "InvocationBindingFailure", "UnknownHubMethod" };

    private IExternalScopeProvider? _scopes;

    /// <summary>Set once the registry exists.</summary>
    public RoomRegistry? Registry { get; set; }

    public ILogger CreateLogger(string categoryName) => categoryName == Category ? new Listener(this) : NullLogger.Instance;

    public void SetScopeProvider(IExternalScopeProvider scopeProvider) => _scopes = scopeProvider;

    public void Dispose()
    {
    }

    private void Heard(string message)
    {
        string? connectionId = null;
        _scopes?.ForEachScope(
            (scope, _) =>
            {
                if (scope is IEnumerable<KeyValuePair<string, object?>> pairs)
                {
                    foreach (var (key, value) in pairs)
                    {
                        if (key == "TransportConnectionId" && value is string id)
                        {
                            connectionId = id;
                        }
                    }
                }
            },
            (object?)null);
        if (connectionId is not null)
        {
            Registry?.Malformed(connectionId, message);
        }
    }

    private sealed class Listener(MalformedFrameLog owner) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Debug;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (eventId.Name is { } name && Events.Contains(name))
            {
                owner.Heard(formatter(state, exception));
            }
        }
    }

    private sealed class NullLogger : ILogger
    {
        public static readonly NullLogger Instance = new();

        public IDisposable? BeginScope<TState>(TState state)
            where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => false;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
        }
    }
}
