namespace Schoolhouse.Platform;

/// <summary>
/// The application's own resources by path ("Tiles/Full"): templates, materials, sprites and texts that
/// game code registers at start. Paths are relative, use '/' and never climb out ("..").
/// A missing, refused or mistyped resource is logged and gives null.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, object> _entries = new(StringComparer.Ordinal);
    private readonly GameLog _log;

    internal ResourceStore(GameLog log) => _log = log;

    /// <summary>Registers or replaces a resource; returns false (logged) for a refused path.</summary>
    public bool Register(string path, object resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        if (!IsValidPath(path))
        {
            _log.Warning($"Resource \"{path}\" not registered: the path must be relative and stay inside the resources.");
            return false;
        }

        _entries[path] = resource;
        return true;
    }

    /// <summary>Whether a usable resource (a template not destroyed) is registered under the path; never logs.</summary>
    public bool Contains(string path) => IsValidPath(path) && _entries.TryGetValue(path, out var r) && IsAlive(r);

    public T? Load<T>(string path)
        where T : class
    {
        if (!IsValidPath(path))
        {
            _log.Warning($"Resource \"{path}\" refused: the path must be relative and stay inside the resources.");
            return null;
        }

        if (!_entries.TryGetValue(path, out var resource) || !IsAlive(resource))
        {
            _log.Warning($"Resource \"{path}\" not found.");
            return null;
        }

        if (resource is not T typed)
        {
            _log.Warning($"Resource \"{path}\" is a {resource.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }

        return typed;
    }

    private static bool IsAlive(object resource) => resource is not GameObject { IsDestroyed: true };

    private static bool IsValidPath(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\\', StringComparison.Ordinal) || path.Contains(':', StringComparison.Ordinal))
        {
            return false;
        }

        foreach (var segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }

        return true;
    }
}
