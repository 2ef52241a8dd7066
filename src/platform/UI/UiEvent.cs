namespace Schoolhouse.Platform;

/// <summary>Listeners that a UI control calls, in the order they were added.</summary>
public sealed class UiEvent : ICopiedWithObject
{
    private readonly List<Action> _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>A copied control keeps the same listeners in an event of its own.</summary>
    public object Duplicate()
    {
        var copy = new UiEvent();
        copy._listeners.AddRange(_listeners);
        return copy;
    }

    public void Invoke()
    {
        foreach (var listener in _listeners.ToArray())
        {
            listener();
        }
    }
}
