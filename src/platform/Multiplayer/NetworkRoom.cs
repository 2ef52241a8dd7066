namespace Schoolhouse.Platform;

/// <summary>The room this client is in, as the server last described it.</summary>
public sealed class NetworkRoom
{
    internal NetworkRoom(string name, int maxPlayers, int playerTtl, int emptyRoomTtl)
    {
        Name = name;
        MaxPlayers = maxPlayers;
        PlayerTtl = playerTtl;
        EmptyRoomTtl = emptyRoomTtl;
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public int PlayerTtl { get; }

    public int EmptyRoomTtl { get; }

    public int MasterClientId { get; internal set; }

    /// <summary>The scene the master client loaded for the room; empty before that.</summary>
    public string Scene { get; internal set; } = string.Empty;

    public SortedDictionary<int, NetworkPlayer> Players { get; } = new();

    public int PlayerCount => Players.Count;

    public NetworkPlayer? GetPlayer(int actorNumber) => Players.GetValueOrDefault(actorNumber);
}
