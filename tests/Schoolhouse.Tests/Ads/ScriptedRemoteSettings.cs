/*
 * Serves typed lookups from a table the test fills by hand and raises its completion event only
 * when Complete is called; a missing key, or a value stored as another type, gives the caller's
 * default, so an int never satisfies GetBool.
 */
using Schoolhouse.Platform;

namespace Schoolhouse.Tests.Ads;

/// <summary>Remote settings that complete only when a test says so, with the values it gives.</summary>
internal sealed class ScriptedRemoteSettings : IRemoteSettings
{
    public Dictionary<string, object> Values { get; } = new();

    public event Action<bool, bool, int>? Completed;

    public bool HasListener => Completed is not null;

    public void Complete() => Completed?.Invoke(true, true, 200);

    public bool GetBool(string key, bool defaultValue) => Values.TryGetValue(key, out var v) && v is bool b ? b : defaultValue;

    public int GetInt(string key, int defaultValue) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue) => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
}
