namespace Schoolhouse.Server;

/// <summary>Counts for the lobby: rooms, players outside rooms, players in rooms, everyone.</summary>
public sealed record LobbyStats(int Rooms, int PlayersOnMaster, int PlayersInRooms, int Players);
