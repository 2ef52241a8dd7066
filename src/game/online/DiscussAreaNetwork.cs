/*
 * Keeps the lobby connected and reports on it. Start makes the first connection, and
 * OnDisconnected makes a new one after a drop the player did not ask for. Update writes the live
 * counts while the lobby controller's isConnected is true; the lobby sets that flag in its own
 * OnConnectedToServer, and this class clears it.
 */
using System.Globalization;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Online;

/// <summary>The lobby's connection: connects, shows the connection state and the live statistics, reconnects after a drop.</summary>
public sealed class DiscussAreaNetwork : Behaviour, INetworkCallbacks
{
    public Text? lobbyStatsText;
    public Text? connectionText;
    public DiscussAreaLobby? lobbyController;

    /// <summary>
    /// The counts and the exact string last written, which Update compares to decide whether the
    /// label needs rebuilding.
    /// </summary>
    private (int, int, int, int) _shown;
    private string? _shownText;

    public void OnConnectedToServer()
    {
        if (connectionText is not null)
        {
            connectionText.text = "<color=white>Connection Successfully Made To " + Engine.Network.CloudRegion + " Server</color>";
        }
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        if (lobbyController is { IsLeaving: true })
        {
            return;
        }

        if (lobbyController is not null)
        {
            // Clearing the flag also stops Update, which would otherwise overwrite the failure
            // message below with counts on the next frame.
            lobbyController.isConnected = false;
            lobbyController.SetControls(false);
        }

        if (lobbyStatsText is not null)
        {
            lobbyStatsText.text = "<color=red>Getting Lobby Stats Failed. Reason: " + cause + ". Please Check Your Internet Connection.</color>";
        }

        if (connectionText is not null)
        {
            connectionText.text = "<color=red>Disconnected From Skelvane. Attempting To Reconnect...</color>";
        }

        Engine.Network.Connect();
    }

    protected override void OnEnable() => Engine.Network.AddCallbackTarget(this);

    protected override void OnDisable() => Engine.Network.RemoveCallbackTarget(this);

    protected override void Start() => Engine.Network.Connect();

    protected override void Update()
    {
        if (lobbyController is null || !lobbyController.isConnected || lobbyStatsText is null)
        {
            return;
        }

        var n = Engine.Network;
        var counts = (n.CountOfRooms, n.CountOfPlayersOnMaster, n.CountOfPlayersInRooms, n.CountOfPlayers);
        // The reference test catches a label that OnDisconnected has replaced: after a reconnect
        // with the same counts, the counts match but the string is a different object, so the
        // statistics are written again. It also forces the first write when all four counts are
        // still zero and equal the default of _shown.
        if (counts == _shown && ReferenceEquals(lobbyStatsText.text, _shownText))
        {
            // Rebuilt only when a count changed or the label was set elsewhere, so the lobby makes no garbage per frame.
            return;
        }

        _shown = counts;
        _shownText = string.Create(CultureInfo.InvariantCulture,
            $"<color=green>Active Servers: {n.CountOfRooms}\nPlayers In Lobby: {n.CountOfPlayersOnMaster}\nPlayers In Active Servers: {n.CountOfPlayersInRooms}\nTotal Players Online: {n.CountOfPlayers}</color>");
        lobbyStatsText.text = _shownText;
    }
}
