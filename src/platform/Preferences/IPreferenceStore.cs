namespace Schoolhouse.Platform;

/// <summary>
/// The persistent key-value store. Reading an absent key (or a key holding another type) yields 0, 0.0
/// or the empty string. Writes are persisted by the store itself; callers never flush.
/// </summary>
public interface IPreferenceStore
{
    bool HasKey(string key);

    int GetInt(string key);

    float GetFloat(string key);

    string GetString(string key);

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    /// <summary>Persists pending writes; the engine calls it at the end of every frame. A store may put off a write that keeps failing.</summary>
    void Flush();

    /// <summary>Persists pending writes at once, even while a failed save waits for its retry; the engine calls it at shutdown.</summary>
    void FlushNow() => Flush();
}
