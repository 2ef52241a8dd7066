using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.SignalR;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Schoolhouse.Bench;

/// <summary>
/// The bare reference for the load benchmark: a SignalR hub that puts each client in a group by room name and
/// relays every call to the group, with no checks, limits, registry or statistics. Same wire, same clients; with
/// SCHOOLHOUSE_REDIS, its groups span every relay process on that Redis.
/// </summary>
public static class BareRelay
{
    public static int Run()
    {
        var builder = WebApplication.CreateSlimBuilder(["--urls", "http://127.0.0.1:0"]);
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        var signalR = builder.Services.AddSignalR();
        if (Environment.GetEnvironmentVariable("SCHOOLHOUSE_REDIS") is { Length: > 0 } redis)
        {
            // Several relays share their groups through Redis, as several room servers do.
            signalR.AddStackExchangeRedis(redis, o => o.Configuration.ChannelPrefix = StackExchange.Redis.RedisChannel.Literal("bare-relay"));
        }
        var app = builder.Build();
        app.MapHub<RelayHub>("/rooms");
        app.Run();
        return 0;
    }

    /// <summary>The wire shape the crowd's clients send.</summary>
    public sealed record Call(int Sender, int ViewId, string Method, string Argument);

    private sealed class RelayHub : Hub
    {
        private static int _actors;

        public override Task OnConnectedAsync() => Clients.Caller.SendAsync("Welcome", Interlocked.Increment(ref _actors), "Bare");

        public Task CreateRoom(string name, bool visible, bool open, int maxPlayers, int emptyRoomTtl, int playerTtl) => JoinRoom(name);

        public async Task JoinRoom(string name)
        {
            Context.Items["room"] = name;
            await Groups.AddToGroupAsync(Context.ConnectionId, name);
            await Clients.Caller.SendAsync("JoinedRoom", new { Name = name });
        }

        public Task Call(Call request) =>
            Context.Items["room"] is string room ? Clients.Group(room).SendAsync("Call", request.ViewId, request.Method, request.Sender, request.Argument) : Task.CompletedTask;
    }
}
