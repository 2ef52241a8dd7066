/*
 * Pairs an actor number with a nickname, compared by value.
 */
namespace Schoolhouse.Platform;

internal sealed record WirePlayer(int Actor, string NickName);
