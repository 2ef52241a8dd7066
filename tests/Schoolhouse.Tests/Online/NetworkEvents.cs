/*
 * Keeps room callbacks as text in order of arrival, so a test can wait for a line to appear or
 * compare the order of the last few. A recorder hears only the client it was added to with
 * AddCallbackTarget.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Online;

/// <summary>Writes each room-service callback down as a short line.</summary>
internal sealed class NetworkEvents : INetworkCallbacks
{
    public List<string> Lines { get; } = new();

    public void OnConnectedToServer() => Lines.Add("connected");

    public void OnDisconnected(DisconnectCause cause) => Lines.Add("disconnected " + cause);

    /// <summary>
    /// Code and message are left out so that tests can match one fixed string.
    /// </summary>
    public void OnJoinRandomFailed(int code, string message) => Lines.Add("join random failed");

    public void OnCreateRoomFailed(int code, string message) => Lines.Add("create failed");

    public void OnJoinedRoom() => Lines.Add("joined");

    public void OnPlayerEnteredRoom(NetworkPlayer player) => Lines.Add("entered " + player.NickName);

    public void OnPlayerLeftRoom(NetworkPlayer player) => Lines.Add("left " + player.NickName);

    public void OnMasterClientSwitched(NetworkPlayer newMaster) => Lines.Add("master " + newMaster.NickName);
}
