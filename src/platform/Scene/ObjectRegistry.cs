/*
 * Keeps objects in a list where each one knows its own slot through RegistryIndex. Remove empties
 * that slot instead of shifting the rest, and Compact closes the holes once there are many,
 * rewriting the indexes.
 */
namespace Schoolhouse.Platform;

/// <summary>Every live object in creation order (templates included), with O(1) removal.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<GameObject?> _objects = new();
    private int _holes;

    public int Count => _objects.Count - _holes;

    public void Add(GameObject go)
    {
        // Expects an object that is not yet registered, as it overwrites the slot number without
        // looking.
        go.RegistryIndex = _objects.Count;
        _objects.Add(go);
    }

    public void Remove(GameObject go)
    {
        if (go.RegistryIndex < 0)
        {
            return;
        }

        _objects[go.RegistryIndex] = null;
        go.RegistryIndex = -1;
        _holes++;
        // With 100 slots the 65th hole compacts down to 35; with 200 slots 65 holes are not yet
        // more than half.
        if (_holes > 64 && _holes > _objects.Count / 2)
        {
            Compact();
        }
    }

    public IEnumerable<GameObject> All()
    {
        // Goes by index, so objects added during the walk do not break it and are visited too.
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go is not null)
            {
                yield return go;
            }
        }
    }

    public GameObject? FindActive(string name)
    {
        // When names repeat, the object created first wins.
        foreach (var go in _objects)
        {
            if (go is not null && go.activeInHierarchy && go.name == name)
            {
                return go;
            }
        }

        return null;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _objects.Count; read++)
        {
            var go = _objects[read];
            if (go is null)
            {
                continue;
            }

            go.RegistryIndex = write;
            // The write position never passes the read position, so no unread entry is overwritten
            // and creation order holds.
            _objects[write++] = go;
        }

        _objects.RemoveRange(write, _objects.Count - write);
        _holes = 0;
    }
}
