/*
 * Covers when the game starts its own room server, when it must not, and that this server stops
 * with the game. The server starts through the BeforeConnect hook in the network settings: the
 * lobby connects, the hook calls EnsureRunningAsync, and a server is started only if none answers
 * at the address. ShouldOffer and Program.NetworkFor decide earlier whether that hook is set at
 * all.
 */
using System.Net.Sockets;
using Schoolhouse.Game;
using Schoolhouse.Game.Online;
using Schoolhouse.Launcher;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online;

/// <summary>The room server the launcher hosts itself when none answers; each test uses its own free loopback port as "the default".</summary>
public sealed class EmbeddedServerTests
{
    [Fact]
    public async Task WithNoServerRunningTheLobbyReachesAJoinedRoomThroughTheEmbeddedOne()
    {
        // An address where nothing listens, so the embedded server has to start. The trailing
        // slash goes because "/news" and "/check" are appended later.
        string address = Startup.LocalServer.ClosedAddress().TrimEnd('/');
        var log = new GameLog(null, toStderr: false);
        var embedded = new EmbeddedServer(address, log);
        // An explicit block, not a using declaration, so the server is already disposed when the
        // last two checks run.
        await using (embedded)
        {
            var host = Lobby(new NetworkSettings { ServerAddress = address, NewsAddress = address + "/news", BeforeConnect = embedded.EnsureRunningAsync });
            var lobby = host.Engine.FindObjectOfType<DiscussAreaLobby>()!;
            // No test code starts the server; connecting from the lobby has to do it through
            // BeforeConnect.
            Assert.True(Pump.Until(() => lobby.isConnected, host), string.Join(" / ", host.Engine.Log.Entries.Select(e => e.Message)));
            Assert.True(embedded.IsRunning);

            lobby.usernameInput!.text = "Ann";
            lobby.JoinDiscussionArea();
            Assert.True(Pump.Until(() => host.Engine.Scenes.ActiveSceneName == DiscussAreaScene.SceneName && host.Engine.Network.InRoom, host));
            var news = OnlineClient.Chat(host).latestNewsText!;
            Assert.True(Pump.Until(() => news.text.Contains("Welcome to the discussion area!", StringComparison.Ordinal), host), "the embedded server serves the news too");
            using var http = new HttpClient();
            Assert.Equal("ok", await http.GetStringAsync(address + "/check"));
            host.Engine.Shutdown();
        }

        Assert.False(embedded.IsRunning);
        Assert.False(await Answers(address), "the embedded server stops with the game");
    }

    [Fact]
    public async Task ASecondGameUsesTheServerThatAlreadyAnswers()
    {
        using var server = TestRoomServer.Start();
        await using var embedded = new EmbeddedServer(server.Address, new GameLog(null, toStderr: false));
        // The server already running answers, so this call returns without starting another.
        await embedded.EnsureRunningAsync();
        Assert.False(embedded.IsRunning);
    }

    [Fact]
    public void AServerUrlPointingAtNothingStartsNoServer()
    {
        string closed = Startup.LocalServer.ClosedAddress().TrimEnd('/');
        var options = LaunchOptions.Parse(["--server-url", closed], out _)!;
        var settings = Program.NetworkFor(options, new GameLog(null, toStderr: false), out var embedded);
        // With an explicit address there is neither an embedded server nor a hook, so the lobby's
        // attempt fails and the reason appears in its stats text.
        Assert.Null(embedded);
        Assert.Null(settings.BeforeConnect);

        var host = Lobby(settings);
        var network = host.Engine.FindObjectOfType<DiscussAreaNetwork>()!;
        Assert.True(Pump.Until(() => network.lobbyStatsText!.text.Contains("ConnectFailed", StringComparison.Ordinal), host));
        Assert.False(host.Engine.FindObjectOfType<DiscussAreaLobby>()!.isConnected);
        host.Engine.Shutdown();
    }

    /// <summary>
    /// Giving --server-url turns the offer off even when it names the default address, as does a
    /// server set in the environment. An environment value of only spaces counts as not set.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, true)]
    [InlineData(new[] { "--no-embedded-server" }, null, false)]
    [InlineData(new[] { "--server-url", "http://127.0.0.1:5137" }, null, false)]
    [InlineData(new string[0], "http://10.1.2.3:5137", false)]
    [InlineData(new string[0], "  ", true)]
    public void OnlyTheDefaultAddressOffersTheEmbeddedServer(string[] args, string? environmentServer, bool offered) =>
        Assert.Equal(offered, EmbeddedServer.ShouldOffer(LaunchOptions.Parse(args, out _)!, environmentServer));

    [Fact]
    public void TheEmbeddedServerNeverListensBeyondThisMachine() =>
        Assert.Throws<ArgumentException>(() => new EmbeddedServer("http://0.0.0.0:5137", new GameLog(null, toStderr: false)));

    /// <summary>
    /// Only loads the lobby; the connection makes progress when the caller pumps the host.
    /// </summary>
    private static HeadlessHost Lobby(NetworkSettings settings)
    {
        var host = new HeadlessHost(new EngineOptions { Network = settings });
        GameScenes.RegisterAll(host.Engine.Scenes);
        host.Load(DiscussAreaLobbyScene.SceneName);
        return host;
    }

    /// <summary>
    /// Tries a bare TCP connection, so it tells whether anything listens, whatever it would reply.
    /// Only a SocketException counts as "no"; other errors fail the test.
    /// </summary>
    private static async Task<bool> Answers(string address)
    {
        var uri = new Uri(address);
        using var client = new TcpClient();
        try
        {
            await client.ConnectAsync(uri.Host, uri.Port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
