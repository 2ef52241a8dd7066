/*
 * Holds the lobby's members and rooms and decides which client requests take effect. A request
 * enters through Apply, which runs one operation; the operation finds the member by connection id,
 * checks the arguments, changes state and returns deliveries naming their target connections.
 * Apply writes these to the targets' outboxes, and one Pump task per member sends them on through
 * SignalR. Enter and LeaveRoom make the membership changes for the operations that need them. A
 * connection must pass through Connect first, since the other operations return no messages for an
 * unknown id.
 */
using System.Text;
using Microsoft.AspNetCore.SignalR;

namespace Schoolhouse.Server;

/// <summary>
/// Every connection and room. All state changes under one lock; each operation returns the messages it causes,
/// which <see cref="Apply"/> queues under that same lock on each receiver's own outbox, so every client hears
/// of changes in the order they happened and a slow client holds up only itself.
/// </summary>
public sealed class RoomRegistry(RoomServerSettings settings, ILogger<RoomRegistry> logger, IHubContext<RoomHub> hub)
{
    public const int OutboxCapacity = 1024;

    public const int MaxNickNameLength = 32;
    /// <summary>
    /// Limits room names, scene names and template names alike; a name of exactly 64 characters
    /// still passes.
    /// </summary>
    public const int MaxNameLength = 64;

    /// <summary>
    /// Guards both dictionaries, the actor counter and the rooms and members they hold. The lock is
    /// reentrant, so an operation can take it again while Apply already holds it on the same
    /// thread.
    /// </summary>
    private readonly object _gate = new();
    private readonly Dictionary<string, Member> _members = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    /// <summary>
    /// Actor numbers start at 1, which leaves 0 free to mean that a room has no master.
    /// </summary>
    private int _nextActor = 1;

    internal void Apply(Func<RoomRegistry, List<Delivery>> operation)
    {
        lock (_gate)
        {
            // The operation has finished all its state changes before the first message is queued.
            // Running it and queuing under one lock keeps another operation's messages from
            // slipping in between.
            foreach (var d in operation(this))
            {
                foreach (string target in d.Targets)
                {
                    // A target that has disconnected is no longer in the dictionary and is
                    // skipped. TryWrite does not wait: a full outbox loses this message for this
                    // receiver only, and the rest still get theirs.
                    if (_members.TryGetValue(target, out var member) && !member.Outbox.Writer.TryWrite(d))
                    {
                        Warn($"Actor {member.Actor}: message \"{d.Method}\" dropped, the outbox is full.");
                    }
                }
            }
        }
    }

    internal List<Delivery> Connect(string connectionId)
    {
        lock (_gate)
        {
            var member = new Member(connectionId, _nextActor++);
            // Stored before the messages are built, so that Apply finds the outbox for Welcome and
            // the statistics count the newcomer. The list order puts Welcome, with the client's
            // actor number, ahead of Stats.
            _members[connectionId] = member;
            _ = Pump(member);
            return [To(member, "Welcome", member.Actor, settings.Region), StatsToAll()];
        }
    }

    internal List<Delivery> Disconnect(string connectionId)
    {
        lock (_gate)
        {
            // Removing the member first keeps it out of the targets and totals of the statistics
            // below. A second disconnect for the same id finds nothing and sends nothing.
            if (!_members.Remove(connectionId, out var member))
            {
                return [];
            }

            // Completing the writer lets Pump send what is already queued and then leave its loop.
            member.Outbox.Writer.TryComplete();
            var sends = LeaveRoom(member);
            sends.Add(StatsToAll());
            return sends;
        }
    }

    internal List<Delivery> SetNickName(string connectionId, string? requested)
    {
        lock (_gate)
        {
            if (!_members.TryGetValue(connectionId, out var member))
            {
                return [];
            }

            member.NickName = CleanNickName(requested);
            // In a room all its members hear of the new name, the sender included; outside a room
            // only the sender does, and so learns the cleaned form.
            var targets = member.Room?.Connections() ?? [member.ConnectionId];
            return [new Delivery(targets, "NickName", [member.Actor, member.NickName])];
        }
    }

    internal List<Delivery> JoinRandom(string connectionId)
    {
        lock (_gate)
        {
            if (!TryMemberOutsideRoom(connectionId, "join a random room", out var member, out var refused))
            {
                return refused;
            }

            // Dropping expired rooms first keeps the search from choosing one. An empty room that
            // has not expired can still be joined.
            Purge();
            var room = _rooms.Values.FirstOrDefault(r => r.Visible && r.Open && !r.IsFull);
            if (room is null)
            {
                return [To(member, "JoinRandomFailed", 1, "No open room.")];
            }

            return Enter(member, room);
        }
    }

    internal List<Delivery> Create(string connectionId, string? name, bool visible, bool open, int maxPlayers, int emptyRoomTtl, int playerTtl)
    {
        lock (_gate)
        {
            if (!TryMemberOutsideRoom(connectionId, "create a room", out var member, out var refused))
            {
                return refused;
            }

            // A maxPlayers from 0 to 255 is accepted, and both times may be zero but not negative.
            // The name is tested for null or blank first, so Length and Any never see null.
            if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength || name.Any(char.IsControl)
                || maxPlayers is < 0 or > byte.MaxValue || emptyRoomTtl < 0 || playerTtl < 0)
            {
                Warn($"Actor {member.Actor}: room creation refused, bad name or options.");
                return [To(member, "CreateRoomFailed", 3, "Bad room name or options.")];
            }

            // Must come before the name check, so that the name of an expired room can be used
            // again. Names compare by ordinal, so "Lab" and "lab" are two rooms.
            Purge();
            if (_rooms.ContainsKey(name))
            {
                return [To(member, "CreateRoomFailed", 2, "A room of that name exists.")];
            }

            // The creator is made master before Enter runs, because Enter builds the room
            // information sent to the creator.
            var room = new Room(name, visible, open, maxPlayers, emptyRoomTtl, playerTtl) { Master = member.Actor };
            _rooms[name] = room;
            return Enter(member, room);
        }
    }

    internal List<Delivery> Leave(string connectionId)
    {
        lock (_gate)
        {
            if (!_members.TryGetValue(connectionId, out var member))
            {
                return [];
            }

            // The member stays connected and may join another room. Outside a room LeaveRoom
            // returns an empty list, and only the statistics go out.
            var sends = LeaveRoom(member);
            sends.Add(StatsToAll());
            return sends;
        }
    }

    internal List<Delivery> LoadScene(string connectionId, string? scene)
    {
        lock (_gate)
        {
            if (!_members.TryGetValue(connectionId, out var member) || member.Room is not { } room)
            {
                return [];
            }

            if (room.Master != member.Actor || string.IsNullOrEmpty(scene) || scene.Length > MaxNameLength)
            {
                Warn($"Actor {member.Actor}: scene load refused (only the master client loads a valid scene name).");
                return [];
            }

            room.Scene = scene;
            return [new Delivery(room.Connections(member), "LoadScene", [scene])];
        }
    }

    internal List<Delivery> Spawn(string connectionId, string? template, float[]? pose)
    {
        lock (_gate)
        {
            if (!_members.TryGetValue(connectionId, out var member) || member.Room is not { } room)
            {
                return [];
            }

            // A pose needs exactly seven finite numbers, so NaN and infinity are refused before
            // they reach other clients. Template names are limited to ASCII letters, digits,
            // space, underscore and hyphen.
            if (string.IsNullOrEmpty(template) || template.Length > MaxNameLength || !template.All(c => char.IsAsciiLetterOrDigit(c) || c is ' ' or '_' or '-')
                || pose is not { Length: 7 } || !pose.All(float.IsFinite))
            {
                Warn($"Actor {member.Actor}: object creation refused, bad template name or pose.");
                return [];
            }

            // The objects are counted afresh each time, so despawned ones free their place. With
            // the default limit of 16, the sixteenth is accepted and the seventeenth refused.
            if (room.Objects.Values.Count(o => o.Owner == member.Actor) >= settings.MaxObjectsPerPlayer)
            {
                Warn($"Actor {member.Actor}: object creation refused, {settings.MaxObjectsPerPlayer} objects already.");
                return [];
            }

            // The id is taken only after all checks, so a refused request uses none up. The
            // spawner is among the receivers and learns the id from this message.
            var spawn = new SpawnInfo(room.NextViewId++, template, member.Actor, pose);
            room.Objects[spawn.ViewId] = spawn;
            return [new Delivery(room.Connections(), "Spawned", [spawn])];
        }
    }

    internal List<Delivery> Call(string connectionId, CallRequest? request)
    {
        lock (_gate)
        {
            if (!_members.TryGetValue(connectionId, out var member))
            {
                return [];
            }

            if (member.Room is not { } room)
            {
                Warn($"Actor {member.Actor}: remote call dropped, not in a room.");
                return [];
            }

            if (request is null || request.Method is null || request.Argument is null)
            {
                Warn($"Actor {member.Actor}: malformed remote call dropped.");
                return [];
            }

            // The sender a client states must match its connection's actor number; the message
            // passed on carries the number from the member, not from the request.
            if (request.Sender != member.Actor)
            {
                Warn($"Actor {member.Actor}: remote call refused, it claims to come from actor {request.Sender}.");
                return [];
            }

            if (!settings.AllowedCalls.Contains(request.Method))
            {
                // This name is not in the allowed set and can have any length, so it is shortened
                // for the log. The warnings below can print the name whole.
                Warn($"Actor {member.Actor}: remote call refused, unknown method \"{Shorten(request.Method)}\".");
                return [];
            }

            if (request.Argument.Length > settings.MaxCallArgumentLength)
            {
                Warn($"Actor {member.Actor}: remote call \"{request.Method}\" dropped, argument of {request.Argument.Length} characters (at most {settings.MaxCallArgumentLength}).");
                return [];
            }

            // Ids from 1 up to just below FirstSpawnedViewId pass without a lookup. From there on
            // the id must be an object that currently exists in the sender's room; zero and
            // negative ids are dropped.
            if (request.ViewId <= 0 || (request.ViewId >= Room.FirstSpawnedViewId && !room.Objects.ContainsKey(request.ViewId)))
            {
                Warn($"Actor {member.Actor}: remote call dropped, no network object {request.ViewId}.");
                return [];
            }

            return [new Delivery(room.Connections(), "Call", [request.ViewId, request.Method, member.Actor, request.Argument])];
        }
    }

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

    private static string Shorten(string text) => text.Length > 40 ? text[..40] + "..." : text;

    private static Delivery To(Member member, string method, params object?[] arguments) => new([member.ConnectionId], method, arguments);

    /// <summary>
    /// On false the caller returns the refused list as it stands, which is empty, and must not use
    /// member, since it is null for an unknown connection. Only a member already in a room causes a
    /// warning.
    /// </summary>
    private bool TryMemberOutsideRoom(string connectionId, string what, out Member member, out List<Delivery> refused)
    {
        refused = [];
        if (!_members.TryGetValue(connectionId, out member!))
        {
            return false;
        }

        if (member.Room is not null)
        {
            Warn($"Actor {member.Actor}: cannot {what} while in room \"{member.Room.Name}\".");
            return false;
        }

        return true;
    }

    private List<Delivery> Enter(Member member, Room room)
    {
        // Taken before the newcomer is added, so PlayerEntered goes only to those already there.
        // The room information and statistics are built after the change and include the newcomer.
        var others = room.Connections();
        room.Members.Add(member);
        member.Room = room;
        return
        [
            new Delivery(others, "PlayerEntered", [member.Info]),
            To(member, "JoinedRoom", room.Info()),
            StatsToAll(),
        ];
    }

    private List<Delivery> LeaveRoom(Member member)
    {
        if (member.Room is not { } room)
        {
            // A new list, not a shared one, because the callers add the statistics to it.
            return [];
        }

        room.Members.Remove(member);
        member.Room = null;
        var sends = new List<Delivery>();
        var others = room.Connections();
        // ToList finishes the query before the loop removes entries from the dictionary it reads.
        // The others hear of each removed object before they hear that its owner left.
        foreach (int id in room.Objects.Values.Where(o => o.Owner == member.Actor).Select(o => o.ViewId).ToList())
        {
            room.Objects.Remove(id);
            sends.Add(new Delivery(others, "Despawned", [id]));
        }

        sends.Add(new Delivery(others, "PlayerLeft", [member.Info]));
        if (room.Members.Count == 0)
        {
            // The same millisecond clock that Purge reads, so the two values can be compared.
            room.EmptySince = Environment.TickCount64;
            room.Master = 0;
        }
        else if (room.Master == member.Actor)
        {
            // The lowest actor number left takes over, which is the member who connected earliest.
            // If master 3 leaves actors 5 and 8, the new master is 5.
            room.Master = room.Members.Min(m => m.Actor);
            sends.Add(new Delivery(others, "MasterChanged", [room.Master]));
        }

        return sends;
    }

    /// <summary>
    /// Runs only when a join, a creation or a statistics message calls for it; there is no timer,
    /// so an expired room stays in the dictionary until then.
    /// </summary>
    private void Purge()
    {
        long now = Environment.TickCount64;
        foreach (var name in _rooms.Values.Where(r => r.IsExpired(now)).Select(r => r.Name).ToList())
        {
            _rooms.Remove(name);
        }
    }

    private Delivery StatsToAll()
    {
        Purge();
        // With five members connected and two of them in rooms, the statistics carry the room
        // count, then 3, 2 and 5.
        int inRooms = _members.Values.Count(m => m.Room is not null);
        var stats = new LobbyStats(_rooms.Count, _members.Count - inRooms, inRooms, _members.Count);
        return new Delivery(_members.Keys.ToList(), "Stats", [stats]);
    }

    /// <summary>
    /// Waits for each send before it takes the next message, which keeps the queue's order on the
    /// wire. Nobody awaits the task, so the expected sending failures are caught and logged here.
    /// </summary>
    private async Task Pump(Member member)
    {
        try
        {
            await foreach (var d in member.Outbox.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                await hub.Clients.Client(member.ConnectionId).SendCoreAsync(d.Method, d.Arguments).ConfigureAwait(false);
            }
        }
        catch (Exception e) when (e is IOException or OperationCanceledException or InvalidOperationException)
        {
            Warn($"Actor {member.Actor}: sending stopped ({e.GetType().Name}: {e.Message}).");
        }
    }

    /// <summary>
    /// Operations call this while holding the lock, so a slow OnWarning delays them all. Pump calls
    /// it from its own task, so OnWarning can run on several threads at once.
    /// </summary>
    private void Warn(string message)
    {
        logger.LogWarning("{Message}", message);
        settings.OnWarning?.Invoke(message);
    }
}
