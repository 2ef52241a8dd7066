/*
 * Checks that two server processes joined only by Redis act as one set of rooms, and that players
 * survive the loss of either. The constructor starts both processes anew for each test under one
 * fresh prefix, while the redis-server is shared by the class. Tests drive either whole games,
 * made by Host, or bare hub clients, made by Raw; both helpers record what they make so that
 * Dispose can close it. Results arrive asynchronously, so nearly all checks wait through
 * Pump.Until before asserting.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online.ScaleOut;

/// <summary>Two room server processes on one redis-server of the tests' own; each test has its own key prefix.</summary>
public sealed class ScaleOutTests : IClassFixture<RedisFixture>, IDisposable
{
    private readonly ServerProcess _a;
    private readonly ServerProcess _b;
    private readonly List<HeadlessHost> _hosts = new();
    private readonly List<RawClient> _clients = new();

    private readonly RedisFixture _redis;
    private readonly string _prefix;

    public ScaleOutTests(RedisFixture redis)
    {
        _redis = redis;
        // Server is null only where redis-server is missing, and there RedisFact skips the tests
        // before this class is constructed. A test marked with a plain Fact would fail here
        // instead.
        string prefix = _prefix = redis.Server!.NewPrefix();
        _a = ServerProcess.Start(redis.Server.Address, prefix);
        // The same prefix is what makes the two processes share rooms; different ones would keep
        // them apart on the same Redis.
        _b = ServerProcess.Start(redis.Server.Address, prefix);
    }

    [RedisFact]
    public void PlayersOnDifferentProcessesMeetInOneRoomAndChat()
    {
        var ann = Host(_a.Address, seed: 1);
        var bob = Host(_b.Address, seed: 2);
        OnlineClient.Connect(ann, "Ann");
        OnlineClient.Connect(bob, "Bob");
        OnlineClient.IntoDiscussArea(ann, bob);
        Assert.Equal(ann.Engine.Network.CurrentRoom!.Name, bob.Engine.Network.CurrentRoom!.Name);
        Assert.True(Pump.Until(() => OnlineClient.Chat(ann).chatroomText.Contains("<color=green>Bob</color> has joined", StringComparison.Ordinal), ann, bob));

        var chat = OnlineClient.Chat(bob);
        chat.chatFeedInput!.text = "hello from the other server";
        chat.SendAChatMessage();
        // EndsWith demands that the message is the latest text in the chat, on the receiver's
        // screen and then on the sender's own.
        Assert.True(Pump.Until(() => OnlineClient.Chat(ann).chatroomText.EndsWith("Bob says:</color> hello from the other server", StringComparison.Ordinal), ann, bob));
        Assert.True(Pump.Until(() => chat.chatroomText.EndsWith("Bob says:</color> hello from the other server", StringComparison.Ordinal), ann, bob));
        Assert.True(Pump.Until(() => ann.Engine.FindObjectsOfType<DiscussAreaPlayer>().Count == 2, ann, bob), "both avatars on Ann's screen");
    }

    [RedisFact]
    public async Task ARoomIsTheSameRoomUnderTheSameNameThroughEitherProcess()
    {
        var owner = await Raw(_a, "Own");
        await owner.CreateAsync("Server #5");
        Assert.True(Pump.Until(() => owner.Room is not null));

        var rival = await Raw(_b, "Riv");
        await rival.CreateAsync("Server #5");
        // Waiting for the refusal first means that the room seen below comes from the join and not
        // from this create.
        Assert.True(Pump.Until(() => rival.Failures.Contains("create 2")), "the name is taken on the other process too");
        await rival.Connection.InvokeAsync("JoinRoom", "Server #5");
        Assert.True(Pump.Until(() => rival.Room is not null));
        // The order matters here: the owner comes first, and joining through the other process
        // must not change the master.
        Assert.Equal([owner.Actor, rival.Actor], rival.Room!.Players.Select(p => p.Actor));
        Assert.Equal(owner.Actor, rival.Room.Master);
    }

    [RedisFact]
    public async Task FiftyJoinsRacingThroughBothProcessesIntoARoomOfEightAdmitExactlyEight()
    {
        var owner = await Raw(_a, "Own");
        await owner.CreateAsync("Server #8", maxPlayers: 8);
        Assert.True(Pump.Until(() => owner.Room is not null));
        // The owner gives up its place so that all eight are open to the crowd. The room must stay
        // joinable by name while nobody is in it.
        await owner.LeaveAsync();

        var crowd = new List<RawClient>();
        for (int i = 0; i < 50; i++)
        {
            // Even numbers go to the first process and odd ones to the second, 25 each. All are
            // connected before the race, so that connection time does not spread out the joins.
            crowd.Add(await Raw(i % 2 == 0 ? _a : _b, "P" + i));
        }

        // The calls are all started before any is awaited, so the two processes compete for the
        // same last places.
        await Task.WhenAll(crowd.Select(c => c.Connection.InvokeAsync("JoinRoom", "Server #8")));
        // Each client must have its answer, a room or a refusal, before the counts below mean
        // anything: 8 admitted and 42 refused make up the 50.
        Assert.True(Pump.Until(() => crowd.All(c => c.Room is not null || c.Failures.Contains("join 1"))));
        Assert.Equal(8, crowd.Count(c => c.Room is not null));
        Assert.Equal(42, crowd.Count(c => c.Failures.Contains("join 1")));
        // No admitted client may have seen a ninth player, and at least one must have seen the
        // room full.
        Assert.Equal(8, crowd.Where(c => c.Room is not null).Max(c => c.Room!.Players.Length));
    }

    [RedisFact]
    public async Task WhenTheMastersProcessDiesTheRestHearTheMasterGoAndANewOneNamed()
    {
        var ann = await Raw(_a, "Ann");
        await ann.CreateAsync("Server #1");
        Assert.True(Pump.Until(() => ann.Room is not null));
        var bob = await Raw(_b, "Bob");
        var cy = await Raw(_b, "Cy");
        await bob.Connection.InvokeAsync("JoinRoom", "Server #1");
        await cy.Connection.InvokeAsync("JoinRoom", "Server #1");
        Assert.True(Pump.Until(() => bob.Room is not null && cy.Room is not null));

        _a.Kill();
        // Bob joined before Cy, so both must hear Bob named as the new master. The surviving
        // process's output is shown on failure, since it has to notice the death.
        Assert.True(Pump.Until(() => bob.Masters.Contains(bob.Actor) && cy.Masters.Contains(bob.Actor)), string.Join(" / ", _b.Output));
        // These are checked without waiting: Ann's departure must have been heard by the time the
        // new master is.
        Assert.Contains(ann.Actor, bob.Left);
        Assert.Contains(ann.Actor, cy.Left);
    }

    [RedisFact]
    public async Task ClientsOfAKilledProcessReconnectToTheOtherAndRejoinTheirRoom()
    {
        var ann = await Raw(_a, "Ann");
        await ann.CreateAsync("Server #1");
        Assert.True(Pump.Until(() => ann.Room is not null));
        var bob = await Raw(_b, "Bob");
        await bob.Connection.InvokeAsync("JoinRoom", "Server #1");
        Assert.True(Pump.Until(() => bob.Room is not null));
        // Kept because the returning Bob is a new client with a new actor number, while Ann must
        // be told that this old one left.
        int oldBob = bob.Actor;

        _b.Kill();
        await bob.Closed.Task.WaitAsync(Pump.Limit);
        var back = await Raw(_a, "Bob");
        await back.Connection.InvokeAsync("JoinRoom", "Server #1");
        Assert.True(Pump.Until(() => back.Room is not null), string.Join(" / ", back.Failures));
        // Only Ann's presence is checked at this point, because the dead process's Bob may still
        // be listed until the survivor clears him.
        Assert.Contains(ann.Actor, back.Room!.Players.Select(p => p.Actor));

        // Once the dead process's players are cleared, the room holds Ann and the Bob who came back.
        Assert.True(Pump.Until(() => ann.Left.Contains(oldBob)), string.Join(" / ", _a.Output));
        await back.SayAsync("back again");
        // The sender is matched as well as the text, which proves that the message came from the
        // new connection.
        Assert.True(Pump.Until(() => ann.Calls.Any(c => c.Sender == back.Actor && c.Argument == "back again")));
    }

    [RedisFact]
    public void AGameWhoseServerDiesComesBackThroughTheSameAddressIntoTheSameRoomAndCarriesOn()
    {
        // The first address is tried first, so Bob lands on the first process while Ann connects
        // straight to the second. Killing the first cuts off only Bob, and his next connection
        // through the proxy falls through to Ann's server.
        using var proxy = new FailoverProxy(_a.Address, _b.Address);
        var ann = Host(_b.Address, seed: 1);
        var bob = Host(proxy.Address, seed: 2);
        OnlineClient.Connect(ann, "Ann");
        OnlineClient.Connect(bob, "Bob");
        OnlineClient.IntoDiscussArea(ann, bob);
        string room = ann.Engine.Network.CurrentRoom!.Name;
        Assert.True(Pump.Until(() => ann.Engine.FindObjectsOfType<DiscussAreaPlayer>().Count == 2 && bob.Engine.FindObjectsOfType<DiscussAreaPlayer>().Count == 2, ann, bob));
        int oldBob = bob.Engine.Network.LocalPlayer!.ActorNumber;

        _a.Kill();
        // A changed actor number shows that Bob really joined again, rather than still holding his
        // old state. A count of 2 also requires the old Bob to be gone, since with him there would
        // be three.
        Assert.True(
            Pump.Until(() => bob.Engine.Network.IsConnected && bob.Engine.Network.LocalPlayer!.ActorNumber != oldBob && bob.Engine.Network.CurrentRoom?.PlayerCount == 2, ann, bob),
            string.Join(" / ", bob.Engine.Log.Entries.Select(e => e.Message)));
        Assert.Equal((DiscussAreaScene.SceneName, room), (bob.Engine.Scenes.ActiveSceneName, bob.Engine.Network.CurrentRoom!.Name));

        // The old connection's clean-up on the surviving server tells Ann; Bob's own avatar came back with him, once.
        Assert.True(Pump.Until(() => ann.Engine.Network.CurrentRoom!.PlayerCount == 2 && ann.Engine.Network.CurrentRoom.GetPlayer(oldBob) is null, ann, bob));
        Assert.True(Pump.Until(() => ann.Engine.FindObjectsOfType<DiscussAreaPlayer>().Count == 2, ann, bob));
        Assert.Equal(2, bob.Engine.FindObjectsOfType<DiscussAreaPlayer>().Count);
        // Of the two avatars exactly one may be Bob's own; a second local one would mean that
        // rejoining had duplicated him.
        Assert.Single(bob.Engine.FindObjectsOfType<DiscussAreaPlayer>(), p => p.IsLocal);

        var chat = OnlineClient.Chat(bob);
        chat.chatFeedInput!.text = "still here";
        chat.SendAChatMessage();
        Assert.True(Pump.Until(() => OnlineClient.Chat(ann).chatroomText.EndsWith("Bob says:</color> still here", StringComparison.Ordinal), ann, bob));
    }

    [RedisFact]
    public async Task AServerTakenForDeadClosesItsRoomConnectionsAndTheirGamesRejoin()
    {
        var ann = Host(_a.Address, seed: 1);
        var bob = Host(_b.Address, seed: 2);
        OnlineClient.Connect(ann, "Ann");
        OnlineClient.Connect(bob, "Bob");
        OnlineClient.IntoDiscussArea(ann, bob);
        int oldAnn = ann.Engine.Network.LocalPlayer!.ActorNumber;

        // As if both had stalled past their heartbeat: neither is on the list of live processes any more.
        await using (var redis = await StackExchange.Redis.ConnectionMultiplexer.ConnectAsync(_redis.Server!.Address))
        {
            // The test's own prefix limits the deletion to these two servers. Both processes keep
            // running, so this covers a live server that the others have given up on, unlike the
            // tests that kill one.
            await redis.GetDatabase().KeyDeleteAsync(_prefix + ":procs");
        }

        Assert.True(Pump.Until(() => _a.Output.Any(l => l.Contains("The rooms lost this server's players", StringComparison.Ordinal)), ann, bob), string.Join(" / ", _a.Output));
        // All the conditions must hold at the same moment. While Ann has no local player the first
        // one is already true, because null differs from any number, so the connection and player
        // count checks are what prove she is back.
        Assert.True(
            Pump.Until(() => ann.Engine.Network.LocalPlayer?.ActorNumber != oldAnn && ann.Engine.Network.CurrentRoom?.PlayerCount == 2 && bob.Engine.Network.CurrentRoom?.PlayerCount == 2
                && bob.Engine.Network.CurrentRoom.GetPlayer(oldAnn) is null && ann.Engine.Network.IsConnected && bob.Engine.Network.IsConnected, ann, bob),
            string.Join(" / ", ann.Engine.Log.Entries.Select(e => e.Message)));
        Assert.Equal(DiscussAreaScene.SceneName, ann.Engine.Scenes.ActiveSceneName);

        var chat = OnlineClient.Chat(ann);
        chat.chatFeedInput!.text = "back";
        chat.SendAChatMessage();
        Assert.True(Pump.Until(() => OnlineClient.Chat(bob).chatroomText.EndsWith("Ann says:</color> back", StringComparison.Ordinal), ann, bob));
    }

    public void Dispose()
    {
        // Games and bare clients are closed before the servers, so they disconnect from running
        // processes and do not start reconnecting. The wait for each bare client is bounded, so a
        // stuck one cannot hang the run.
        OnlineClient.Dispose([.. _hosts]);
        foreach (var c in _clients)
        {
            c.DisposeAsync().AsTask().Wait(TimeSpan.FromSeconds(5));
        }

        _a.Dispose();
        _b.Dispose();
    }

    private HeadlessHost Host(string address, ulong seed)
    {
        var host = OnlineClient.Create(address, seed: seed);
        _hosts.Add(host);
        return host;
    }

    private async Task<RawClient> Raw(ServerProcess server, string nickName)
    {
        var client = await RawClient.ConnectAsync(server.Address, nickName);
        _clients.Add(client);
        return client;
    }
}

/// <summary>One redis-server for the scale-out tests, or none where it is not installed (the tests then skip).</summary>
public sealed class RedisFixture : IDisposable
{
    /// <summary>
    /// Uses the same check as RedisFact, so the server exists exactly when the tests are not
    /// skipped.
    /// </summary>
    public RedisServer? Server { get; } = RedisServer.Missing is null ? new RedisServer() : null;

    public void Dispose() => Server?.Dispose();
}
