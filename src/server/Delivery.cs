namespace Schoolhouse.Server;

/// <summary>A message for some clients, by connection id.</summary>
internal sealed record Delivery(IReadOnlyList<string> Targets, string Method, object?[] Arguments)
{
    public static Delivery To(string connectionId, string method, params object?[] arguments) => new([connectionId], method, arguments);
}
