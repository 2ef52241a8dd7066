/*
 * Drives the lobby scene of one or two headless games: connecting, choosing a name, joining or
 * creating a room, leaving, and the state without a server. Lobby and ConnectedLobby create the
 * hosts and record them in a list, which Dispose shuts down before the server they share. Names go
 * through two stages: the game filters and shows them at once, then the server's accepted form
 * replaces the label. Checks made straight after a call cover the local stage, while those inside
 * Pump.Until wait for the server.
 */
using Schoolhouse.Game.Online;
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online;

/// <summary>The discussion-area lobby against the room server on 127.0.0.1.</summary>
public sealed class LobbyTests : IDisposable
{
    private readonly TestRoomServer _server = TestRoomServer.Start();
    private readonly List<HeadlessHost> _hosts = new();

    [Fact]
    public void TwoPlayersMeetInOneRoomThatTheFirstCreatedAndLoaded()
    {
        var ann = Lobby(seed: 1);
        var bob = Lobby(seed: 2);
        // Both hosts are pumped together, since neither makes progress otherwise.
        Assert.True(Pump.Until(() => Of(ann).isConnected && Of(bob).isConnected, ann, bob));
        Assert.Equal(DiscussAreaLobby.JoinCaption, Of(ann).joinButtonText!.text);
        Assert.True(Of(ann).joinButton!.interactable);
        Assert.Equal("<color=white>Connection Successfully Made To Local Server</color>", Network(ann).connectionText!.text);
        // Nobody has joined yet: two in the lobby plus none in rooms gives two online.
        Assert.True(Pump.Until(() => Network(ann).lobbyStatsText!.text == "<color=green>Active Servers: 0\nPlayers In Lobby: 2\nPlayers In Active Servers: 0\nTotal Players Online: 2</color>", ann));

        Name(ann, "Ann");
        Of(ann).JoinDiscussionArea();
        // Read before any pumping, so the caption and the locked button must change within the
        // click itself; the lock keeps a second click from joining twice.
        Assert.Equal("Attempting To Join\nA Discussion Area...", Of(ann).joinButtonText!.text);
        Assert.False(Of(ann).joinButton!.interactable);
        Assert.True(Pump.Until(() => ann.Engine.Scenes.ActiveSceneName == DiscussAreaScene.SceneName, ann, bob));
        var room = ann.Engine.Network.CurrentRoom!;
        // No room existed, so Ann's join created one, named with a number of one to four digits.
        Assert.Matches(@"^Server #[0-9]{1,4}$", room.Name);
        Assert.Equal((10, DiscussAreaLobby.EmptyRoomTtl, true), (room.MaxPlayers, room.EmptyRoomTtl, ann.Engine.Network.IsMasterClient));

        // Bob joins only after Ann's room exists, so he must land in hers and not open his own.
        Name(bob, "Bob");
        Of(bob).JoinDiscussionArea();
        Assert.True(Pump.Until(() => bob.Engine.Scenes.ActiveSceneName == DiscussAreaScene.SceneName, ann, bob));
        Assert.Equal(room.Name, bob.Engine.Network.CurrentRoom!.Name);
        Assert.False(bob.Engine.Network.IsMasterClient);
    }

    /// <summary>
    /// This is the local stage: the word filter works at once on both the label and the nickname,
    /// and a blank name is kept until joining.
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("darn Ann", "**** Ann")]
    [InlineData("   ", "   ")]
    public void TheUserNameIsShownFiltered(string typed, string shown)
    {
        var host = ConnectedLobby();
        Name(host, typed);
        Assert.Equal(("Username: " + shown, true), (Of(host).usernameText!.text, Of(host).hasSetUsername));
        Assert.Equal(shown, host.Engine.Network.NickName);
    }

    /// <summary>
    /// The server removes angle brackets and outer spaces: "&lt;b&gt;Ann&lt;/b&gt;" loses its four
    /// brackets and becomes "bAnn/b".
    /// </summary>
    [Theory]
    [InlineData("Ann", "Ann")]
    [InlineData("<b>Ann</b>", "bAnn/b")]
    [InlineData("  Ann  ", "Ann")]
    public void TheLabelShowsTheNameTheServerAccepted(string typed, string accepted)
    {
        var host = ConnectedLobby();
        Name(host, typed);
        // The failure text is read after the wait ends, so it shows the label as it stood last.
        Assert.True(Pump.Until(() => Of(host).usernameText!.text == "Username: " + accepted, host), Of(host).usernameText!.text);
        Assert.Equal(accepted, Of(host).cleanUsername);
    }

    [Fact]
    public void JoinTakesWhatTheFieldHoldsWithoutEnter()
    {
        var host = ConnectedLobby();
        Name(host, "Ann");
        // Changes the field without submitting it, so "Ann" is still the name set when Join is
        // pressed; Join must read the field again.
        Of(host).usernameInput!.text = "Bob";
        Of(host).JoinDiscussionArea();
        Assert.Equal("Username: Bob", Of(host).usernameText!.text);
        Assert.True(Pump.Until(() => host.Engine.Scenes.ActiveSceneName == DiscussAreaScene.SceneName, host));
        Assert.Equal("Bob", host.Engine.Network.NickName);

        // This player never submits a name at all, so joining must also set the first one.
        var fresh = ConnectedLobby();
        Of(fresh).usernameInput!.text = "Cy";
        Of(fresh).JoinDiscussionArea();
        Assert.True(Pump.Until(() => fresh.Engine.Network.InRoom, fresh), "a name never submitted with Enter still joins");
        Assert.Equal("Cy", fresh.Engine.Network.NickName);
    }

    [Fact]
    public void EscapeLeavesTheLobbyForTheMainMenuAndDoesNotReconnect()
    {
        var host = ConnectedLobby();
        var watcher = ConnectedLobby();
        // The watcher has to see 2 first; otherwise the later 1 could be an old count and not a
        // departure.
        Assert.True(Pump.Until(() => watcher.Engine.Network.CountOfPlayers == 2, watcher));
        Press(host, KeyCode.Escape);
        Assert.True(Pump.Until(() => host.Engine.Scenes.ActiveSceneName == "Main Menu", host));
        Assert.True(Pump.Until(() => watcher.Engine.Network.CountOfPlayers == 1, host, watcher), "the server saw the player go");
        // Gives an automatic reconnect time to happen before checking that there was none.
        Pump.Settle(host);
        Assert.False(host.Engine.Network.IsConnected);
    }

    [Fact]
    public void EmptyOrBlankNamesBecomeNumberedPlayers()
    {
        var host = ConnectedLobby();
        // An empty name is replaced on submit, and the made-up name is written back into the
        // field.
        Name(host, string.Empty);
        Assert.Matches(@"^Player #[0-9]{1,5}$", Of(host).usernameInput!.text);
        Assert.Equal("Username: " + Of(host).usernameInput!.text, Of(host).usernameText!.text);

        // Spaces survive SetUsername, as the filter test shows, and become a numbered name only on
        // joining.
        Name(host, "   ");
        Of(host).JoinDiscussionArea();
        Assert.Matches(@"^Player #[0-9]{1,5}$", Of(host).cleanUsername);
        Assert.Equal(Of(host).cleanUsername, host.Engine.Network.NickName);
    }

    [Fact]
    public void WithoutAServerTheLobbyStaysLockedAndSaysWhy()
    {
        // The ftp scheme makes the address invalid in itself, so the failure does not depend on
        // what is listening on the machine.
        var offline = new HeadlessHost(new EngineOptions { Network = new NetworkSettings { ServerAddress = "ftp://127.0.0.1/" } });
        _hosts.Add(offline);
        Game.GameScenes.RegisterAll(offline.Engine.Scenes);
        offline.Load(DiscussAreaLobbyScene.SceneName);
        Assert.True(Pump.Until(() => Network(offline).connectionText!.text.StartsWith("<color=red>", StringComparison.Ordinal), offline));
        Assert.Equal("<color=red>Getting Lobby Stats Failed. Reason: InvalidServerAddress. Please Check Your Internet Connection.</color>", Network(offline).lobbyStatsText!.text);
        Assert.Equal("<color=red>Disconnected From Skelvane. Attempting To Reconnect...</color>", Network(offline).connectionText!.text);
        Assert.False(Of(offline).joinButton!.interactable);

        // Without a connection Join only changes the caption, and SetUsername below leaves the
        // name unset.
        Of(offline).JoinDiscussionArea();
        Assert.Equal("Not Connected To\nThe Server!", Of(offline).joinButtonText!.text);
        Of(offline).usernameInput!.text = "Ann";
        Of(offline).SetUsername();
        Assert.False(Of(offline).hasSetUsername);
    }

    public void Dispose()
    {
        OnlineClient.Dispose([.. _hosts]);
        _server.Dispose();
    }

    private static DiscussAreaLobby Of(HeadlessHost host) => host.Engine.FindObjectOfType<DiscussAreaLobby>()!;

    private static DiscussAreaNetwork Network(HeadlessHost host) => host.Engine.FindObjectOfType<DiscussAreaNetwork>()!;

    /// <summary>
    /// Does what typing a name and pressing Enter does: fills the field, then submits it.
    /// </summary>
    private static void Name(HeadlessHost host, string typed)
    {
        Of(host).usernameInput!.text = typed;
        Of(host).SetUsername();
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so each call counts as one press
    /// and a repeated key registers again. Other test classes use it too.
    /// </summary>
    internal static void Press(HeadlessHost host, KeyCode key)
    {
        host.Input.Hold(key);
        host.Step();
        host.Input.Release(key);
        host.Step();
    }

    private HeadlessHost Lobby(ulong seed)
    {
        var host = OnlineClient.Create(_server, seed: seed);
        // Recorded before loading, so Dispose shuts the host down even if the load throws.
        _hosts.Add(host);
        host.Load(DiscussAreaLobbyScene.SceneName);
        return host;
    }

    /// <summary>
    /// Returns only once the lobby is connected, because names and joins are refused before that.
    /// Each host made here has the same seed.
    /// </summary>
    private HeadlessHost ConnectedLobby()
    {
        var host = Lobby(seed: 1);
        Assert.True(Pump.Until(() => Of(host).isConnected, host));
        return host;
    }
}
