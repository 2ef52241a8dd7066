namespace Schoolhouse.Server;

/// <summary>One connection of this process: its actor number, nickname, room, outbox and call allowance.</summary>
internal sealed class Member(string connectionId, int actor, RoomServerSettings settings, Action abort)
{
    /// <summary>Closes the connection from this side.</summary>
    public Action Abort { get; } = abort;

    private readonly object _bucketGate = new();
    private double _tokens = settings.CallBurst;
    private long _refilledAt = Environment.TickCount64;

    public string ConnectionId { get; } = connectionId;

    public int Actor { get; } = actor;

    private RoomMember? _asMember;

    public string NickName
    {
        get;
        set
        {
            field = value;
            _asMember = null;
        }
    } = string.Empty;

    /// <summary>This member as the rooms store it, made again only when the nickname changes.</summary>
    public RoomMember AsRoomMember => _asMember ??= new RoomMember(ConnectionId, Actor, NickName);

    /// <summary>The room's name; rooms live in the store, which may be shared with other processes.</summary>
    public string? Room { get; set; }

    /// <summary>Calls refused for going over the rate.</summary>
    public long Refused;

    /// <summary>Messages for this client in the order they were made.</summary>
    public Outbox Outbox { get; } = new(RoomRegistry.OutboxCapacity);

    public Warnings Warnings { get; } = new(settings.WarningGap);

    public PlayerInfo Info => new(Actor, NickName);

    /// <summary>Takes one call from the token bucket: a steady rate with room for a burst.</summary>
    public bool TryTakeCall()
    {
        lock (_bucketGate)
        {
            long now = Environment.TickCount64;
            _tokens = Math.Min(settings.CallBurst, _tokens + ((now - _refilledAt) * settings.CallsPerSecond / 1000.0));
            _refilledAt = now;
            if (_tokens < 1)
            {
                return false;
            }

            _tokens -= 1;
            return true;
        }
    }
}

/// <summary>
/// Keeps one client's warnings from flooding the log: each kind is written once, then at most once per gap with
/// the number held back since.
/// </summary>
internal sealed class Warnings(TimeSpan gap)
{
    private readonly Dictionary<string, (long WrittenAt, int Held)> _kinds = new(StringComparer.Ordinal);

    /// <summary>True the first time only.</summary>
    public bool Once(string kind)
    {
        lock (_kinds)
        {
            return _kinds.TryAdd(kind, (Environment.TickCount64, 0));
        }
    }

    /// <summary>The line to write now, or null when this one is only counted.</summary>
    public string? Pass(string kind, string message)
    {
        lock (_kinds)
        {
            long now = Environment.TickCount64;
            if (_kinds.TryGetValue(kind, out var seen) && now - seen.WrittenAt < gap.TotalMilliseconds)
            {
                _kinds[kind] = (seen.WrittenAt, seen.Held + 1);
                return null;
            }

            _kinds[kind] = (now, 0);
            return seen.Held > 0 ? $"{message} ({seen.Held} more like it not shown)" : message;
        }
    }
}
