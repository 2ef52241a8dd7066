namespace Schoolhouse.Platform;

/// <summary>The server's lobby statistics as sent on the wire.</summary>
internal sealed record LobbyCounts(int Rooms, int PlayersOnMaster, int PlayersInRooms, int Players);
