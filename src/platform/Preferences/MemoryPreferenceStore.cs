namespace Schoolhouse.Platform;

/// <summary>A store kept in memory; the file store builds on it, tests use it alone.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    private protected readonly Dictionary<string, PreferenceValue> Entries = new(StringComparer.Ordinal);

    /// <summary>True when entries changed since the last flush.</summary>
    protected bool Dirty { get; set; }

    public IReadOnlyCollection<string> Keys => Entries.Keys;

    /// <summary>A store holding the entries of a preferences text (see <see cref="ToText"/>); a damaged text throws <see cref="FormatException"/> naming the first fault.</summary>
    public static MemoryPreferenceStore FromText(string text)
    {
        var problems = new List<string>();
        var entries = PreferenceFileFormat.Read(System.Text.Encoding.UTF8.GetBytes(text), problems);
        if (problems.Count > 0)
        {
            throw new FormatException(problems[0]);
        }

        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in entries)
        {
            store.Entries[key] = value;
        }

        return store;
    }

    /// <summary>Every entry in the preferences file's text form, sorted by key.</summary>
    public string ToText() => PreferenceFileFormat.Write(Entries);

    public bool HasKey(string key) => Entries.ContainsKey(key);

    /// <summary>
    /// Kinds are not converted: after SetFloat("x", 2f), GetInt("x") gives 0 although HasKey("x")
    /// is true.
    /// </summary>
    public int GetInt(string key) =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : 0;

    public float GetFloat(string key) =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : 0f;

    public string GetString(string key) =>
        Entries.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.Text ?? string.Empty : string.Empty;

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? string.Empty));

    public void DeleteKey(string key)
    {
        if (Entries.Remove(key))
        {
            Dirty = true;
        }
    }

    public virtual void Flush() => Dirty = false;

    public virtual void FlushNow() => Flush();

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting an equal value leaves Dirty alone, so setting the same preference every frame
        // causes no repeated disk writes.
        if (Entries.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        Entries[key] = value;
        Dirty = true;
    }
}
