/*
 * Holds one node of the scene: its identity, its own active flag and its component list, with
 * searches over that list and down the tree. AddComponent goes through AddExisting, which attaches
 * the component, lists it and then reports it to Engine.Lifecycle, where callbacks may run.
 * SetActive likewise stores the flag and leaves activeInHierarchy and the callbacks to Lifecycle.
 * Parent and child links live in the transform, so the child searches walk transform.Children.
 */
namespace Schoolhouse.Platform;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and components.</summary>
public sealed class GameObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal GameObject(Engine engine, string name)
    {
        // Engine is set before the transform is attached, so it can be reached through this object
        // from then on. The transform is listed directly, not through AddExisting, so it comes
        // first in Components and Lifecycle is not told of it.
        Engine = engine;
        this.name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
    }

    public Engine Engine { get; }

    public string name { get; set; }

    /// <summary>Tag tested by trigger reactions ("Player", "NPC", ...). Untagged objects hold "Untagged".</summary>
    public string tag { get; set; } = "Untagged";

    /// <summary>Collision and culling layer, 0 to 31.</summary>
    public int layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            _layer = value;
        }
    }

    public Transform transform { get; }

    public bool activeSelf => _activeSelf;

    /// <summary>Active itself and every parent is active; templates and destroyed objects never are.</summary>
    public bool activeInHierarchy { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    /// <summary>Kept inactive outside the scene; only copies of it take part.</summary>
    public bool IsTemplate { get; internal set; }

    /// <summary>The scene load that made this object, or -1 for objects that survive loads.</summary>
    internal int SceneHandle { get; set; }

    internal bool SurvivesLoad { get; set; }

    /// <summary>
    /// Slot held in ObjectRegistry, or -1 when not registered; compaction there rewrites it.
    /// </summary>
    internal int RegistryIndex { get; set; } = -1;

    public IReadOnlyList<Component> Components => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        // Inside a batch this returns at once, and the stored flag is read when the batch ends and
        // refreshes its roots.
        Engine.Lifecycle.RefreshHierarchy(this);
    }

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>
    /// On an active object outside a batch, a behaviour's Awake, and OnEnable if it is enabled, run
    /// before this returns, so values the caller sets afterwards come too late for them. Start
    /// waits for RunStarts.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match)
            {
                return match;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match)
            {
                list.Add(match);
            }
        }

        return list;
    }

    /// <summary>
    /// Searches depth first: the object's own components, then each child's whole subtree in child
    /// order, stopping at the first match.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (includeInactive || activeInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }

        foreach (var child in transform.Children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    public override string ToString() => $"GameObject({name})";

    internal void AddExisting(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object {name}.");
        }

        component.Attach(this);
        _components.Add(component);
        Engine.Lifecycle.ComponentAdded(component);
    }

    /// <summary>
    /// Drops only the list entry; no callback runs here and IsDestroyed is left as it was.
    /// </summary>
    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// Sets the flag without a refresh. ObjectCloner uses it while a copy is being built, so a
    /// later RefreshHierarchy has to turn the flag into callbacks.
    /// </summary>
    internal void SetActiveSelfSilently(bool value) => _activeSelf = value;

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        // An inactive object ends the descent, since nothing below it can be active in the
        // hierarchy.
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T match)
            {
                list.Add(match);
            }
        }

        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }
}
