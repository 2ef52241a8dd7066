/*
 * Holds rooms in process memory and answers each operation with an already completed task. An
 * operation finds its room by name, locks the room object, checks its state under that lock,
 * changes it and sends the resulting deliveries. Enter, LeaveLocked and Remove carry the shared
 * steps and need the caller to hold the lock. An emptied room stays in the table until it has
 * expired and TickAsync, or a creation under the same name, removes it.
 */
using System.Collections.Concurrent;

namespace Schoolhouse.Server;

/// <summary>
/// The rooms of one server process. The room table is a concurrent dictionary and each room has its own lock, so
/// chat in one room never waits for another; messages are handed to the sink under the room's lock, so every
/// client hears of a room's changes in the order they happened.
/// </summary>
internal sealed class MemoryRoomStore(IDeliverySink sink) : IRoomStore
{
    private readonly ConcurrentDictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private int _nextActor;

    // Rooms counted against the total, reserved before a room is added so racing creations cannot pass the cap.
    private int _roomCount;

    /// <summary>
    /// Increment returns the new value, so the first actor is 1. That leaves 0 free to mean "no
    /// master" in an emptied room.
    /// </summary>
    public Task<int> NextActorAsync() => Task.FromResult(Interlocked.Increment(ref _nextActor));

    public Task<string?> JoinRandomAsync(RoomMember member)
    {
        long now = Environment.TickCount64;
        foreach (var room in _rooms.Values)
        {
            if (!room.Spec.Visible || !room.Spec.Open)
            {
                continue;
            }

            lock (room)
            {
                // The room was picked without its lock, so it may have been filled or removed
                // meanwhile. Entering a removed room would strand the member where no lookup by
                // name leads.
                if (!room.Removed && !room.IsFull && !room.IsExpired(now))
                {
                    Enter(member, room);
                    return Task.FromResult<string?>(room.Name);
                }
            }
        }

        return Task.FromResult<string?>(null);
    }

    public Task<string?> JoinAsync(RoomMember member, string name)
    {
        if (_rooms.TryGetValue(name, out var room))
        {
            lock (room)
            {
                // Visible is not asked here: an unlisted room can be joined by name, though
                // JoinRandomAsync passes it over.
                if (!room.Removed && room.Spec.Open && !room.IsFull && !room.IsExpired(Environment.TickCount64))
                {
                    Enter(member, room);
                    return Task.FromResult<string?>(room.Name);
                }
            }
        }

        return Task.FromResult<string?>(null);
    }

    public Task<CreateOutcome> CreateAsync(RoomMember member, RoomSpec spec, RoomServerSettings limits)
    {
        long now = Environment.TickCount64;
        if (_rooms.TryGetValue(spec.Name, out var existing))
        {
            lock (existing)
            {
                if (!existing.IsExpired(now))
                {
                    return Task.FromResult(CreateOutcome.NameTaken);
                }

                // An expired room gives up its name at once instead of at the next tick. If
                // another thread has already removed it, this does nothing.
                Remove(existing);
            }
        }

        // One client's calls run one at a time, so this count cannot race with itself.
        if (_rooms.Values.Count(r => r.Creator == member.Actor) >= limits.MaxRoomsPerClient)
        {
            return Task.FromResult(CreateOutcome.TooManyOfYours);
        }

        // Reserve first, then compare: with MaxRooms 100 and 100 rooms counted, the increment
        // gives 101, so the place is handed back and the creation refused.
        if (Interlocked.Increment(ref _roomCount) > limits.MaxRooms)
        {
            Interlocked.Decrement(ref _roomCount);
            return Task.FromResult(CreateOutcome.TooManyRooms);
        }

        var room = new Room(spec, member.Actor) { Master = member.Actor };
        // Locked before it is published: a thread that finds the room right after TryAdd must wait
        // until its creator has entered.
        lock (room)
        {
            // Another creation may have taken the name since the lookup above. The loser returns
            // its reservation, or the count would stay one too high.
            if (!_rooms.TryAdd(spec.Name, room))
            {
                Interlocked.Decrement(ref _roomCount);
                return Task.FromResult(CreateOutcome.NameTaken);
            }

            Enter(member, room);
        }

        return Task.FromResult(CreateOutcome.Created);
    }

    /// <summary>
    /// An unknown room or an actor who is not in it is ignored, so leaving twice does no harm.
    /// </summary>
    public Task LeaveAsync(RoomMember member, string room)
    {
        if (_rooms.TryGetValue(room, out var r))
        {
            lock (r)
            {
                LeaveLocked(r, member.Actor);
            }
        }

        return Task.CompletedTask;
    }

    public Task RenameAsync(RoomMember member, string room)
    {
        if (_rooms.TryGetValue(room, out var r))
        {
            lock (r)
            {
                int i = r.IndexOf(member.Actor);
                if (i >= 0)
                {
                    // The stored record is immutable, so it is replaced at the same index, which
                    // keeps the order of members.
                    r.Members[i] = member;
                    sink.Send(new Delivery(r.Connections(), "NickName", [member.Actor, member.NickName]));
                }
            }
        }

        return Task.CompletedTask;
    }

    public Task<bool> LoadSceneAsync(RoomMember member, string room, string scene)
    {
        if (!_rooms.TryGetValue(room, out var r))
        {
            return Task.FromResult(false);
        }

        lock (r)
        {
            // This covers empty rooms too: their master is 0, which matches no actor number handed
            // out.
            if (r.Master != member.Actor)
            {
                return Task.FromResult(false);
            }

            r.Scene = scene;
            sink.Send(new Delivery(r.Connections(member.Actor), "LoadScene", [scene]));
            return Task.FromResult(true);
        }
    }

    public Task<SpawnOutcome> SpawnAsync(RoomMember member, string room, string template, float[] pose, int maxObjects)
    {
        if (!_rooms.TryGetValue(room, out var r))
        {
            return Task.FromResult(SpawnOutcome.NotInRoom);
        }

        lock (r)
        {
            if (r.IndexOf(member.Actor) < 0)
            {
                return Task.FromResult(SpawnOutcome.NotInRoom);
            }

            // The limit is per owner within this room. With maxObjects 20, the twentieth spawn
            // passes and the twenty-first is refused until one is removed.
            if (r.Objects.Values.Count(o => o.Owner == member.Actor) >= maxObjects)
            {
                return Task.FromResult(SpawnOutcome.TooManyObjects);
            }

            var spawn = new SpawnInfo(r.NextViewId++, template, member.Actor, pose);
            r.Objects[spawn.ViewId] = spawn;
            sink.Send(new Delivery(r.Connections(), "Spawned", [spawn]));
            return Task.FromResult(SpawnOutcome.Spawned);
        }
    }

    public Task<CallOutcome> CallAsync(RoomMember member, string room, int viewId, string method, string argument)
    {
        if (!_rooms.TryGetValue(room, out var r))
        {
            return Task.FromResult(CallOutcome.NotInRoom);
        }

        lock (r)
        {
            if (r.IndexOf(member.Actor) < 0)
            {
                return Task.FromResult(CallOutcome.NotInRoom);
            }

            // Only ids from FirstSpawnedViewId up must be in Objects; a lower id is relayed
            // without a lookup.
            if (viewId >= Room.FirstSpawnedViewId && !r.Objects.ContainsKey(viewId))
            {
                return Task.FromResult(CallOutcome.NoSuchObject);
            }

            sink.Send(new Delivery(r.Connections(), "Call", [viewId, method, member.Actor, argument]));
            return Task.FromResult(CallOutcome.Sent);
        }
    }

    public Task<LobbyStats> TickAsync(int localPlayers, int localPlayersInRooms)
    {
        long now = Environment.TickCount64;
        foreach (var room in _rooms.Values)
        {
            lock (room)
            {
                if (!room.Removed && room.IsExpired(now))
                {
                    Remove(room);
                }
            }
        }

        // Rooms are counted after the sweep. With 10 local players, 7 of them in rooms, the result
        // shows 3 on master, 7 in rooms and 10 in all.
        return Task.FromResult(new LobbyStats(Volatile.Read(ref _roomCount), localPlayers - localPlayersInRooms, localPlayersInRooms, localPlayers));
    }

    public ValueTask DisposeAsync() => ValueTask.CompletedTask;

    // Called under the room's lock.
    private void Remove(Room room)
    {
        // Matching the pair, not just the name, spares a newer room that has taken the same name.
        // The count drops only when this call did the removal.
        if (!room.Removed && _rooms.TryRemove(new KeyValuePair<string, Room>(room.Name, room)))
        {
            room.Removed = true;
            Interlocked.Decrement(ref _roomCount);
        }
    }

    // Called under the room's lock.
    private void Enter(RoomMember member, Room room)
    {
        // Someone must load the room's scene: the entrant of an empty room becomes its master.
        if (room.Members.Count == 0)
        {
            room.Master = member.Actor;
        }

        // Sent before the member is added, so the newcomer does not hear of its own entry;
        // JoinedRoom follows the addition, so its room info is taken with the newcomer included.
        sink.Send(new Delivery(room.Connections(), "PlayerEntered", [member.Info]));
        room.Members.Add(member);
        sink.Send(Delivery.To(member.ConnectionId, "JoinedRoom", room.Info()));
    }

    // Called under the room's lock.
    private void LeaveLocked(Room room, int actor)
    {
        int i = room.IndexOf(actor);
        if (i < 0)
        {
            return;
        }

        var member = room.Members[i];
        room.Members.RemoveAt(i);
        var others = room.Connections();
        // The ids are copied to a list first because the loop removes from Objects.
        foreach (int id in room.Objects.Values.Where(o => o.Owner == actor).Select(o => o.ViewId).ToList())
        {
            room.Objects.Remove(id);
            sink.Send(new Delivery(others, "Despawned", [id]));
        }

        sink.Send(new Delivery(others, "PlayerLeft", [member.Info]));
        if (room.Members.Count == 0)
        {
            room.EmptySince = Environment.TickCount64;
            room.Master = 0;
        }
        else if (room.Master == actor)
        {
            // The lowest remaining actor number takes over: if master 3 leaves 5 and 8 behind, 5
            // becomes master.
            room.Master = room.Members.Min(m => m.Actor);
            sink.Send(new Delivery(others, "MasterChanged", [room.Master]));
        }
    }
}
