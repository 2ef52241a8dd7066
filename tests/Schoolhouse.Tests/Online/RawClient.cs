/*
 * Connects a SignalR client to the room server and records what comes back. The constructor
 * registers the handlers before the connection starts, so even the first message is caught, and
 * each handler fills a property, counter or queue that tests poll with Pump.Until. ConnectAsync
 * returns only after Welcome has brought a non-zero actor number and the nickname call has
 * completed. Handlers run outside the test's own flow, hence the concurrent queues and the
 * Volatile and Interlocked counters.
 */
using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Client;
using Schoolhouse.Server;

namespace Schoolhouse.Tests.Online;

/// <summary>A bare hub client that writes down what the server tells it, for talking to the server as no game would.</summary>
internal sealed class RawClient : IAsyncDisposable
{
    private int _actor;
    private int _stats;
    private int _statsAfterJoin;

    private RawClient(HubConnection connection)
    {
        Connection = connection;
        connection.On<int, string>("Welcome", (actor, _) => Volatile.Write(ref _actor, actor));
        connection.On<LobbyStats>("Stats", s =>
        {
            LastStats = s;
            Interlocked.Increment(ref _stats);
            // Room is set by JoinedRoom and cleared by LeaveAsync only after the server has
            // answered, so statistics handled between those two points count as heard in a room.
            if (Room is not null)
            {
                Interlocked.Increment(ref _statsAfterJoin);
            }
        });
        connection.On<RoomInfo>("JoinedRoom", room => Room = room);
        connection.On<int, string>("CreateRoomFailed", (code, _) => Failures.Enqueue("create " + code));
        connection.On<int, string>("JoinRandomFailed", (code, _) => Failures.Enqueue("random " + code));
        connection.On<int, string>("JoinRoomFailed", (code, _) => Failures.Enqueue("join " + code));
        connection.On<int, string, int, string>("Call", (_, _, sender, argument) => Calls.Enqueue((sender, argument)));
        connection.On<PlayerInfo>("PlayerLeft", p => Left.Enqueue(p.Actor));
        connection.On<int>("MasterChanged", actor => Masters.Enqueue(actor));
        connection.Closed += e =>
        {
            // The exception becomes the result instead of being thrown, and is null when the
            // connection ended without an error, so awaiting Closed works either way.
            Closed.TrySetResult(e);
            return Task.CompletedTask;
        };
    }

    public HubConnection Connection { get; }

    public int Actor => Volatile.Read(ref _actor);

    public int StatsHeard => Volatile.Read(ref _stats);

    /// <summary>Statistics messages that arrived while this client was in a room.</summary>
    public int StatsHeardInRoom => Volatile.Read(ref _statsAfterJoin);

    public LobbyStats? LastStats { get; private set; }

    public RoomInfo? Room { get; private set; }

    public ConcurrentQueue<string> Failures { get; } = new();

    public ConcurrentQueue<(int Sender, string Argument)> Calls { get; } = new();

    public ConcurrentQueue<int> Left { get; } = new();

    public ConcurrentQueue<int> Masters { get; } = new();

    public TaskCompletionSource<Exception?> Closed { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public static Task<RawClient> ConnectAsync(TestRoomServer server, string nickName) => ConnectAsync(server.Address, nickName);

    public static async Task<RawClient> ConnectAsync(string address, string nickName, TimeSpan? keepAlive = null)
    {
        var connection = new HubConnectionBuilder().WithUrl(address + RoomServer.HubPath).Build();
        if (keepAlive is { } k)
        {
            connection.KeepAliveInterval = k;
            // With a keep-alive of one hour the client sends no pings and tolerates two hours of
            // silence, which leaves the server to end the connection.
            connection.ServerTimeout = k * 2;
        }

        var client = new RawClient(connection);
        await connection.StartAsync();
        Assert.True(Pump.Until(() => client.Actor != 0), "no welcome");
        await connection.InvokeAsync("SetNickName", nickName);
        return client;
    }

    public async Task CreateAsync(string name, int maxPlayers = 10, int emptyRoomTtl = 30000)
    {
        // Clearing first means a non-null Room afterwards comes from a new JoinedRoom, and a
        // refused create leaves it null.
        Room = null;
        await Connection.InvokeAsync("CreateRoom", name, true, true, maxPlayers, emptyRoomTtl, 0);
    }

    /// <summary>
    /// SendAsync does not wait for the hub method to finish, so a loop of these can outrun the
    /// server's rate limit.
    /// </summary>
    public Task SayAsync(string text) => Connection.SendAsync("Call", new CallRequest(Actor, 1, "ChatMessage", text));

    public async Task LeaveAsync()
    {
        await Connection.InvokeAsync("LeaveRoom");
        Room = null;
    }

    public async ValueTask DisposeAsync() => await Connection.DisposeAsync();
}
