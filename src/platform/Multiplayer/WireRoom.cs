/*
 * Carries a room's limits, players and objects; equality compares arrays by reference.
 */
namespace Schoolhouse.Platform;

internal sealed record WireRoom(
    string Name,
    int MaxPlayers,
    int PlayerTtl,
    int EmptyRoomTtl,
    int Master,
    WirePlayer[] Players,
    string Scene,
    WireSpawn[] Objects);
