/*
 * Exercises the engine's network client against a real room server. xUnit builds a new instance
 * for every test, so each starts with its own server and with Ann and Bob connected in the lobby.
 * Network results show up in an engine as its host is stepped, so every wait passes Pump.Until the
 * hosts that have to react. Raw connections join in where a test needs calls or sizes that the
 * engine is not used to produce.
 */
using Microsoft.AspNetCore.SignalR.Client;
using Schoolhouse.Platform;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>The room server and the engine's room client together, on 127.0.0.1.</summary>
public sealed class RoomServiceTests : IDisposable
{
    private readonly TestRoomServer _server = TestRoomServer.Start();
    private readonly HeadlessHost _ann;
    private readonly HeadlessHost _bob;
    private readonly NetworkEvents _annEvents = new();
    private readonly NetworkEvents _bobEvents = new();

    /// <summary>
    /// The callback targets are added before connecting, so the recorded lines start with the
    /// connection itself.
    /// </summary>
    public RoomServiceTests()
    {
        _ann = OnlineClient.Create(_server);
        _bob = OnlineClient.Create(_server);
        _ann.Engine.Network.AddCallbackTarget(_annEvents);
        _bob.Engine.Network.AddCallbackTarget(_bobEvents);
        OnlineClient.Connect(_ann, "Ann");
        OnlineClient.Connect(_bob, "Bob");
    }

    private NetworkService Ann => _ann.Engine.Network;

    private NetworkService Bob => _bob.Engine.Network;

    /// <summary>
    /// Follows one room from a failed random join, through creation, a duplicate name and a second
    /// player, to the handover when the master leaves.
    /// </summary>
    [Fact]
    public void RoomsAreCreatedJoinedCountedAndHandedOnWhenTheMasterLeaves()
    {
        Assert.Equal("Local", Ann.CloudRegion);
        // No room exists yet, so a random join has nothing to find and must fail.
        Ann.JoinRandomRoom();
        Assert.True(Pump.Until(() => _annEvents.Lines.Contains("join random failed"), _ann));

        var options = new RoomOptions { MaxPlayers = 4, EmptyRoomTtl = 30000 };
        Ann.CreateRoom("Server #7", options);
        Assert.True(Pump.Until(() => Ann.InRoom, _ann));
        Assert.True(Ann.IsMasterClient);
        Bob.CreateRoom("Server #7", options);
        Assert.True(Pump.Until(() => _bobEvents.Lines.Contains("create failed"), _bob));

        Bob.JoinRandomRoom();
        Assert.True(Pump.Until(() => Bob.InRoom && Ann.CurrentRoom!.PlayerCount == 2, _ann, _bob));
        Assert.Equal(("Server #7", 4, 30000, false), (Bob.CurrentRoom!.Name, Bob.CurrentRoom.MaxPlayers, Bob.CurrentRoom.EmptyRoomTtl, Bob.IsMasterClient));
        Assert.True(Pump.Until(() => Bob.MasterClient?.NickName == "Ann", _bob), "the master's name reaches the joining player");
        Assert.Contains("entered Bob", _annEvents.Lines);
        // Only clients in the lobby hear the statistics.
        var cy = OnlineClient.Create(_server);
        OnlineClient.Connect(cy, "Cy");
        // Cy is the third client and the only one in the lobby: one room, two players in it, three
        // connected, one on the master.
        Assert.True(Pump.Until(() => cy.Engine.Network.CountOfRooms == 1 && cy.Engine.Network.CountOfPlayersInRooms == 2
            && cy.Engine.Network.CountOfPlayers == 3 && cy.Engine.Network.CountOfPlayersOnMaster == 1, cy));

        Ann.LeaveRoom();
        Assert.True(Pump.Until(() => Bob.IsMasterClient, _bob));
        // The order matters: Bob must hear that Ann left before he is told that he is master.
        Assert.Equal(["left Ann", "master Bob"], _bobEvents.Lines.TakeLast(2));
        // Ann is back in the lobby and hears statistics again, now with herself and Cy there and
        // Bob alone in the room.
        Assert.True(Pump.Until(() => Ann.CountOfPlayersOnMaster == 2 && Ann.CountOfPlayersInRooms == 1, _ann));
        OnlineClient.Dispose(cy);
    }

    /// <summary>
    /// Bob joins only after the scene is loaded and the object made, so both have to reach a
    /// latecomer.
    /// </summary>
    [Fact]
    public void TheMasterClientsSceneAndObjectsReachEveryClient()
    {
        // Both engines register the same names, because each builds the scene and the template
        // locally when the name arrives.
        _ann.Engine.Scenes.Register("Shared", e => e.Network.RegisterTemplate("Thing", e.CreateTemplate("Thing", go => go.AddComponent<NetworkObject>())));
        _bob.Engine.Scenes.Register("Shared", e => e.Network.RegisterTemplate("Thing", e.CreateTemplate("Thing", go => go.AddComponent<NetworkObject>())));
        Ann.CreateRoom("Server #1", new RoomOptions());
        Assert.True(Pump.Until(() => Ann.InRoom, _ann));
        Ann.LoadLevel("Shared");
        Assert.True(Pump.Until(() => _ann.Engine.Scenes.ActiveSceneName == "Shared", _ann));
        Ann.Instantiate("Thing", new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);

        Bob.JoinRandomRoom();
        static NetworkObject? Thing(HeadlessHost h) => h.Engine.Find("Thing")?.GetComponent<NetworkObject>();
        Assert.True(Pump.Until(() => Thing(_ann) is not null && Thing(_bob) is not null, _ann, _bob));
        Assert.Equal((true, false), (Thing(_ann)!.IsMine, Thing(_bob)!.IsMine));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), Thing(_bob)!.transform.position);

        Ann.LeaveRoom();
        // The object belongs to Ann, so it must vanish from Bob's scene when she leaves the room.
        Assert.True(Pump.Until(() => Thing(_bob) is null, _bob));
    }

    public static TheoryData<string, int, string, int, string> HostileCalls() => new()
    {
        // case, claimed sender (0 = the connection's own), method, argument length, server warning
        { "spoofed sender", 99, "ChatMessage", 5, "claims to come from actor 99" },
        { "unknown method", 0, "Explode", 5, "unknown method \"Explode\"" },
        { "oversized argument", 0, "ChatMessage", 5000, "argument of 5000 characters" },
        { "no such object", 0, "ChatMessage", 5, "no network object" },
    };

    /// <summary>
    /// Each row spoils one part of an otherwise acceptable call. After the expected warning, a
    /// valid call on the same connection must still get through.
    /// </summary>
    [Theory]
    [MemberData(nameof(HostileCalls))]
    public async Task HostileRemoteCallsAreDroppedWithALogLine(string name, int claimedSender, string method, int length, string warning)
    {
        Ann.CreateRoom("Server #2", new RoomOptions());
        Assert.True(Pump.Until(() => Ann.InRoom, _ann));
        await using var raw = _server.RawConnection();
        int actor = 0;
        raw.On<int, string>("Welcome", (a, _) => actor = a);
        int delivered = 0;
        raw.On<int, string, int, string>("Call", (_, _, _, _) => Interlocked.Increment(ref delivered));
        await raw.StartAsync();
        Assert.True(Pump.Until(() => actor != 0));
        await raw.InvokeAsync("JoinRandomRoom");
        // The case name is used here as well as in messages: this one row aims at view 4242, the
        // others at view 1.
        int viewId = name == "no such object" ? 4242 : 1;
        await raw.InvokeAsync("Call", new CallRequest(claimedSender == 0 ? actor : claimedSender, viewId, method, new string('x', length)));

        Assert.True(_server.WaitForWarning(warning), name);
        await raw.InvokeAsync("Call", new CallRequest(actor, 1, "ChatMessage", "fine"));
        // The server passes a call back to its sender too, so the raw client can count its own
        // valid call.
        Assert.True(Pump.Until(() => Volatile.Read(ref delivered) == 1), name);
    }

    [Fact]
    public async Task AMessageAboveTheSizeLimitClosesOnlyThatConnection()
    {
        await using var raw = _server.RawConnection();
        var closed = new TaskCompletionSource();
        raw.Closed += _ => { closed.TrySetResult(); return Task.CompletedTask; };
        await raw.StartAsync();
        // Sent without waiting for a completion, which could never arrive once the server closes
        // the connection over the 40,000 characters.
        await raw.SendAsync("SetNickName", new string('x', 40_000));
        await closed.Task.WaitAsync(Pump.Limit);
        Assert.True(Pump.Until(() => Ann.CountOfPlayers == 2, _ann));
        Assert.True(Ann.IsConnected);
        Assert.True(_server.WaitForWarning("connection closed"));
        Assert.Single(_server.Warnings);
    }

    /// <summary>
    /// Wave is on this server's allowed list, so the call passes the server's method check and
    /// comes back to a client whose Hall object has no such method. The refusal must then appear in
    /// the engine's log.
    /// </summary>
    [Fact]
    public void ACallForAMethodTheObjectDoesNotHaveIsRefusedByTheClient()
    {
        using var server = TestRoomServer.Start(new RoomServerSettings { AllowedCalls = new HashSet<string> { "ChatMessage", "Wave" } });
        var host = OnlineClient.Create(server);
        OnlineClient.Connect(host, "Cy");
        host.Engine.Scenes.Register("Hall", e => e.CreateObject("Hall").AddComponent<NetworkObject>().sceneViewId = 1);
        host.Engine.Network.CreateRoom("Server #3", new RoomOptions());
        Assert.True(Pump.Until(() => host.Engine.Network.InRoom, host));
        host.Engine.Network.LoadLevel("Hall");
        Assert.True(Pump.Until(() => host.Engine.Scenes.ActiveSceneName == "Hall", host));
        host.Engine.Find("Hall")!.GetComponent<NetworkObject>()!.CallAll("Wave", "hi");
        Assert.True(Pump.Until(() => host.Engine.Log.Entries.Any(e => e.Message.Contains("\"Wave\"", StringComparison.Ordinal) && e.Message.Contains("refused", StringComparison.Ordinal)), host));
        OnlineClient.Dispose(host);
    }

    /// <summary>
    /// Angle brackets and control characters are removed but the text between them stays, outer
    /// spaces are trimmed, and 40 digits are cut to 32.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("  <color=red>Boss</color> ", "color=redBoss/color")]
    [InlineData("tab\there", "tabhere")]
    [InlineData("0123456789012345678901234567890123456789", "01234567890123456789012345678901")]
    public void NicknamesLoseMarkupAndControlCharactersAndAreCapped(string requested, string expected) =>
        Assert.Equal(expected, RoomRegistry.CleanNickName(requested));

    public void Dispose()
    {
        // The clients go first, while the server they are connected to is still running.
        OnlineClient.Dispose(_ann, _bob);
        _server.Dispose();
    }
}
