namespace Schoolhouse.Server;

/// <summary>Chooses where the rooms live.</summary>
public sealed class RoomStoreFactory
{
    internal IRoomStore Create(IDeliverySink sink) => new MemoryRoomStore(sink);
}
