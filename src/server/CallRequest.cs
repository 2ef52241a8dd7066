namespace Schoolhouse.Server;

/// <summary>A remote call as a client sends it. The sender it claims must be its own actor number.</summary>
public sealed record CallRequest(int Sender, int ViewId, string Method, string Argument);
