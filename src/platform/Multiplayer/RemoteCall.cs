namespace Schoolhouse.Platform;

/// <summary>A remote call as delivered: the sender is the one the server stamped, never one the message claims.</summary>
public sealed record RemoteCall(string Method, string Argument, NetworkPlayer Sender);
