/*
 * Sets up headless games as room clients for the online tests, without going through the lobby.
 * The calls build on each other: Create makes a host in an empty scene, Connect attaches it to the
 * server under a name, and IntoDiscussArea brings connected hosts into one room. After that Chat
 * finds a host's chat component, and Dispose shuts the hosts down.
 */
using Schoolhouse.Game;
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online;

/// <summary>A headless game whose room client talks to a test server.</summary>
internal static class OnlineClient
{
    public static HeadlessHost Create(TestRoomServer server, string? newsAddress = null, ulong seed = 1, bool touch = false) =>
        Create(server.Address, newsAddress, seed, touch);

    /// <summary>
    /// Without a news address the room server's own "/news" is used, so serverAddress must not end
    /// in a slash.
    /// </summary>
    public static HeadlessHost Create(string serverAddress, string? newsAddress = null, ulong seed = 1, bool touch = false)
    {
        var host = new HeadlessHost(new EngineOptions
        {
            Seed = seed,
            IsTouchDevice = touch,
            Network = new NetworkSettings { ServerAddress = serverAddress, NewsAddress = newsAddress ?? serverAddress + "/news" },
        });
        GameScenes.RegisterAll(host.Engine.Scenes);
        // A scene with nothing in it gives the host somewhere to be while the tests drive the
        // network client directly.
        host.Engine.Scenes.Register("Empty", _ => { });
        host.Load("Empty");
        return host;
    }

    public static void Connect(HeadlessHost host, string nickName)
    {
        var net = host.Engine.Network;
        net.NickName = nickName;
        // Needed by IntoDiscussArea: only the first host loads the scene, and the others follow
        // because of this setting.
        net.AutomaticallySyncScene = true;
        net.Connect();
        Assert.True(Pump.Until(() => net.IsConnected, host), "no connection to the test server: " + string.Join(" / ", host.Engine.Log.Entries.Select(e => e.Message)));
    }

    /// <summary>The first host creates a room and loads the discussion area; the others join it and follow.</summary>
    public static void IntoDiscussArea(params HeadlessHost[] hosts)
    {
        var first = hosts[0].Engine.Network;
        first.CreateRoom("Server #1", new RoomOptions { MaxPlayers = 10, EmptyRoomTtl = DiscussAreaLobby.EmptyRoomTtl });
        // The room must exist before the others ask for a random one, and before the level is
        // loaded for it.
        Assert.True(Pump.Until(() => first.InRoom, hosts));
        first.LoadLevel(DiscussAreaScene.SceneName);
        foreach (var host in hosts.Skip(1))
        {
            host.Engine.Network.JoinRandomRoom();
        }

        // The scene name is tested first because Chat fails while no "Environment" object exists.
        // Waiting for the word list makes sure filtering already works when a test sends its first
        // line.
        Assert.True(
            Pump.Until(() => hosts.All(h => h.Engine.Scenes.ActiveSceneName == DiscussAreaScene.SceneName && Chat(h).hasLoadedWords), hosts),
            string.Join(" | ", hosts.Select(h => $"{h.Engine.Scenes.ActiveSceneName} in room {h.Engine.Network.InRoom}: {string.Join(" / ", h.Engine.Log.Entries.Select(e => e.Message))}")));
    }

    public static DiscussAreaChat Chat(HeadlessHost host) => host.Engine.Find("Environment")!.GetComponent<DiscussAreaChat>()!;

    public static void Dispose(params HeadlessHost[] hosts)
    {
        foreach (var host in hosts)
        {
            host.Engine.Shutdown();
        }
    }
}
