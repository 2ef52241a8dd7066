namespace Schoolhouse.Platform;

/// <summary>What the room service reports, always on the main thread before Update. Implement only what is needed.</summary>
public interface INetworkCallbacks
{
    void OnConnectedToServer()
    {
    }

    void OnDisconnected(DisconnectCause cause)
    {
    }

    void OnJoinRandomFailed(int code, string message)
    {
    }

    void OnCreateRoomFailed(int code, string message)
    {
    }

    void OnJoinedRoom()
    {
    }

    void OnPlayerEnteredRoom(NetworkPlayer player)
    {
    }

    void OnPlayerLeftRoom(NetworkPlayer player)
    {
    }

    void OnMasterClientSwitched(NetworkPlayer newMaster)
    {
    }

    /// <summary>The server accepted the local nickname, after its own cleaning.</summary>
    void OnNickNameAccepted(string nickName)
    {
    }
}
