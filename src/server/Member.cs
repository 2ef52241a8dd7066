using System.Threading.Channels;

namespace Schoolhouse.Server;

/// <summary>One connection: its actor number, nickname and room.</summary>
internal sealed class Member(string connectionId, int actor)
{
    public string ConnectionId { get; } = connectionId;

    public int Actor { get; } = actor;

    public string NickName { get; set; } = string.Empty;

    public Room? Room { get; set; }

    /// <summary>Messages for this client in the order the registry made them.</summary>
    public Channel<Delivery> Outbox { get; } = Channel.CreateBounded<Delivery>(
        new BoundedChannelOptions(RoomRegistry.OutboxCapacity) { SingleReader = true, FullMode = BoundedChannelFullMode.DropWrite });

    public PlayerInfo Info => new(Actor, NickName);
}
