namespace Schoolhouse.Platform;

/// <summary>A player known to the room server: its actor number and the nickname the server accepted.</summary>
public sealed class NetworkPlayer(int actorNumber, string nickName, bool isLocal)
{
    public int ActorNumber { get; } = actorNumber;

    public string NickName { get; internal set; } = nickName;

    public bool IsLocal { get; } = isLocal;
}
