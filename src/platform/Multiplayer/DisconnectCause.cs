namespace Schoolhouse.Platform;

/// <summary>Why the connection to the room server ended.</summary>
public enum DisconnectCause
{
    None,
    InvalidServerAddress,
    ConnectFailed,
    ServerClosedConnection,
    ConnectionLost,
    ClientDisconnect,
}
