namespace Schoolhouse.Server;

/// <summary>A message to send once the registry's lock is released.</summary>
internal sealed record Delivery(IReadOnlyList<string> Targets, string Method, object?[] Arguments);
