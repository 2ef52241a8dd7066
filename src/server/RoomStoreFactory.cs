namespace Schoolhouse.Server;

/// <summary>Chooses where the rooms live: in this process, or in Redis when several processes share them.</summary>
public sealed class RoomStoreFactory(RoomServerSettings settings, ILoggerFactory loggers)
{
    internal IRoomStore Create(IDeliverySink sink) =>
        settings.Redis is null ? new MemoryRoomStore(sink) : new RedisRoomStore(sink, settings, loggers.CreateLogger<RedisRoomStore>());
}
