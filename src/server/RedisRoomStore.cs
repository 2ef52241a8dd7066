/*
 * Turns each room operation into one script call through Run, then reads the flat array that comes
 * back and sends the resulting messages to the connections it names. Entered unpacks the reply for
 * someone coming in, and Left the reply for members going out; the other operations read theirs in
 * place. No room state is kept here, so what a client is told comes from the script's reply and
 * the call's own arguments. TickAsync has to be called repeatedly: it renews this process's
 * heartbeat, gathers the lobby counts and cleans up after processes whose heartbeat is gone.
 */
using System.Globalization;
using StackExchange.Redis;

namespace Schoolhouse.Server;

/// <summary>
/// Rooms shared by every server process on one Redis: each operation is one script (see <see cref="RedisScripts"/>),
/// so capacity holds under joins racing through different processes and a room's name means the same room
/// everywhere. Each process beats a heartbeat once a second; when another's lapses, the first to notice removes
/// that process's players from their rooms and tells the rest, handing the master on where needed.
/// </summary>
internal sealed class RedisRoomStore : IRoomStore
{
    private readonly IDeliverySink _sink;
    private readonly RoomServerSettings _settings;
    private readonly ILogger<RedisRoomStore> _logger;
    private readonly ConnectionMultiplexer _redis;
    private readonly IDatabase _db;
    private readonly string _prefix;
    /// <summary>
    /// Set by the first tick and read only by later ones, to tell a first registration from being
    /// struck off the list.
    /// </summary>
    private bool _registered;

    public RedisRoomStore(IDeliverySink sink, RoomServerSettings settings, ILogger<RedisRoomStore> logger)
    {
        _sink = sink;
        _settings = settings;
        _logger = logger;
        _prefix = settings.RedisPrefix;
        _redis = ConnectionMultiplexer.Connect(Configuration(settings.Redis!));
        _db = _redis.GetDatabase();
    }

    /// <summary>This process's name among the others.</summary>
    public string ProcessId { get; } = Guid.NewGuid().ToString("N");

    /// <summary>How the server and its backplane reach Redis: keep trying rather than fail the start.</summary>
    public static ConfigurationOptions Configuration(string address)
    {
        var options = ConfigurationOptions.Parse(address);
        options.AbortOnConnectFail = false;
        options.ClientName = "schoolhouse-rooms";
        return options;
    }

    /// <summary>
    /// A missing Redis counter counts as 0, so the first actor is 1. That leaves 0 free to mean "no
    /// master" in the scripts' replies.
    /// </summary>
    public async Task<int> NextActorAsync() => (int)await _db.StringIncrementAsync(_prefix + ":actor").ConfigureAwait(false);

    /// <summary>
    /// An empty name makes the join script try the listed rooms until one is visible, open and has
    /// space.
    /// </summary>
    public Task<string?> JoinRandomAsync(RoomMember member) => JoinAsync(member, string.Empty);

    /// <summary>
    /// Returns the name of the room entered, or null when the script's reply is empty because no
    /// room would take the member. An empty name picks a random room.
    /// </summary>
    public async Task<string?> JoinAsync(RoomMember member, string name)
    {
        var result = await Run(RedisScripts.Join, member.Actor, member.ConnectionId, ProcessId, member.NickName, name).ConfigureAwait(false);
        return result.Length == 0 ? null : Entered(member, result);
    }

    public async Task<CreateOutcome> CreateAsync(RoomMember member, RoomSpec spec, RoomServerSettings limits)
    {
        // The order must match the script's ARGV numbers: Run puts the prefix first, so the actor
        // is ARGV[2], MaxRooms ARGV[12] and MaxRoomsPerClient ARGV[13]. The flags go as 1 and 0
        // because the scripts compare them with '1'.
        var result = await Run(
            RedisScripts.Create, member.Actor, member.ConnectionId, ProcessId, member.NickName, spec.Name,
            spec.Visible ? 1 : 0, spec.Open ? 1 : 0, spec.MaxPlayers, spec.EmptyRoomTtl, spec.PlayerTtl, limits.MaxRooms, limits.MaxRoomsPerClient).ConfigureAwait(false);
        switch ((string?)result[0])
        {
            case "taken":
                return CreateOutcome.NameTaken;
            case "mine":
                return CreateOutcome.TooManyOfYours;
            case "full":
                return CreateOutcome.TooManyRooms;
            default:
                Entered(member, result);
                return CreateOutcome.Created;
        }
    }

    public async Task LeaveAsync(RoomMember member, string room)
    {
        // The empty last argument is the process, so only this actor is removed. If the actor was
        // not in the room the reply is empty and Left sends nothing.
        var result = await Run(RedisScripts.Leave, room, member.Actor, string.Empty).ConfigureAwait(false);
        Left(result);
    }

    public async Task RenameAsync(RoomMember member, string room)
    {
        var result = await Run(RedisScripts.Rename, room, member.Actor, member.ConnectionId, ProcessId, member.NickName).ConfigureAwait(false);
        if (result.Length > 0)
        {
            // The connections include the renamed member's own, so it gets the message too.
            _sink.Send(new Delivery(Strings(result, 0), "NickName", [member.Actor, member.NickName]));
        }
    }

    public async Task<bool> LoadSceneAsync(RoomMember member, string room, string scene)
    {
        // The script stores the scene in the room as well, so whoever enters later finds it in the
        // room's description. The reply leaves out the master who asked, and false means the
        // caller is not the master.
        var result = await Run(RedisScripts.LoadScene, room, member.Actor, scene).ConfigureAwait(false);
        if ((string?)result[0] != "ok")
        {
            return false;
        }

        _sink.Send(new Delivery(Strings(result, 1), "LoadScene", [scene]));
        return true;
    }

    public async Task<SpawnOutcome> SpawnAsync(RoomMember member, string room, string template, float[] pose, int maxObjects)
    {
        // The script counts the member's objects and gives out the id in one step. Ids start at
        // 1000: the room's counter goes from 1000 to 1001 and the script returns the value less
        // one.
        var result = await Run(RedisScripts.Spawn, room, member.Actor, template, PoseText(pose), maxObjects).ConfigureAwait(false);
        switch ((string?)result[0])
        {
            case "out":
                return SpawnOutcome.NotInRoom;
            case "many":
                return SpawnOutcome.TooManyObjects;
            default:
                var spawn = new SpawnInfo(int.Parse((string)result[0]!, CultureInfo.InvariantCulture), template, member.Actor, pose);
                // The spawner is among the receivers and learns the new view id from this message,
                // since the return value does not carry it.
                _sink.Send(new Delivery(Strings(result, 1), "Spawned", [spawn]));
                return SpawnOutcome.Spawned;
        }
    }

    public async Task<CallOutcome> CallAsync(RoomMember member, string room, int viewId, string method, string argument)
    {
        // Only view ids from 1000 up are checked against the room's spawned objects; a lower id
        // passes as long as the caller is in the room.
        var result = await Run(RedisScripts.Call, room, member.Actor, viewId).ConfigureAwait(false);
        switch ((string?)result[0])
        {
            case "out":
                return CallOutcome.NotInRoom;
            case "none":
                return CallOutcome.NoSuchObject;
            default:
                _sink.Send(new Delivery(Strings(result, 1), "Call", [viewId, method, member.Actor, argument]));
                return CallOutcome.Sent;
        }
    }

    public async Task<LobbyStats> TickAsync(int localPlayers, int localPlayersInRooms)
    {
        // The lifetime becomes the heartbeat key's expiry in whole milliseconds, so ticks must
        // come more often than that or the other processes will treat this one as dead.
        var result = await Run(RedisScripts.Tick, ProcessId, localPlayers, localPlayersInRooms, (long)_settings.ProcessLifetime.TotalMilliseconds).ConfigureAwait(false);
        int rooms = (int)result[0];
        int players = (int)result[1];
        int inRooms = (int)result[2];
        // The fourth value is 1 when this process was not on the list of live ones. That is normal
        // on the first tick, hence the check of _registered.
        if ((int)result[3] == 1 && _registered)
        {
            // Our heartbeat lapsed (a long stall) and another process cleared our players out of their rooms.
            _sink.RoomsLost("this server was taken for dead by the others");
        }

        _registered = true;
        for (int i = 4; i < result.Length; i++)
        {
            await CleanUpAfterAsync((string)result[i]!).ConfigureAwait(false);
        }

        // Players in no room are the difference: 20 connected with 15 in rooms leaves 5 in the
        // lobby.
        return new LobbyStats(rooms, players - inRooms, inRooms, players);
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            // Going away cleanly: the others need not wait for the heartbeat to lapse.
            await _db.KeyDeleteAsync(_prefix + ":proc:" + ProcessId).ConfigureAwait(false);
        }
        catch (RedisException)
        {
        }

        // Closed last, because deleting the heartbeat needs the connection. If that deletion
        // failed, the key still expires by itself.
        await _redis.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// Copies the reply from index from to its end; gives an empty array when nothing is left
    /// there.
    /// </summary>
    private static string[] Strings(RedisResult[] result, int from)
    {
        var strings = new string[Math.Max(0, result.Length - from)];
        for (int i = from; i < result.Length; i++)
        {
            strings[i - from] = (string)result[i]!;
        }

        return strings;
    }

    /// <summary>
    /// The invariant culture keeps the decimal sign a point, so commas only separate numbers, and
    /// "R" lets each float be read back exactly. Pose is the reverse and reads a part it cannot
    /// parse as 0.
    /// </summary>
    private static string PoseText(float[] pose) => string.Join(',', pose.Select(p => p.ToString("R", CultureInfo.InvariantCulture)));

    private static float[] Pose(string text) =>
        text.Split(',').Select(p => float.TryParse(p, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f).ToArray();

    private static int Int(RedisResult r) => int.TryParse((string?)r, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0;

    // The process's heartbeat lapsed: whoever takes it off the list first removes its players.
    private async Task CleanUpAfterAsync(string process)
    {
        // Several processes may see the same lapse, but removing a set member succeeds for just
        // one of them, so the messages go out once.
        if (!await _db.SetRemoveAsync(_prefix + ":procs", process).ConfigureAwait(false))
        {
            return;
        }

        string roomsKey = _prefix + ":proc:" + process + ":rooms";
        var rooms = await _db.SetMembersAsync(roomsKey).ConfigureAwait(false);
        int players = 0;
        foreach (var room in rooms)
        {
            // With the actor empty and the process given, the script removes every member that
            // process had in the room.
            var result = await Run(RedisScripts.Leave, (string)room!, string.Empty, process).ConfigureAwait(false);
            players += Left(result);
        }

        await _db.KeyDeleteAsync(roomsKey).ConfigureAwait(false);
        _logger.LogWarning("Server process {Process} stopped answering; its {Players} players left their rooms.", process, players);
        _settings.OnWarning?.Invoke($"Server process {process} stopped answering; its {players} players left their rooms.");
    }

    /// <summary>Tells the rest of the room who left, which objects went and who is master now; returns how many left.</summary>
    private int Left(RedisResult[] result)
    {
        if (result.Length == 0)
        {
            return 0;
        }

        // For example 7, 3, Ann, |, 1004, |, c7 means that 7 is the new master, player 3 (Ann)
        // left, object 1004 went with her, and connection c7 remains to be told.
        int master = Int(result[0]);
        int i = 1;
        var leavers = new List<PlayerInfo>();
        // Steps by pairs, so only the actor's place is compared with the divider and a nickname of
        // "|" does not end the list early.
        for (; i < result.Length && (string?)result[i] != "|"; i += 2)
        {
            leavers.Add(new PlayerInfo(Int(result[i]), (string?)result[i + 1] ?? string.Empty));
        }

        var ids = new List<int>();
        for (i++; i < result.Length && (string?)result[i] != "|"; i++)
        {
            ids.Add(Int(result[i]));
        }

        var others = Strings(result, i + 1);
        foreach (int id in ids)
        {
            _sink.Send(new Delivery(others, "Despawned", [id]));
        }

        foreach (var leaver in leavers)
        {
            _sink.Send(new Delivery(others, "PlayerLeft", [leaver]));
        }

        // 0 means that the master stayed or that nobody is left, so there is no change to
        // announce.
        if (master != 0)
        {
            _sink.Send(new Delivery(others, "MasterChanged", [master]));
        }

        return leavers.Count;
    }

    /// <summary>Sends the room's description to the entrant and its arrival to the others; returns the room's name.</summary>
    private string Entered(RoomMember member, RedisResult[] room)
    {
        string name = (string)room[0]!;
        var players = new List<PlayerInfo>();
        var others = new List<string>();
        // Places 0 to 5 hold the name, limits, master and scene; members follow as actor,
        // connection and nickname until the divider.
        int i = 6;
        for (; i < room.Length && (string?)room[i] != "|"; i += 3)
        {
            var player = new PlayerInfo(Int(room[i]), (string?)room[i + 2] ?? string.Empty);
            players.Add(player);
            // The reply already counts the entrant as a member. It stays in the player list but
            // gets JoinedRoom instead of PlayerEntered.
            if (player.Actor != member.Actor)
            {
                others.Add((string)room[i + 1]!);
            }
        }

        var objects = new List<SpawnInfo>();
        for (i++; i + 1 < room.Length; i += 2)
        {
            // The value is owner, template and pose split by tabs, as in 3, Chair and 0,1,0. A
            // value that does not split into exactly three parts is left out.
            string[] value = ((string?)room[i + 1] ?? string.Empty).Split('\t');
            if (value.Length == 3)
            {
                objects.Add(new SpawnInfo(Int(room[i]), value[1], int.Parse(value[0], CultureInfo.InvariantCulture), Pose(value[2])));
            }
        }

        // Redis hashes promise no order, so sorting gives clients players by actor and objects by
        // view id.
        players.Sort((a, b) => a.Actor.CompareTo(b.Actor));
        objects.Sort((a, b) => a.ViewId.CompareTo(b.ViewId));
        var info = new RoomInfo(name, Int(room[1]), Int(room[2]), Int(room[3]), Int(room[4]), players.ToArray(), (string?)room[5] ?? string.Empty, objects.ToArray());
        _sink.Send(new Delivery(others, "PlayerEntered", [member.Info]));
        _sink.Send(Delivery.To(member.ConnectionId, "JoinedRoom", info));
        return name;
    }

    /// <summary>
    /// Passes everything as ARGV, with the prefix as ARGV[1] and the first argument as ARGV[2]; no
    /// keys are declared because the scripts build them. A null reply becomes an empty array, so
    /// callers need only check the length.
    /// </summary>
    private async Task<RedisResult[]> Run(string script, params object[] arguments)
    {
        var values = new RedisValue[arguments.Length + 1];
        values[0] = _prefix;
        for (int i = 0; i < arguments.Length; i++)
        {
            values[i + 1] = arguments[i] switch
            {
                string s => s,
                int n => n,
                long n => n,
                _ => Convert.ToString(arguments[i], CultureInfo.InvariantCulture),
            };
        }

        var result = await _db.ScriptEvaluateAsync(script, values: values).ConfigureAwait(false);
        return result.IsNull ? [] : (RedisResult[])result!;
    }
}
