/*
 * Serves keyed settings from a dictionary that is filled once from a JSON file. BeforeUpdate waits
 * for a subscriber to Completed, then calls Read to fill _values, and raises the event only after
 * that, so listeners can query values at once. Until then the getters return the caller's default,
 * as they do for a missing key or a value of another JSON type.
 */
using System.Text.Json;

namespace Schoolhouse.Platform;

/// <summary>
/// Remote settings read from a local JSON file of keys and values. It completes at the first frame that has a
/// listener; a missing or unreadable file completes with no keys, so every read gives its default.
/// </summary>
public sealed class LocalRemoteSettings : IRemoteSettings, IEngineSystem
{
    private readonly string? _path;
    private readonly GameLog _log;
    private readonly Dictionary<string, JsonElement> _values = new(StringComparer.Ordinal);
    private bool _completed;

    public LocalRemoteSettings(string? path, GameLog log)
    {
        _path = path;
        _log = log;
    }

    public event Action<bool, bool, int>? Completed;

    /// <summary>
    /// Only JSON true and false count; a string such as "true" gives the default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) =>
        _values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : defaultValue;

    /// <summary>
    /// A fraction such as 2.5, or a number outside the 32-bit range, fails TryGetInt32 and gives
    /// the default.
    /// </summary>
    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;

    public void BeforeUpdate(Engine engine)
    {
        var listeners = Completed;
        if (_completed || listeners is null)
        {
            return;
        }

        // Set before the file is read and listeners run, so completion happens once even if a
        // listener throws; later subscribers are not called.
        _completed = true;
        bool read = Read();
        listeners(read, read, read ? 200 : 0);
    }

    public void AfterLateUpdate(Engine engine)
    {
    }

    public void Shutdown(Engine engine)
    {
    }

    private bool Read()
    {
        if (_path is null || !File.Exists(_path))
        {
            _log.Info("Remote settings: no settings file; defaults apply.");
            return false;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                _log.Warning($"Remote settings file \"{_path}\" does not hold a JSON object; defaults apply.");
                return false;
            }

            foreach (var property in doc.RootElement.EnumerateObject())
            {
                // Clone detaches the element from the document, which is disposed on return;
                // without it later reads would throw. A repeated key keeps its last value.
                _values[property.Name] = property.Value.Clone();
            }

            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Remote settings file \"{_path}\" could not be read ({e.GetType().Name}: {e.Message}); defaults apply.");
            return false;
        }
    }
}
