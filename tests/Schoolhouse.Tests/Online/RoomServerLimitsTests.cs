/*
 * Puts the room server's limits under load, starting a fresh server for each test, often with one
 * or two limits tightened. RawClient connections make the calls, and a bare WebSocket is used
 * where a proper hub client could not misbehave enough. Results are read from what the clients
 * recorded, the registry's counters and the captured warnings. Since answers arrive
 * asynchronously, tests first wait with Pump.Until or WaitForWarning and then make the exact
 * checks on counts, order or absence.
 */
using System.Net.Http.Json;
using System.Net.WebSockets;
using System.Text;
using System.Text.Json;
using Microsoft.AspNetCore.SignalR.Client;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>What keeps one client or a crowd from wearing the room server down, against a real server on 127.0.0.1.</summary>
public sealed class RoomServerLimitsTests
{
    // A gap longer than any test, so every throttled warning after the first is only counted.
    private static readonly TimeSpan NoRepeat = TimeSpan.FromHours(1);

    /// <summary>
    /// Sends 40 calls against a burst of 5 and a refill of two a second, then checks that passed
    /// and refused calls add up to 40, that one warning covers the refusals, and that the same
    /// connection can talk again later.
    /// </summary>
    [Fact]
    public async Task CallsOverTheRateAreRefusedCountedAndWarnedOnceAndTheRateComesBack()
    {
        using var server = TestRoomServer.Start(new RoomServerSettings { CallsPerSecond = 2, CallBurst = 5, WarningGap = NoRepeat });
        await using var flooder = await RawClient.ConnectAsync(server, "Flo");
        await using var listener = await RawClient.ConnectAsync(server, "Lis");
        await flooder.CreateAsync("Server #1");
        await listener.Connection.InvokeAsync("JoinRandomRoom");
        Assert.True(Pump.Until(() => listener.Room is not null));
        // The counter belongs to the whole server, so a baseline taken after the setup calls keeps
        // any earlier refusals out of the sum of 40.
        long refusedBefore = server.Registry.RefusedCalls;

        for (int i = 0; i < 40; i++)
        {
            await flooder.SayAsync("flood " + i);
        }

        // Every call is either passed on or refused, nothing is lost on the way.
        Assert.True(Pump.Until(() => listener.Calls.Count(c => c.Sender == flooder.Actor) + (server.Registry.RefusedCalls - refusedBefore) == 40));
        int passed = listener.Calls.Count(c => c.Sender == flooder.Actor);
        // Twelve is the burst of 5 plus 7 refilled calls, which at two a second gives the flood
        // about 3.5 seconds to be read.
        Assert.InRange(passed, 1, 12);
        Assert.Single(server.Warnings, w => w.Contains($"Actor {flooder.Actor}: calls over", StringComparison.Ordinal));

        // The bucket refills at two calls a second, so one of these soon gets through.
        var until = DateTime.UtcNow + Pump.Limit;
        // Pump.Until only waits, whereas this loop must keep sending because any single attempt
        // may be refused. At about ten attempts a second against a refill of two, most are
        // expected to fail before one arrives.
        while (!listener.Calls.Any(c => c.Argument == "after a rest") && DateTime.UtcNow < until)
        {
            await flooder.SayAsync("after a rest");
            await Task.Delay(100);
        }

        Assert.Contains(listener.Calls, c => c.Argument == "after a rest");
    }

    /// <summary>
    /// Ann and Bob share a room apart from the flooder's. Ann sends her 20 lines while 3000 long
    /// messages are being written, and Bob must hear them all, in order.
    /// </summary>
    [Fact]
    public async Task AFloodInOneRoomLeavesAnotherRoomsChatWhole()
    {
        using var server = TestRoomServer.Start(new RoomServerSettings { WarningGap = NoRepeat });
        await using var flooder = await RawClient.ConnectAsync(server, "Flo");
        await flooder.CreateAsync("Server #1");
        await using var ann = await RawClient.ConnectAsync(server, "Ann");
        await using var bob = await RawClient.ConnectAsync(server, "Bob");
        await ann.CreateAsync("Server #2");
        await bob.Connection.InvokeAsync("JoinRoom", "Server #2");
        Assert.True(Pump.Until(() => flooder.Room is not null && bob.Room?.Name == "Server #2"));

        var flood = Task.Run(async () =>
        {
            for (int i = 0; i < 3000; i++)
            {
                await flooder.SayAsync(new string('x', 1000));
            }
        });
        for (int i = 0; i < 20; i++)
        {
            await ann.SayAsync("line " + i);
        }

        // Awaiting the task brings out any exception from the flooding loop and ensures all 3000
        // calls have been handed over before refusals are counted.
        await flood;
        Assert.True(Pump.Until(() => bob.Calls.Count == 20), $"Bob heard {bob.Calls.Count} of Ann's 20 lines");
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "line " + i), bob.Calls.Select(c => c.Argument));
        // The server may still be reading the flood; at 30 calls a second most of it is refused.
        Assert.True(Pump.Until(() => server.Registry.RefusedCalls >= 2500), $"only {server.Registry.RefusedCalls} of the flood were refused");
    }

    /// <summary>
    /// X makes two rooms and leaves both. They linger for the default 30000 ms and still count
    /// against X, so its third create is refused with code 5. Y then makes the third room, which
    /// fills the server, and Z gets code 4.
    /// </summary>
    [Fact]
    public async Task RoomsAreBoundedPerClientAndInAll()
    {
        using var server = TestRoomServer.Start(new RoomServerSettings { MaxRoomsPerClient = 2, MaxRooms = 3, WarningGap = NoRepeat });
        await using var x = await RawClient.ConnectAsync(server, "X");
        await x.CreateAsync("Server #1");
        await x.LeaveAsync();
        await x.CreateAsync("Server #2");
        await x.LeaveAsync();
        await x.CreateAsync("Server #3");
        Assert.True(Pump.Until(() => x.Failures.Contains("create 5")), "a third room of one client's");
        Assert.Null(x.Room);

        await using var y = await RawClient.ConnectAsync(server, "Y");
        // Y takes the very name X was refused, so success also shows that the refused create left
        // no room behind.
        await y.CreateAsync("Server #3");
        Assert.True(Pump.Until(() => y.Room is not null), "the empty rooms still count, but only two of them");
        await using var z = await RawClient.ConnectAsync(server, "Z");
        await z.CreateAsync("Server #4");
        Assert.True(Pump.Until(() => z.Failures.Contains("create 4")), "a fourth room on the server");
        Assert.Contains(server.Warnings, w => w.Contains("3 rooms exist", StringComparison.Ordinal));
    }

    /// <summary>
    /// Covers empty, blank, colon-bearing, multi-line and overlong names. Joining is tried as well
    /// as creating, and both must answer with code 3, not the join code 1 that a well-formed name
    /// gets when its room is gone.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("Server #1:m")]
    [InlineData("Server\n#1")]
    [InlineData("Server #0123456789012345678901234567890123456789012345678901234567890")]
    public async Task RoomNamesThatCouldNotBeStoredSafelyAreRefused(string name)
    {
        using var server = TestRoomServer.Start();
        await using var client = await RawClient.ConnectAsync(server, "Nam");
        await client.CreateAsync(name);
        await client.Connection.InvokeAsync("JoinRoom", name);
        Assert.True(Pump.Until(() => client.Failures.Contains("create 3") && client.Failures.Contains("join 3")));
        Assert.Null(client.Room);
    }

    /// <summary>
    /// The first column is more than a label: the test's switch picks the call by this exact text.
    /// A row without a matching arm falls through to the null remote call, so add an arm along with
    /// each row.
    /// </summary>
    public static TheoryData<string, bool, string> CallsNoGameMakes() => new()
    {
        // case, made from inside a room, the warning the server logs once for it
        { "create a room of 256 players", false, "bad name or options" },
        { "create a room with a negative time to live", false, "bad name or options" },
        { "load a scene outside a room", false, "scene load dropped, not in a room" },
        { "spawn outside a room", false, "object creation dropped, not in a room" },
        { "spawn with a pose of six numbers", true, "bad template name or pose" },
        { "load a scene with no name", true, "scene load refused" },
        { "call with no request", true, "malformed remote call" },
    };

    /// <summary>
    /// Makes the same bad call three times and expects a single warning, then creates a room on the
    /// same connection to show that it survived.
    /// </summary>
    [Theory]
    [MemberData(nameof(CallsNoGameMakes))]
    public async Task CallsNoGameMakesAreWarnedOnceAndTheConnectionCarriesOn(string name, bool inRoom, string warning)
    {
        using var server = TestRoomServer.Start(new RoomServerSettings { WarningGap = NoRepeat });
        await using var odd = await RawClient.ConnectAsync(server, "Odd");
        if (inRoom)
        {
            await odd.CreateAsync("Server #1");
            Assert.True(Pump.Until(() => odd.Room is not null));
        }

        var c = odd.Connection;
        for (int i = 0; i < 3; i++)
        {
            // InvokeAsync throws if the hub method fails, so awaiting each call also checks that
            // the server drops it without reporting an error to the caller.
            await (name switch
            {
                "create a room of 256 players" => c.InvokeAsync("CreateRoom", "Server #1", true, true, 256, 1000, 0),
                "create a room with a negative time to live" => c.InvokeAsync("CreateRoom", "Server #1", true, true, 8, -1, 0),
                "load a scene outside a room" => c.InvokeAsync("LoadScene", "Discuss Area"),
                "spawn outside a room" => c.InvokeAsync("Spawn", "Player", new float[] { 0, 0, 0, 0, 0, 0, 1 }),
                "spawn with a pose of six numbers" => c.InvokeAsync("Spawn", "Player", new float[] { 0, 0, 0, 0, 0, 0 }),
                "load a scene with no name" => c.InvokeAsync("LoadScene", (string?)null),
                _ => c.InvokeAsync("Call", (CallRequest?)null),
            });
        }

        Assert.True(server.WaitForWarning(warning), name);
        if (inRoom)
        {
            // Leaving clears Room and returns the client to the lobby, so the wait after the next
            // create cannot be satisfied by the first room.
            await odd.LeaveAsync();
        }

        await odd.CreateAsync("Server #2");
        Assert.True(Pump.Until(() => odd.Room is not null), name + ": the connection still works");
        Assert.Single(server.Warnings, w => w.Contains(warning, StringComparison.Ordinal));
        Assert.DoesNotContain(server.Warnings, w => w.Contains("connection closed", StringComparison.Ordinal));
    }

    /// <summary>
    /// The owner asks for 30000 ms and gets the server's cap of 300. The watcher stays in the lobby
    /// throughout, because that is where statistics are sent.
    /// </summary>
    [Fact]
    public async Task TheServerCapsTheEmptyRoomTimeToLiveWhateverTheClientAsks()
    {
        using var server = TestRoomServer.Start(new RoomServerSettings { MaxEmptyRoomTtl = 300 });
        await using var owner = await RawClient.ConnectAsync(server, "Own");
        await using var watcher = await RawClient.ConnectAsync(server, "Wat");
        await owner.CreateAsync("Server #1", emptyRoomTtl: 30000);
        Assert.True(Pump.Until(() => owner.Room is not null));
        Assert.Equal(300, owner.Room!.EmptyRoomTtl);
        // Seeing one room first matters: otherwise the later wait for zero rooms could be met by
        // statistics from before the room existed.
        Assert.True(Pump.Until(() => watcher.LastStats?.Rooms == 1));

        await owner.LeaveAsync();
        Assert.True(Pump.Until(() => watcher.LastStats?.Rooms == 0), "the empty room goes after the capped time, not 30 s");
        // Code 1 is the answer for a room that no longer exists, which confirms the removal
        // independently of the statistics.
        await watcher.Connection.InvokeAsync("JoinRoom", "Server #1");
        Assert.True(Pump.Until(() => watcher.Failures.Contains("join 1")));
    }

    /// <summary>
    /// Two values are usable, 2.5 and 5000, and must be taken over. The burst below one call, the
    /// word and the negative count must each fall back to the default and be named in a warning
    /// with the rejected text.
    /// </summary>
    [Fact]
    public async Task SettingsFromTheEnvironmentThatDoNotReadKeepTheirDefaultsWithALineEach()
    {
        var environment = new Dictionary<string, string>
        {
            ["SCHOOLHOUSE_CALLS_PER_SECOND"] = "2.5",
            ["SCHOOLHOUSE_CALL_BURST"] = "0.5",
            ["SCHOOLHOUSE_MAX_ROOMS"] = "lots",
            ["SCHOOLHOUSE_MAX_ROOMS_PER_CLIENT"] = "-2",
            ["SCHOOLHOUSE_MAX_EMPTY_ROOM_TTL"] = "5000",
        };
        // GetValueOrDefault returns null for a name that is not in the dictionary, which is how an
        // unset variable looks to the reader.
        var settings = RoomServerSettings.FromEnvironment(environment.GetValueOrDefault);
        var defaults = new RoomServerSettings();
        Assert.Equal((2.5, defaults.CallBurst, defaults.MaxRooms, defaults.MaxRoomsPerClient, 5000),
            (settings.CallsPerSecond, settings.CallBurst, settings.MaxRooms, settings.MaxRoomsPerClient, settings.MaxEmptyRoomTtl));

        using var server = TestRoomServer.Start(settings);
        foreach (string name in new[] { "SCHOOLHOUSE_CALL_BURST \"0.5\"", "SCHOOLHOUSE_MAX_ROOMS \"lots\"", "SCHOOLHOUSE_MAX_ROOMS_PER_CLIENT \"-2\"" })
        {
            Assert.Single(server.Warnings, w => w.Contains(name, StringComparison.Ordinal));
        }

        // Exactly three, so neither the two good values nor the variables left unset may produce a
        // line.
        Assert.Equal(3, server.Warnings.Count);

        // The burst kept its default, so a client can still talk.
        await using var client = await RawClient.ConnectAsync(server, "Set");
        await client.CreateAsync("Server #1");
        Assert.True(Pump.Until(() => client.Room is not null));
    }

    /// <summary>
    /// Fills three rooms with 30 clients while one watcher stays in the lobby, then checks who
    /// heard statistics, how often, and that they stop when nothing changes.
    /// </summary>
    [Fact]
    public async Task StatisticsReachOnlyTheLobbyAtMostOnceASecondAndOnlyOnChange()
    {
        using var server = TestRoomServer.Start();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        await using var watcher = await RawClient.ConnectAsync(server, "Wat");
        var crowd = new List<RawClient>();
        for (int i = 0; i < 30; i++)
        {
            var c = await RawClient.ConnectAsync(server, "P" + i);
            crowd.Add(c);
            // Clients 0, 10 and 20 create rooms for ten, and the nine after each one fill it. A
            // random join therefore finds just one room with space, and the totals come out exact.
            if (i % 10 == 0)
            {
                await c.CreateAsync("Server #" + i);
            }
            else
            {
                await c.Connection.InvokeAsync("JoinRandomRoom");
            }
        }

        // The expected values are 3 rooms, 1 client in the lobby, 30 in rooms and 31 connected in
        // all.
        Assert.True(Pump.Until(() => watcher.LastStats == new LobbyStats(3, 1, 30, 31)), watcher.LastStats?.ToString());
        double seconds = clock.Elapsed.TotalSeconds;
        // The clock started before the watcher connected, so it covers all it heard. After 4.3
        // seconds, for example, up to 5 + 2 = 7 messages are accepted, far fewer than the joins
        // and connections that changed the numbers.
        Assert.True(watcher.StatsHeard <= Math.Ceiling(seconds) + 2, $"{watcher.StatsHeard} statistics in {seconds:0.0} s");
        Assert.All(crowd, c => Assert.Equal(0, c.StatsHeardInRoom));

        int heard = watcher.StatsHeard;
        long ticks = server.Registry.Ticks;
        // Two more ticks give the server its chance to repeat unchanged statistics, and Settle
        // then lets a message already on its way arrive before the counts are compared.
        Assert.True(Pump.Until(() => server.Registry.Ticks >= ticks + 2));
        Pump.Settle();
        Assert.Equal(heard, watcher.StatsHeard);

        foreach (var c in crowd)
        {
            await c.DisposeAsync();
        }
    }

    /// <summary>
    /// Speaks the SignalR protocol by hand, because a HubConnection would not send broken JSON.
    /// Negotiation comes first, as the server turns away sockets that skip it.
    /// </summary>
    [Fact]
    public async Task AnUnreadableFrameClosesItsConnectionWithOneWarning()
    {
        using var server = TestRoomServer.Start();
        using var http = new HttpClient();
        var negotiated = await http.PostAsync(server.Address + RoomServer.HubPath + "/negotiate?negotiateVersion=1", null);
        string token = (await negotiated.Content.ReadFromJsonAsync<JsonElement>()).GetProperty("connectionToken").GetString()!;
        using var ws = new ClientWebSocket();
        await ws.ConnectAsync(new Uri(server.Address.Replace("http", "ws", StringComparison.Ordinal) + RoomServer.HubPath + "?id=" + token), default);
        // The handshake must be the first message, and the 0x1E character ends every message in
        // SignalR's JSON protocol.
        await ws.SendAsync(Encoding.UTF8.GetBytes("{\"protocol\":\"json\",\"version\":1}\u001e"), WebSocketMessageType.Text, true, default);
        // Two broken messages travel in one frame, so a server that went on reading after the
        // first would risk a second warning.
        await ws.SendAsync(Encoding.UTF8.GetBytes("{not json\u001e{not json either\u001e"), WebSocketMessageType.Text, true, default);

        var buffer = new byte[4096];
        using var limit = new CancellationTokenSource(Pump.Limit);
        // Reads past the handshake reply and anything else until the close frame. The token makes
        // the wait throw after Pump.Limit instead of hanging.
        while ((await ws.ReceiveAsync(buffer, limit.Token)).MessageType != WebSocketMessageType.Close)
        {
        }

        Assert.True(server.WaitForWarning("connection closed: Error reading JSON"));
        Assert.Single(server.Warnings, w => w.Contains("connection closed", StringComparison.Ordinal));
    }

    /// <summary>
    /// One unknown method, sent twice, and one known method with wrong arguments must share a
    /// single warning. SendAsync is used because it asks for no result, so a binding error does not
    /// come back as an exception here.
    /// </summary>
    [Fact]
    public async Task CallsThatDoNotBindAreWarnedOnceAndTheConnectionStays()
    {
        using var server = TestRoomServer.Start();
        await using var odd = await RawClient.ConnectAsync(server, "Odd");
        await odd.Connection.SendAsync("Explode");
        await odd.Connection.SendAsync("SetNickName", 5, 6);
        await odd.Connection.SendAsync("Explode");
        await odd.CreateAsync("Server #1");
        Assert.True(Pump.Until(() => odd.Room is not null), "the connection still works");
        Assert.Single(server.Warnings, w => w.Contains($"Actor {odd.Actor}: malformed frame", StringComparison.Ordinal));
    }

    /// <summary>
    /// The client's one-hour keep-alive silences its pings, so the server's one-second timeout must
    /// end the connection.
    /// </summary>
    [Fact]
    public async Task AClientThatGoesQuietIsClosedAfterTheKeepAliveTimeOut()
    {
        using var server = TestRoomServer.Start(new RoomServerSettings { ClientTimeout = TimeSpan.FromSeconds(1), KeepAliveInterval = TimeSpan.FromMilliseconds(250) });
        await using var quiet = await RawClient.ConnectAsync(server.Address, "Shh", keepAlive: TimeSpan.FromHours(1));
        await quiet.Closed.Task.WaitAsync(Pump.Limit);
        Assert.True(server.WaitForWarning($"Actor {quiet.Actor}: connection closed"));

        // SignalR times out only negotiated connections, so a socket that skips negotiation is turned away.
        foreach (string path in new[] { RoomServer.HubPath, RoomServer.HubPath.ToUpperInvariant(), RoomServer.HubPath + "/" })
        {
            using var direct = new ClientWebSocket();
            await Assert.ThrowsAsync<WebSocketException>(() =>
                direct.ConnectAsync(new Uri(server.Address.Replace("http", "ws", StringComparison.Ordinal) + path), default));
        }
    }
}
