using System.Collections.Concurrent;
using System.Text;
using Microsoft.AspNetCore.SignalR;

namespace Schoolhouse.Server;

/// <summary>
/// This process's connections, and the checks every call passes before it reaches the rooms: the sender is the
/// connection itself, calls are rate limited, names and options are bounded. Rooms live in an <see cref="IRoomStore"/>
/// (this process's memory, or Redis shared by several processes). Messages for this process's clients go through
/// each client's own outbox, so a slow client holds up only itself; messages for clients of other processes go
/// through SignalR's backplane.
/// </summary>
public sealed class RoomRegistry : IDeliverySink, IAsyncDisposable
{
    public const int OutboxCapacity = 1024;

    public const int MaxNickNameLength = 32;
    public const int MaxNameLength = 64;

    private readonly RoomServerSettings _settings;
    private readonly ILogger<RoomRegistry> _logger;
    private readonly IHubContext<RoomHub> _hub;
    private readonly ConcurrentDictionary<string, Member> _members = new(StringComparer.Ordinal);
    private readonly IRoomStore _store;
    private LobbyStats _stats = new(0, 0, 0, 0);
    private long _refused;

    // Outboxes this thread queued for and must kick once the store lets go of its lock.
    [ThreadStatic]
    private static List<Outbox>? _kicks;
    private long _statsMessages;
    private long _ticks;
    private readonly Warnings _storeWarnings;

    public RoomRegistry(RoomServerSettings settings, ILogger<RoomRegistry> logger, IHubContext<RoomHub> hub, RoomStoreFactory storeFactory)
    {
        ArgumentNullException.ThrowIfNull(storeFactory);
        _settings = settings;
        _logger = logger;
        _hub = hub;
        _store = storeFactory.Create(this);
        _storeWarnings = new Warnings(settings.WarningGap);
    }

    /// <summary>Calls refused for going over a client's rate, since the start.</summary>
    public long RefusedCalls => Interlocked.Read(ref _refused);

    /// <summary>Statistics as last sent to the lobby.</summary>
    public LobbyStats Stats => Volatile.Read(ref _stats);

    /// <summary>Upkeep rounds run since the start.</summary>
    public long Ticks => Interlocked.Read(ref _ticks);

    /// <summary>Statistics messages sent since the start, counted per client.</summary>
    public long StatsMessages => Interlocked.Read(ref _statsMessages);

    /// <summary>Control characters and angle brackets are removed so a nickname never carries markup.</summary>
    public static string CleanNickName(string? requested)
    {
        var sb = new StringBuilder();
        foreach (char c in requested ?? string.Empty)
        {
            if (!char.IsControl(c) && c is not '<' and not '>')
            {
                sb.Append(c);
            }
        }

        string clean = sb.ToString().Trim();
        return clean.Length > MaxNickNameLength ? clean[..MaxNickNameLength] : clean;
    }

    void IDeliverySink.Send(Delivery delivery)
    {
        List<string>? remote = null;
        foreach (string target in delivery.Targets)
        {
            if (_members.TryGetValue(target, out var member))
            {
                if (!member.Outbox.Enqueue(delivery, out bool kick))
                {
                    // A client that is leaving (its disconnect races this message) or whose writes failed is no slow client.
                    if (!member.Outbox.IsClosed)
                    {
                        Warn(member, "outbox", $"Actor {member.Actor}: message \"{delivery.Method}\" dropped, the outbox is full.");
                    }
                }
                else if (kick)
                {
                    (_kicks ??= new List<Outbox>()).Add(member.Outbox);
                }
            }
            else if (_settings.Redis is not null)
            {
                (remote ??= new List<string>(delivery.Targets.Count)).Add(target);
            }
        }

        if (remote is not null)
        {
            // NOTE: not awaited. The backplane issues its publishes in call order on one Redis connection, so order
            // holds without waiting a round trip per message; waiting here would queue the whole server behind Redis.
            var sent = _hub.Clients.Clients(remote).SendCoreAsync(delivery.Method, delivery.Arguments);
            if (!sent.IsCompletedSuccessfully)
            {
                _ = sent.ContinueWith(
                    (t, state) => ((RoomRegistry)state!).Warn($"Sending \"{delivery.Method}\" to another server's clients failed ({t.Exception?.GetBaseException().Message})."),
                    this,
                    CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                    TaskScheduler.Default);
            }
        }
    }

    void IDeliverySink.Flush()
    {
        if (_kicks is not { Count: > 0 } kicks)
        {
            return;
        }

        // Kick can write on this thread, but never queues for anyone, so the list cannot change under the loop.
        foreach (var outbox in kicks)
        {
            outbox.Kick();
        }

        kicks.Clear();
    }

    void IDeliverySink.RoomsLost(string why)
    {
        int closed = 0;
        foreach (var member in _members.Values)
        {
            if (member.Room is not null)
            {
                // Their clients reconnect and rejoin by name, which puts them back in the shared rooms; the
                // disconnect takes out whatever of them the rooms still hold.
                member.Abort();
                closed++;
            }
        }

        Warn($"The rooms lost this server's players ({why}); {closed} connections in rooms closed so they rejoin.");
    }

    internal async Task ConnectAsync(string connectionId, Action abort)
    {
        int actor = await _store.NextActorAsync().ConfigureAwait(false);
        var member = new Member(connectionId, actor, _settings, abort);
        member.Outbox.Attach(_hub.Clients.Client(connectionId), e => Warn($"Actor {member.Actor}: sending stopped ({e.GetType().Name}: {e.Message})."));
        _members[connectionId] = member;
        member.Outbox.Post(Delivery.To(connectionId, "Welcome", actor, _settings.Region));
        SendStats(member, Stats);
    }

    internal async Task DisconnectAsync(string connectionId, Exception? exception)
    {
        if (!_members.TryRemove(connectionId, out var member))
        {
            return;
        }

        if (exception is not null)
        {
            // Oversized or unreadable frames and missed keep-alives end here; the connection is gone, so once is all.
            Warn($"Actor {member.Actor}: connection closed: {exception.Message}");
        }

        member.Outbox.Close();
        if (member.Room is { } room)
        {
            member.Room = null;
            await _store.LeaveAsync(Ref(member), room).ConfigureAwait(false);
        }
    }

    /// <summary>SignalR dropped a frame of this connection it could not read as a call.</summary>
    internal void Malformed(string connectionId, string message)
    {
        if (_members.TryGetValue(connectionId, out var member) && member.Warnings.Once("malformed"))
        {
            Warn($"Actor {member.Actor}: malformed frame dropped ({message}); later ones from this connection are dropped silently.");
        }
    }

    internal async Task SetNickNameAsync(string connectionId, string? requested)
    {
        if (Allowed(connectionId) is not { } member)
        {
            return;
        }

        member.NickName = CleanNickName(requested);
        if (member.Room is { } room)
        {
            await _store.RenameAsync(Ref(member), room).ConfigureAwait(false);
        }
        else
        {
            member.Outbox.Post(Delivery.To(connectionId, "NickName", member.Actor, member.NickName));
        }
    }

    internal async Task JoinRandomAsync(string connectionId)
    {
        if (OutsideRoom(connectionId, "join a random room") is not { } member)
        {
            return;
        }

        member.Room = await _store.JoinRandomAsync(Ref(member)).ConfigureAwait(false);
        if (member.Room is null)
        {
            member.Outbox.Post(Delivery.To(connectionId, "JoinRandomFailed", 1, "No open room."));
        }
    }

    internal async Task JoinRoomAsync(string connectionId, string? name)
    {
        if (OutsideRoom(connectionId, "join a room") is not { } member)
        {
            return;
        }

        if (!IsRoomName(name))
        {
            Warn(member, "bad-room", $"Actor {member.Actor}: join refused, bad room name.");
            member.Outbox.Post(Delivery.To(connectionId, "JoinRoomFailed", 3, "Bad room name."));
            return;
        }

        member.Room = await _store.JoinAsync(Ref(member), name!).ConfigureAwait(false);
        if (member.Room is null)
        {
            member.Outbox.Post(Delivery.To(connectionId, "JoinRoomFailed", 1, "No such room with space."));
        }
    }

    internal async Task CreateAsync(string connectionId, string? name, bool visible, bool open, int maxPlayers, int emptyRoomTtl, int playerTtl)
    {
        if (OutsideRoom(connectionId, "create a room") is not { } member)
        {
            return;
        }

        if (!IsRoomName(name) || maxPlayers is < 0 or > byte.MaxValue || emptyRoomTtl < 0 || playerTtl < 0)
        {
            Warn(member, "bad-room", $"Actor {member.Actor}: room creation refused, bad name or options.");
            member.Outbox.Post(Delivery.To(connectionId, "CreateRoomFailed", 3, "Bad room name or options."));
            return;
        }

        // The client asks; the server's cap decides how long an empty room may stay.
        var spec = new RoomSpec(name!, visible, open, maxPlayers, Math.Min(emptyRoomTtl, _settings.MaxEmptyRoomTtl), playerTtl);
        var outcome = await _store.CreateAsync(Ref(member), spec, _settings).ConfigureAwait(false);
        switch (outcome)
        {
            case CreateOutcome.Created:
                member.Room = spec.Name;
                break;
            case CreateOutcome.NameTaken:
                member.Outbox.Post(Delivery.To(connectionId, "CreateRoomFailed", 2, "A room of that name exists."));
                break;
            case CreateOutcome.TooManyRooms:
                Warn(member, "room-bounds", $"Actor {member.Actor}: room creation refused, {_settings.MaxRooms} rooms exist.");
                member.Outbox.Post(Delivery.To(connectionId, "CreateRoomFailed", 4, "The server holds as many rooms as it can."));
                break;
            case CreateOutcome.TooManyOfYours:
                Warn(member, "room-bounds", $"Actor {member.Actor}: room creation refused, {_settings.MaxRoomsPerClient} rooms of theirs exist.");
                member.Outbox.Post(Delivery.To(connectionId, "CreateRoomFailed", 5, "You made as many rooms as one player may."));
                break;
        }
    }

    internal async Task LeaveAsync(string connectionId)
    {
        if (Allowed(connectionId) is not { Room: { } room } member)
        {
            return;
        }

        member.Room = null;
        await _store.LeaveAsync(Ref(member), room).ConfigureAwait(false);
        SendStats(member, Stats);
    }

    internal async Task LoadSceneAsync(string connectionId, string? scene)
    {
        if (InRoom(connectionId, "scene load") is not { Room: { } room } member)
        {
            return;
        }

        if (string.IsNullOrEmpty(scene) || scene.Length > MaxNameLength || !await _store.LoadSceneAsync(Ref(member), room, scene).ConfigureAwait(false))
        {
            Warn(member, "scene", $"Actor {member.Actor}: scene load refused (only the master client loads a valid scene name).");
        }
    }

    internal async Task SpawnAsync(string connectionId, string? template, float[]? pose)
    {
        if (InRoom(connectionId, "object creation") is not { Room: { } room } member)
        {
            return;
        }

        if (string.IsNullOrEmpty(template) || template.Length > MaxNameLength || !template.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '_' or '-')
            || pose is not { Length: 7 } || !pose.All(float.IsFinite))
        {
            Warn(member, "spawn", $"Actor {member.Actor}: object creation refused, bad template name or pose.");
            return;
        }

        if (await _store.SpawnAsync(Ref(member), room, template, pose, _settings.MaxObjectsPerPlayer).ConfigureAwait(false) == SpawnOutcome.TooManyObjects)
        {
            Warn(member, "spawn", $"Actor {member.Actor}: object creation refused, {_settings.MaxObjectsPerPlayer} objects already.");
        }
    }

    internal async Task CallAsync(string connectionId, CallRequest? request)
    {
        if (Allowed(connectionId) is not { } member)
        {
            return;
        }

        if (member.Room is not { } room)
        {
            Warn(member, "call", $"Actor {member.Actor}: remote call dropped, not in a room.");
            return;
        }

        if (request is null || request.Method is null || request.Argument is null)
        {
            Warn(member, "call", $"Actor {member.Actor}: malformed remote call dropped.");
            return;
        }

        if (request.Sender != member.Actor)
        {
            Warn(member, "call", $"Actor {member.Actor}: remote call refused, it claims to come from actor {request.Sender}.");
            return;
        }

        if (!_settings.AllowedCalls.Contains(request.Method))
        {
            Warn(member, "call", $"Actor {member.Actor}: remote call refused, unknown method \"{Shorten(request.Method)}\".");
            return;
        }

        if (request.Argument.Length > _settings.MaxCallArgumentLength)
        {
            Warn(member, "call", $"Actor {member.Actor}: remote call \"{request.Method}\" dropped, argument of {request.Argument.Length} characters (at most {_settings.MaxCallArgumentLength}).");
            return;
        }

        if (request.ViewId <= 0
            || await _store.CallAsync(Ref(member), room, request.ViewId, request.Method, request.Argument).ConfigureAwait(false) == CallOutcome.NoSuchObject)
        {
            Warn(member, "call", $"Actor {member.Actor}: remote call dropped, no network object {request.ViewId}.");
        }
    }

    /// <summary>
    /// Drops expired rooms and, when the counts changed since the last time, tells the clients in the lobby. Clients in
    /// rooms never get them, so joins cost the lobby one message a second at most, not one per join per client.
    /// </summary>
    internal async Task TickAsync()
    {
        int players = 0;
        int inRooms = 0;
        foreach (var member in _members.Values)
        {
            players++;
            if (member.Room is not null)
            {
                inRooms++;
            }
        }

        var stats = await _store.TickAsync(players, inRooms).ConfigureAwait(false);
        Interlocked.Increment(ref _ticks);
        if (stats == Stats)
        {
            return;
        }

        Volatile.Write(ref _stats, stats);
        foreach (var member in _members.Values)
        {
            if (member.Room is null)
            {
                SendStats(member, stats);
            }
        }
    }

    public ValueTask DisposeAsync() => _store.DisposeAsync();

    /// <summary>
    /// Runs a hub call; when the shared rooms cannot be reached (Redis down or slow), the call is dropped with a
    /// warning, at most one per gap, instead of an error per call.
    /// </summary>
    internal async Task Guard(Task operation)
    {
        try
        {
            await operation.ConfigureAwait(false);
        }
        catch (Exception e) when (e is StackExchange.Redis.RedisException or TimeoutException)
        {
            if (_storeWarnings.Pass("store", $"The rooms could not be reached, a call was dropped: {e.GetType().Name}: {e.Message}") is { } line)
            {
                Warn(line);
            }
        }
    }

    internal void Warn(string message)
    {
        _logger.LogWarning("{Message}", message);
        _settings.OnWarning?.Invoke(message);
    }

    /// <summary>A colon is refused too: it separates the parts of the keys the rooms are stored under in Redis.</summary>
    private static bool IsRoomName(string? name) =>
        !string.IsNullOrWhiteSpace(name) && name.Length <= MaxNameLength && !name.Any(c => char.IsControl(c) || c == ':');

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;

    private static RoomMember Ref(Member member) => member.AsRoomMember;

    private void SendStats(Member member, LobbyStats stats)
    {
        member.Outbox.Post(Delivery.To(member.ConnectionId, "Stats", stats));
        Interlocked.Increment(ref _statsMessages);
    }

    /// <summary>The member, when its call is within its rate; a refusal is counted and its warning throttled.</summary>
    private Member? Allowed(string connectionId)
    {
        if (!_members.TryGetValue(connectionId, out var member))
        {
            return null;
        }

        if (member.TryTakeCall())
        {
            return member;
        }

        Interlocked.Increment(ref member.Refused);
        Interlocked.Increment(ref _refused);
        Warn(member, "rate", $"Actor {member.Actor}: calls over {_settings.CallsPerSecond}/s (burst {_settings.CallBurst}) refused, {Interlocked.Read(ref member.Refused)} so far.");
        return null;
    }

    /// <summary>The member, when its call is within its rate and it is in a room; the game never asks otherwise.</summary>
    private Member? InRoom(string connectionId, string what)
    {
        if (Allowed(connectionId) is not { } member)
        {
            return null;
        }

        if (member.Room is null)
        {
            Warn(member, "no-room", $"Actor {member.Actor}: {what} dropped, not in a room.");
            return null;
        }

        return member;
    }

    private Member? OutsideRoom(string connectionId, string what)
    {
        if (Allowed(connectionId) is not { } member)
        {
            return null;
        }

        if (member.Room is not null)
        {
            Warn(member, "in-room", $"Actor {member.Actor}: cannot {what} while in room \"{member.Room}\".");
            return null;
        }

        return member;
    }

    private void Warn(Member member, string kind, string message)
    {
        if (member.Warnings.Pass(kind, message) is { } line)
        {
            Warn(line);
        }
    }
}
