namespace Schoolhouse.Platform;

/// <summary>Options of a room this client creates. Times are milliseconds; 0 player time to live is the server's default.</summary>
public sealed record RoomOptions
{
    public bool IsVisible { get; init; } = true;

    public bool IsOpen { get; init; } = true;

    /// <summary>0 means no limit.</summary>
    public byte MaxPlayers { get; init; }

    public int EmptyRoomTtl { get; init; }

    public int PlayerTtl { get; init; }
}
