namespace Schoolhouse.Server;

/// <summary>One connection: its actor number, nickname and room.</summary>
internal sealed class Member(string connectionId, int actor)
{
    public string ConnectionId { get; } = connectionId;

    public int Actor { get; } = actor;

    public string NickName { get; set; } = string.Empty;

    public Room? Room { get; set; }

    public PlayerInfo Info => new(Actor, NickName);
}
