using System.Collections.Concurrent;
using System.Numerics;
using Microsoft.AspNetCore.SignalR.Client;

namespace Schoolhouse.Platform;

/// <summary>
/// The client of the room server. Network threads only queue work; the queue is drained on the main thread
/// before Update, so all room state and every callback stays on the engine's one thread.
/// </summary>
public sealed class NetworkService : IEngineSystem
{
    public const string HubPath = "rooms";

    /// <summary>
    /// Measured from the start of one attempt to the start of the next, not from the moment the
    /// earlier one failed.
    /// </summary>
    private const long ReconnectGapMs = 1000;

    /// <summary>How long a client whose connection dropped in a room keeps trying to get back into it.</summary>
    public static readonly TimeSpan RejoinWindow = TimeSpan.FromSeconds(15);

    private readonly Engine _engine;
    private readonly ConcurrentQueue<Action> _inbox = new();
    private readonly List<INetworkCallbacks> _targets = new();
    private readonly Dictionary<int, NetworkObject> _sceneObjects = new();
    private readonly Dictionary<int, WireSpawn> _roomObjects = new();
    private readonly Dictionary<int, NetworkObject> _spawned = new();
    private readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    private readonly List<(NetworkObject View, string Template)> _respawning = new();
    private HubConnection? _connection;
    private Task _started = Task.CompletedTask;
    private int _generation;
    private bool _closing;
    private long? _lastAttemptMs;
    private bool _connectDue;
    private string _nickName = string.Empty;

    // Set while the connection dropped in a room and the client tries to get back in, unseen by the game.
    private Rejoin? _rejoin;

    // A join was asked and not yet answered; room messages that arrive meanwhile wait for the room's description.
    private bool _joining;
    private readonly List<Action> _early = new();

    public NetworkService(Engine engine, NetworkSettings settings)
    {
        _engine = engine;
        Settings = settings;
    }

    public NetworkSettings Settings { get; }

    public string AppVersion => Settings.AppVersion;

    /// <summary>Connected to the server and greeted by it.</summary>
    public bool IsConnected { get; private set; }

    public string CloudRegion { get; private set; } = string.Empty;

    public NetworkPlayer? LocalPlayer { get; private set; }

    public NetworkRoom? CurrentRoom { get; private set; }

    public bool InRoom => CurrentRoom is not null;

    /// <summary>
    /// False whenever there is no room or no local player, so callers need no separate check for
    /// being offline.
    /// </summary>
    public bool IsMasterClient => CurrentRoom is { } room && LocalPlayer is { } me && room.MasterClientId == me.ActorNumber;

    public NetworkPlayer? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    /// <summary>The owner of the scene's network objects; it follows a master change only after the change's callbacks.</summary>
    public NetworkPlayer? SceneOwner { get; private set; }

    /// <summary>Follow the scene that the room's master client loads.</summary>
    public bool AutomaticallySyncScene { get; set; }

    public int CountOfRooms { get; private set; }

    public int CountOfPlayersOnMaster { get; private set; }

    public int CountOfPlayersInRooms { get; private set; }

    public int CountOfPlayers { get; private set; }

    /// <summary>The local player's nickname; the server may shorten it or drop markup characters.</summary>
    public string NickName
    {
        get => LocalPlayer?.NickName ?? _nickName;
        set
        {
            // The new name shows locally at once. The server's later NickName message overwrites
            // it through Renamed with the form the server accepted.
            _nickName = value ?? string.Empty;
            if (LocalPlayer is not null)
            {
                LocalPlayer.NickName = _nickName;
            }

            Invoke("SetNickName", _nickName);
        }
    }

    public void AddCallbackTarget(INetworkCallbacks target)
    {
        // A target registered twice still hears each callback once.
        if (!_targets.Contains(target))
        {
            _targets.Add(target);
        }
    }

    public void RemoveCallbackTarget(INetworkCallbacks target) => _targets.Remove(target);

    /// <summary>Connects to the configured server. Attempts are at least a second apart; an early one waits for its turn.</summary>
    public void Connect()
    {
        // The field stays set until Closed has run from the queue, so after Disconnect a new
        // attempt is accepted only once that has happened.
        if (_connection is not null)
        {
            return;
        }

        // Set before trying: if the attempt comes too early, the flag stays up and BeforeUpdate
        // tries again each frame.
        _connectDue = true;
        TryConnectNow();
    }

    public void Disconnect()
    {
        _connectDue = false;
        if (_rejoin is not null)
        {
            _rejoin = null;
            if (_connection is null)
            {
                // Between two attempts of a rejoin there is no connection to close; the game still hears the end.
                LocalPlayer = null;
                LeftRoom();
                _inbox.Enqueue(() => Tell(t => t.OnDisconnected(DisconnectCause.ClientDisconnect)));
                return;
            }
        }

        if (_connection is { } connection)
        {
            _closing = true;
            _ = connection.StopAsync();
        }
    }

    public void JoinRandomRoom()
    {
        ExpectRoom();
        Invoke("JoinRandomRoom");
    }

    public void CreateRoom(string name, RoomOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ExpectRoom();
        Invoke("CreateRoom", name, options.IsVisible, options.IsOpen, (int)options.MaxPlayers, options.EmptyRoomTtl, options.PlayerTtl);
    }

    public void LeaveRoom()
    {
        // Local state is dropped without waiting for the server, and no callback announces it.
        Invoke("LeaveRoom");
        LeftRoom();
    }

    /// <summary>The master client loads a scene here and for everyone in the room.</summary>
    public void LoadLevel(string sceneName)
    {
        if (!IsMasterClient || CurrentRoom is null)
        {
            _engine.Log.Warning($"Only the room's master client loads a scene for the room (\"{sceneName}\" not loaded).");
            return;
        }

        // Set before the load starts: while this name differs from the active scene,
        // RealizeObjects creates nothing, so copies wait for the new scene.
        CurrentRoom.Scene = sceneName;
        Invoke("LoadScene", sceneName);
        _engine.Scenes.LoadScene(sceneName);
    }

    /// <summary>Names a template that <see cref="Instantiate"/> can create; the scene that owns it registers it.</summary>
    public void RegisterTemplate(string name, GameObject template) => _templates[name] = template;

    /// <summary>Asks the server to create a copy of the template on every client of the room, this one included.</summary>
    public void Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (!InRoom)
        {
            _engine.Log.Warning($"Network template \"{template}\" not created: not in a room.");
            return;
        }

        // Seven floats, position then quaternion, in the order RealizeObjects reads them back.
        // Nothing is created here; the copy follows from the server's Spawned message, for the
        // caller as well.
        Invoke("Spawn", template, new[] { position.X, position.Y, position.Z, rotation.X, rotation.Y, rotation.Z, rotation.W });
    }

    public void BeforeUpdate(Engine engine)
    {
        if (_connectDue)
        {
            TryConnectNow();
        }

        while (_inbox.TryDequeue(out var work))
        {
            try
            {
                work();
            }
            catch (Exception e)
            {
                _engine.Log.Failed("Network message handling", e);
            }
        }

        RealizeObjects();
    }

    public void AfterLateUpdate(Engine engine)
    {
    }

    public void Shutdown(Engine engine)
    {
        Disconnect();
    }

    internal void AddSceneObject(NetworkObject view) => _sceneObjects[view.sceneViewId] = view;

    internal void RemoveSceneObject(NetworkObject view)
    {
        // Compares the instance too: if another object has since registered under the same id, the
        // late removal of the first one leaves it in place.
        if (_sceneObjects.TryGetValue(view.sceneViewId, out var known) && known == view)
        {
            _sceneObjects.Remove(view.sceneViewId);
        }
    }

    internal void SendCall(NetworkObject view, string method, string argument)
    {
        if (_rejoin is not null)
        {
            // Between servers: a pose or a line now would reach a room this client is not yet back in.
            return;
        }

        if (LocalPlayer is null || !InRoom)
        {
            _engine.Log.Warning($"Remote call \"{method}\" not sent: not in a room.");
            return;
        }

        Invoke("Call", new WireCall(LocalPlayer.ActorNumber, view.ViewId, method, argument));
    }

    private void TryConnectNow()
    {
        long now = Environment.TickCount64;
        // With the last attempt at 5000 ms, a call at 5400 gives 400 and returns with _connectDue
        // still set; at 6000 the difference is 1000 and the attempt goes ahead. Before the first
        // attempt _lastAttemptMs is null, the comparison is false and nothing is delayed.
        if (_connection is not null || now - _lastAttemptMs < ReconnectGapMs)
        {
            return;
        }

        _connectDue = false;
        _lastAttemptMs = now;
        int generation = ++_generation;
        var uri = NetworkSettings.HttpUri(Settings.ServerAddress);
        if (uri is null)
        {
            _engine.Log.Warning($"Room server address \"{Settings.ServerAddress}\" is not an http or https address.");
            // Queued rather than called, so OnDisconnected does not run inside the caller's
            // Connect. _connection is still null here, which leaves Connect usable.
            _inbox.Enqueue(() => Closed(generation, DisconnectCause.InvalidServerAddress));
            return;
        }

        // HubPath is resolved relative to the address, so a path there counts only up to its last
        // slash: /a/b becomes /a/rooms, and /a/ becomes /a/rooms too. No automatic reconnect is
        // configured; a lost connection ends in Closed.
        var connection = new HubConnectionBuilder().WithUrl(new Uri(uri, HubPath)).Build();
        _connection = connection;
        _closing = false;
        // Handlers go on before the start, so the server's first message finds them in place.
        Listen(connection, generation);
        connection.Closed += e =>
        {
            var cause = e is null ? DisconnectCause.ServerClosedConnection : DisconnectCause.ConnectionLost;
            // _closing is read when the work runs on the main thread, not when the event fires.
            _inbox.Enqueue(() => Closed(generation, _closing ? DisconnectCause.ClientDisconnect : cause));
            return Task.CompletedTask;
        };
        _started = Start(connection, generation);
    }

    private async Task Start(HubConnection connection, int generation)
    {
        if (Settings.BeforeConnect is { } prepare)
        {
            try
            {
                await prepare().ConfigureAwait(false);
            }
            catch (Exception e)
            {
                _inbox.Enqueue(() => _engine.Log.Warning($"Preparing the room server failed: {e.GetType().Name}: {e.Message}"));
            }
        }

        try
        {
            await connection.StartAsync().ConfigureAwait(false);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException or OperationCanceledException or System.Net.WebSockets.WebSocketException)
        {
            _inbox.Enqueue(() =>
            {
                _engine.Log.Warning($"Could not connect to the room server at {Settings.ServerAddress}: {e.Message}");
                Closed(generation, DisconnectCause.ConnectFailed);
            });
        }
    }

    private void Listen(HubConnection c, int generation)
    {
        void On(Action work) => _inbox.Enqueue(() =>
        {
            if (generation == _generation)
            {
                work();
            }
        });

        c.On<int, string>("Welcome", (actor, region) => On(() => Welcomed(actor, region)));
        c.On<LobbyCounts>("Stats", s => On(() => Counted(s)));
        c.On<int, string>("NickName", (actor, name) => On(() => Renamed(actor, name)));
        c.On<int, string>("JoinRandomFailed", (code, message) => On(() =>
        {
            JoinAnswered(false);
            Tell(t => t.OnJoinRandomFailed(code, message ?? string.Empty));
        }));
        c.On<int, string>("CreateRoomFailed", (code, message) => On(() =>
        {
            JoinAnswered(false);
            Tell(t => t.OnCreateRoomFailed(code, message ?? string.Empty));
        }));
        c.On<int, string>("JoinRoomFailed", (code, message) => On(() =>
        {
            JoinAnswered(false);
            JoinRoomFailed(code, message);
        }));
        c.On<WireRoom>("JoinedRoom", room => On(() => Joined(room)));
        c.On<WirePlayer>("PlayerEntered", p => On(() => InRoomOrLater(() => Entered(p))));
        c.On<WirePlayer>("PlayerLeft", p => On(() => InRoomOrLater(() => Left(p))));
        c.On<int>("MasterChanged", actor => On(() => InRoomOrLater(() => MasterChanged(actor))));
        c.On<string>("LoadScene", scene => On(() => InRoomOrLater(() => SceneLoadAsked(scene))));
        c.On<WireSpawn>("Spawned", s => On(() => InRoomOrLater(() => Spawned(s))));
        c.On<int>("Despawned", id => On(() => InRoomOrLater(() => Despawned(id))));
        c.On<int, string, int, string>("Call", (id, method, sender, argument) => On(() => InRoomOrLater(() => Called(id, method, sender, argument))));
    }

    private void Invoke(string method, params object?[] arguments)
    {
        // A null connection, or one in another state, matches no case and the request is dropped
        // without a log entry.
        switch (_connection)
        {
            case { State: HubConnectionState.Connected } connection:
                _ = Send(connection, method, arguments);
                break;
            case { State: HubConnectionState.Connecting } connecting:
                // The server's welcome can arrive before the client's start has finished; send once it has.
                _ = SendAfterStart(connecting, method, arguments);
                break;
        }
    }

    private async Task SendAfterStart(HubConnection connection, string method, object?[] arguments)
    {
        await _started.ConfigureAwait(false);
        // Start swallows the usual connect failures, so a completed _started does not prove there
        // is a connection.
        if (connection.State == HubConnectionState.Connected)
        {
            await Send(connection, method, arguments).ConfigureAwait(false);
        }
    }

    private async Task Send(HubConnection connection, string method, object?[] arguments)
    {
        try
        {
            // Completes once the message is sent, without a result from the server's method.
            // Callers discard the task, so failures are caught and logged here.
            await connection.SendCoreAsync(method, arguments).ConfigureAwait(false);
        }
        catch (Exception e) when (e is InvalidOperationException or IOException or OperationCanceledException)
        {
            _inbox.Enqueue(() => _engine.Log.Warning($"Sending \"{method}\" to the room server failed: {e.Message}"));
        }
    }

    private void ExpectRoom()
    {
        if (!InRoom)
        {
            _joining = true;
        }
    }

    /// <summary>
    /// A room message can overtake the room's own description when they come from different server processes: the
    /// description is the room as it was when the join happened, so what happened after it waits and follows it.
    /// </summary>
    private void InRoomOrLater(Action work)
    {
        if (_joining)
        {
            _early.Add(work);
            return;
        }

        work();
    }

    private void JoinAnswered(bool joined)
    {
        _joining = false;
        var early = _early.ToArray();
        _early.Clear();
        if (joined)
        {
            foreach (var work in early)
            {
                work();
            }
        }
    }

    private void Tell(Action<INetworkCallbacks> call)
    {
        foreach (var target in _targets.ToArray())
        {
            try
            {
                call(target);
            }
            catch (Exception e)
            {
                // One component's failure must not keep the others from hearing the news.
                _engine.Log.Failed($"{target.GetType().Name} in a network callback", e);
            }
        }
    }

    private void Welcomed(int actor, string region)
    {
        IsConnected = true;
        CloudRegion = region ?? string.Empty;
        LocalPlayer = new NetworkPlayer(actor, _nickName, isLocal: true);
        if (_nickName.Length > 0)
        {
            Invoke("SetNickName", _nickName);
        }

        if (_rejoin is { } rejoin)
        {
            // Another server process now: back into the same room by its name, as a new actor.
            foreach (var (_, view, _) in rejoin.Own)
            {
                view.OwnerActor = actor;
            }

            _joining = true;
            Invoke("JoinRoom", rejoin.Room.Name);
            return;
        }

        Tell(t => t.OnConnectedToServer());
    }

    private void Closed(int generation, DisconnectCause cause)
    {
        if (generation != _generation)
        {
            return;
        }

        // Whatever waited for a room's description on this connection will not get it.
        _joining = false;
        _early.Clear();

        _connection = null;
        IsConnected = false;
        if (_rejoin is { } rejoin)
        {
            if (Environment.TickCount64 < rejoin.Until)
            {
                _connectDue = true;
                return;
            }

            _engine.Log.Warning($"Could not get back into room \"{rejoin.Room.Name}\" within {RejoinWindow.TotalSeconds:0} s.");
            GiveUpRejoin(rejoin.Cause);
            return;
        }

        if (CurrentRoom is { } room && LocalPlayer is { } me && cause is DisconnectCause.ConnectionLost or DisconnectCause.ServerClosedConnection)
        {
            // The server went away under us (a crashed process behind a shared address): try to rejoin first.
            // The local player stays, so the game's own avatar keeps moving while the client reconnects.
            _engine.Log.Warning($"The room server connection dropped ({cause}); rejoining room \"{room.Name}\".");
            var own = _spawned
                .Where(v => v.Value.OwnerActor == me.ActorNumber && !v.Value.IsDestroyed && _roomObjects.ContainsKey(v.Key))
                .Select(v => (v.Key, v.Value, _roomObjects[v.Key].Template))
                .ToList();
            _rejoin = new Rejoin(room, me.ActorNumber, own, cause, Environment.TickCount64 + (long)RejoinWindow.TotalMilliseconds);
            _connectDue = true;
            return;
        }

        LocalPlayer = null;
        LeftRoom();
        Tell(t => t.OnDisconnected(cause));
    }

    private void GiveUpRejoin(DisconnectCause cause)
    {
        _rejoin = null;
        _connectDue = false;
        if (_connection is { } connection)
        {
            _closing = true;
            _connection = null;
            _ = connection.StopAsync();
        }

        IsConnected = false;
        LocalPlayer = null;
        LeftRoom();
        Tell(t => t.OnDisconnected(cause));
    }

    private void JoinRoomFailed(int code, string? message)
    {
        if (_rejoin is { } rejoin)
        {
            _engine.Log.Warning($"Room \"{rejoin.Room.Name}\" could not be rejoined ({code}: {message}).");
            GiveUpRejoin(rejoin.Cause);
        }
    }

    /// <summary>
    /// Back in the room after a drop: the game's objects and callbacks carry on. Players who came or went in the
    /// meantime are announced, this client's own objects are created again on the server and keep their local copies.
    /// </summary>
    private void Rejoined(Rejoin rejoin, NetworkRoom room, WireRoom wire)
    {
        _rejoin = null;
        var before = rejoin.Room;
        var master = before.MasterClientId;

        // Until the server clears the dead connection, the room still lists this client's old self: not another player.
        room.Players.Remove(rejoin.OldActor);
        CurrentRoom = room;
        foreach (var gone in before.Players.Values.Where(p => !p.IsLocal && room.GetPlayer(p.ActorNumber) is null).ToList())
        {
            Tell(t => t.OnPlayerLeftRoom(gone));
        }

        foreach (var came in room.Players.Values.Where(p => !p.IsLocal && before.GetPlayer(p.ActorNumber) is null).ToList())
        {
            Tell(t => t.OnPlayerEnteredRoom(came));
        }

        if (room.MasterClientId != master && room.GetPlayer(room.MasterClientId) is { } newMaster)
        {
            Tell(t => t.OnMasterClientSwitched(newMaster));
        }

        SceneOwner = MasterClient;

        // Our own objects are sent again and keep their copies; copies of others' the server no longer has go.
        foreach (var (id, view, template) in rejoin.Own)
        {
            _spawned.Remove(id);
            _roomObjects.Remove(id);
            if (!view.IsDestroyed)
            {
                _respawning.Add((view, template));
                var p = view.transform.position;
                var r = view.transform.rotation;
                Invoke("Spawn", template, new[] { p.X, p.Y, p.Z, r.X, r.Y, r.Z, r.W });
            }
        }

        var objects = (wire.Objects ?? []).Where(o => o is not null && o.Owner != rejoin.OldActor).ToList();
        var known = objects.Select(o => o.ViewId).ToHashSet();
        foreach (int id in _roomObjects.Keys.Where(id => !known.Contains(id)).ToList())
        {
            Despawned(id);
        }

        foreach (var o in objects)
        {
            Spawned(o);
        }
    }

    private void Counted(LobbyCounts? s)
    {
        if (s is null)
        {
            return;
        }

        CountOfRooms = s.Rooms;
        CountOfPlayersOnMaster = s.PlayersOnMaster;
        CountOfPlayersInRooms = s.PlayersInRooms;
        CountOfPlayers = s.Players;
    }

    private void Renamed(int actor, string? name)
    {
        string clean = name ?? string.Empty;
        if (LocalPlayer is { } me && me.ActorNumber == actor)
        {
            me.NickName = clean;
            _nickName = clean;
            Tell(t => t.OnNickNameAccepted(clean));
        }

        if (CurrentRoom?.GetPlayer(actor) is { } player)
        {
            player.NickName = clean;
        }
    }

    private void Joined(WireRoom? wire)
    {
        bool wasJoining = _joining;
        _joining = false;
        JoinedCore(wire);
        if (wasJoining)
        {
            JoinAnswered(CurrentRoom is not null);
        }
    }

    private void JoinedCore(WireRoom? wire)
    {
        if (wire is null || LocalPlayer is null)
        {
            _engine.Log.Warning("Malformed room description from the server dropped.");
            return;
        }

        var room = new NetworkRoom(wire.Name ?? string.Empty, wire.MaxPlayers, wire.PlayerTtl, wire.EmptyRoomTtl)
        {
            MasterClientId = wire.Master,
            Scene = wire.Scene ?? string.Empty,
        };
        foreach (var p in wire.Players ?? [])
        {
            room.Players[p.Actor] = p.Actor == LocalPlayer.ActorNumber ? LocalPlayer : new NetworkPlayer(p.Actor, p.NickName ?? string.Empty, false);
        }

        room.Players[LocalPlayer.ActorNumber] = LocalPlayer;
        if (_rejoin is { } rejoin)
        {
            Rejoined(rejoin, room, wire);
            return;
        }

        CurrentRoom = room;
        SceneOwner = MasterClient;
        _roomObjects.Clear();
        _spawned.Clear();
        foreach (var s in wire.Objects ?? [])
        {
            Spawned(s);
        }

        Tell(t => t.OnJoinedRoom());
        if (AutomaticallySyncScene && room.Scene.Length > 0 && room.Scene != _engine.Scenes.ActiveSceneName)
        {
            SceneLoadAsked(room.Scene);
        }
    }

    private void LeftRoom()
    {
        _joining = false;
        _early.Clear();
        _rejoin = null;
        _respawning.Clear();
        CurrentRoom = null;
        SceneOwner = null;
        _roomObjects.Clear();
        _spawned.Clear();
    }

    private void Entered(WirePlayer? p)
    {
        if (p is null || CurrentRoom is not { } room)
        {
            return;
        }

        var player = new NetworkPlayer(p.Actor, p.NickName ?? string.Empty, false);
        room.Players[p.Actor] = player;
        Tell(t => t.OnPlayerEnteredRoom(player));
    }

    private void Left(WirePlayer? p)
    {
        // The player is gone from the room before the callback, so PlayerCount is already lower
        // there. An unknown actor is ignored.
        if (p is null || CurrentRoom is not { } room || !room.Players.Remove(p.Actor, out var player))
        {
            return;
        }

        Tell(t => t.OnPlayerLeftRoom(player));
    }

    private void MasterChanged(int actor)
    {
        if (CurrentRoom is not { } room || room.GetPlayer(actor) is not { } master)
        {
            return;
        }

        // If mastership passes from actor 1 to 2, the callbacks already see MasterClientId 2 while
        // SceneOwner is still actor 1.
        room.MasterClientId = actor;
        Tell(t => t.OnMasterClientSwitched(master));
        SceneOwner = master;
    }

    private void SceneLoadAsked(string? scene)
    {
        if (CurrentRoom is not { } room || string.IsNullOrEmpty(scene))
        {
            return;
        }

        // Recorded even when this client does not follow, because RealizeObjects holds copies back
        // until this scene is active.
        room.Scene = scene;
        if (!AutomaticallySyncScene)
        {
            return;
        }

        if (!_engine.Scenes.Exists(scene))
        {
            _engine.Log.Warning($"The room's master client loaded \"{scene}\", which this client does not have.");
            return;
        }

        _engine.Scenes.LoadScene(scene);
    }

    private void Spawned(WireSpawn? s)
    {
        if (s is null || s.Template is null || s.Pose is not { Length: 7 } || !s.Pose.All(float.IsFinite))
        {
            _engine.Log.Warning("Malformed network object from the server dropped.");
            return;
        }

        _roomObjects[s.ViewId] = s;
        int mine = _respawning.FindIndex(r => r.Template == s.Template && LocalPlayer?.ActorNumber == s.Owner);
        if (mine >= 0)
        {
            // Our own object, sent again after a rejoin: the copy we already have takes the new id.
            var view = _respawning[mine].View;
            _respawning.RemoveAt(mine);
            if (!view.IsDestroyed)
            {
                view.SpawnedViewId = s.ViewId;
                view.OwnerActor = s.Owner;
                _spawned[s.ViewId] = view;
            }
        }
    }

    private void Despawned(int viewId)
    {
        _roomObjects.Remove(viewId);
        // The object may not have been realized yet, or its copy may have gone with a scene; then
        // dropping the records is enough.
        if (_spawned.Remove(viewId, out var view) && !view.IsDestroyed)
        {
            _engine.Destroy(view.gameObject);
        }
    }

    // Copies wait until the room's scene is the active one, so a scene load does not sweep them away.
    private void RealizeObjects()
    {
        if (CurrentRoom is not { } room || room.Scene != _engine.Scenes.ActiveSceneName || _roomObjects.Count == 0)
        {
            return;
        }

        foreach (var s in _roomObjects.Values)
        {
            // A copy that has been destroyed, for example by a scene change, is created again as
            // long as the server still lists the object.
            if (_spawned.TryGetValue(s.ViewId, out var live) && !live.IsDestroyed)
            {
                continue;
            }

            // Not an error: the entry stays and is tried again each frame until the owning scene
            // registers the template.
            if (!_templates.TryGetValue(s.Template, out var template) || template.IsDestroyed)
            {
                continue;
            }

            var pose = s.Pose;
            var copy = _engine.Instantiate(template, new Vector3(pose[0], pose[1], pose[2]), new Quaternion(pose[3], pose[4], pose[5], pose[6]));
            var view = copy.GetComponent<NetworkObject>() ?? copy.AddComponent<NetworkObject>();
            // Id and owner are set after cloning because NetworkObject.OnCloned resets both to 0.
            view.SpawnedViewId = s.ViewId;
            view.OwnerActor = s.Owner;
            _spawned[s.ViewId] = view;
        }
    }

    /// <summary>A rejoin under way: the room as it was, this client's own objects in it, and when to give up.</summary>
    private sealed record Rejoin(NetworkRoom Room, int OldActor, List<(int ViewId, NetworkObject View, string Template)> Own, DisconnectCause Cause, long Until);

    private void Called(int viewId, string? method, int senderActor, string? argument)
    {
        if (method is null || argument is null)
        {
            _engine.Log.Warning($"Malformed remote call for network object {viewId} dropped.");
            return;
        }

        // The limit is inclusive: with the default of 1024, 1024 characters pass and 1025 are
        // dropped.
        if (argument.Length > Settings.MaxCallArgumentLength)
        {
            _engine.Log.Warning($"Remote call \"{method}\" dropped: argument of {argument.Length} characters (at most {Settings.MaxCallArgumentLength}).");
            return;
        }

        if (CurrentRoom?.GetPlayer(senderActor) is not { } sender)
        {
            _engine.Log.Warning($"Remote call \"{method}\" dropped: actor {senderActor} is not in the room.");
            return;
        }

        // Scene objects are looked up first, so they win if an id is in both tables.
        var view = _sceneObjects.GetValueOrDefault(viewId) ?? _spawned.GetValueOrDefault(viewId);
        if (view is null || view.IsDestroyed)
        {
            _engine.Log.Warning($"Remote call \"{method}\" dropped: no network object {viewId} here.");
            return;
        }

        view.Deliver(new RemoteCall(method, argument, sender));
    }
}
