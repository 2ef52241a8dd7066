namespace Schoolhouse.Platform;

/// <summary>A remote call as this client sends it; the server checks the claimed sender.</summary>
internal sealed record WireCall(int Sender, int ViewId, string Method, string Argument);
