namespace Schoolhouse.Server;

/// <summary>A player as clients see it.</summary>
public sealed record PlayerInfo(int Actor, string NickName);
