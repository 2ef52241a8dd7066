/*
 * Turns changes to active flags, enabled flags and the object tree into the callbacks each
 * behaviour receives. RefreshHierarchy, RefreshEnabled, ComponentAdded and DestroyObject work out
 * what changed, then go through Wake, Enable and Disable, which set their flags before calling out
 * through Guard. Enable also files the behaviour in the per-frame lists and the start queue that
 * RunStarts empties. Inside a batch the refreshes return at once, and the noted roots are
 * refreshed when the outermost batch ends. Callbacks can re-enter this code, so state is read
 * again after them and component and child lists are walked as copies.
 */
using System.Buffers;

namespace Schoolhouse.Platform;

/// <summary>
/// Keeps each object's active state and each behaviour's callbacks in step: Awake, OnEnable, Start,
/// the per-frame phase lists, OnDisable and OnDestroy. Exceptions from a callback are logged and
/// never reach other components.
/// </summary>
internal sealed class Lifecycle
{
    private readonly Engine _engine;
    private List<Behaviour> _startQueue = new();
    /// <summary>
    /// Trades places with _startQueue in RunStarts, so behaviours queued by a Start land in a list
    /// that is not being walked.
    /// </summary>
    private List<Behaviour> _starting = new();
    private bool _startsRunning;
    private int _batchDepth;
    private readonly List<GameObject> _batchRoots = new();

    public Lifecycle(Engine engine)
    {
        _engine = engine;
        // Each list gets its own slot property, because one behaviour can sit in all three lists
        // at once.
        Updates = new BehaviourList(b => b.UpdateSlot, (b, s) => b.UpdateSlot = s);
        LateUpdates = new BehaviourList(b => b.LateUpdateSlot, (b, s) => b.LateUpdateSlot = s);
        FixedUpdates = new BehaviourList(b => b.FixedUpdateSlot, (b, s) => b.FixedUpdateSlot = s);
    }

    public BehaviourList Updates { get; }

    public BehaviourList LateUpdates { get; }

    public BehaviourList FixedUpdates { get; }

    /// <summary>True while a scene or a copy is being put together; activation waits until the batch ends.</summary>
    public bool InBatch => _batchDepth > 0;

    public void BeginBatch() => _batchDepth++;

    public void EndBatch()
    {
        // Batches nest. At depth 2 the first EndBatch leaves 1 and returns; the second reaches 0
        // and wakes the objects.
        if (--_batchDepth > 0)
        {
            return;
        }

        // Copied and cleared first, because callbacks fired below may open a batch of their own
        // and note new roots.
        var roots = _batchRoots.ToArray();
        _batchRoots.Clear();
        foreach (var root in roots)
        {
            if (!root.IsDestroyed)
            {
                RefreshHierarchy(root);
            }
        }
    }

    public void NoteBatchRoot(GameObject go)
    {
        if (InBatch)
        {
            _batchRoots.Add(go);
        }
    }

    public void ComponentAdded(Component component)
    {
        if (component is not Behaviour b)
        {
            return;
        }

        b.IsAttached = true;
        // The behaviour stays unwoken for now; RefreshHierarchy wakes it when its object turns
        // active.
        if (InBatch || !b.gameObject.activeInHierarchy)
        {
            return;
        }

        Wake(b);
        // Awake may have disabled the behaviour, switched its object off or destroyed it, so all
        // three are read again.
        if (b.enabled && b.gameObject.activeInHierarchy && !b.IsDestroyed)
        {
            Enable(b);
        }
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (b.IsDestroyed || InBatch)
        {
            return;
        }

        // The wanted state is compared with IsRunning, so a call that changes nothing fires
        // nothing.
        bool shouldRun = b.enabled && b.gameObject.activeInHierarchy;
        if (shouldRun && !b.IsRunning)
        {
            Enable(b);
        }
        else if (!shouldRun && b.IsRunning)
        {
            Disable(b);
        }
    }

    /// <summary>Recomputes active-in-hierarchy for the object and its children and fires the callbacks.</summary>
    public void RefreshHierarchy(GameObject go)
    {
        if (InBatch)
        {
            return;
        }

        var parent = go.transform.parent;
        // An object with activeSelf true under an inactive parent still comes out inactive. A
        // destroyed object or a template does too, whatever its parent.
        bool active = go.activeSelf && !go.IsDestroyed && !go.IsTemplate && (parent is null || parent.gameObject.activeInHierarchy);
        if (active == go.activeInHierarchy)
        {
            // Children may still differ when this object was just re-parented.
            RefreshChildren(go);
            return;
        }

        // Set before any callback, so callbacks see the new state and a nested refresh compares
        // against it.
        go.activeInHierarchy = active;

        // Callbacks may add or remove components: walk a copy, in a pooled array so switching an object on
        // or off makes no garbage.
        int count = go.Components.Count;
        var components = Snapshot(go.Components);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = components[i];
                if (active)
                {
                    // The object's state is read again for each component, since an earlier one's
                    // callback may have switched the object off; the rest then stay unwoken.
                    if (c is Behaviour b && !b.IsDestroyed && go.activeInHierarchy)
                    {
                        Wake(b);
                        if (b.enabled && go.activeInHierarchy && !b.IsRunning)
                        {
                            Enable(b);
                        }
                    }
                }
                else if (c is Behaviour b)
                {
                    // Routines stop even for a behaviour that is not running, and before its
                    // OnDisable.
                    _engine.Routines.StopAll(b);
                    if (b.IsRunning)
                    {
                        Disable(b);
                    }
                }
            }
        }
        finally
        {
            Release(components, count);
        }

        // Children come last because their state is computed from this object's, so a parent's
        // callbacks run before its children's.
        RefreshChildren(go);
    }

    private void RefreshChildren(GameObject go)
    {
        int count = go.transform.Children.Count;
        if (count == 0)
        {
            return;
        }

        var children = Snapshot(go.transform.Children);
        try
        {
            for (int i = 0; i < count; i++)
            {
                RefreshHierarchy(children[i].gameObject);
            }
        }
        finally
        {
            Release(children, count);
        }
    }

    private static T[] Snapshot<T>(IReadOnlyList<T> list)
    {
        // The rented array may be longer than the list, so callers must keep the count themselves
        // and loop to that, not to Length.
        var copy = ArrayPool<T>.Shared.Rent(Math.Max(1, list.Count));
        for (int i = 0; i < list.Count; i++)
        {
            copy[i] = list[i];
        }

        return copy;
    }

    private static void Release<T>(T[] copy, int count)
    {
        // Cleared so that the shared pool does not keep the components or transforms alive.
        Array.Clear(copy, 0, count);
        ArrayPool<T>.Shared.Return(copy);
    }

    public void DestroyObject(GameObject go)
    {
        if (go.IsDestroyed)
        {
            return;
        }

        // Children go first. The copy is needed because each destroyed child detaches itself from
        // this list.
        foreach (var child in go.transform.Children.ToArray())
        {
            DestroyObject(child.gameObject);
        }

        bool wasActive = go.activeInHierarchy;
        // Set before the callbacks, so a callback that destroys the same object again returns at
        // the top.
        go.IsDestroyed = true;
        if (wasActive)
        {
            go.activeInHierarchy = false;
            foreach (var c in go.Components.ToArray())
            {
                if (c is Behaviour b)
                {
                    _engine.Routines.StopAll(b);
                    if (b.IsRunning)
                    {
                        Disable(b);
                    }
                }
            }
        }

        // Runs for inactive objects too. The fresh copy also takes in components that an OnDisable
        // above has added.
        foreach (var c in go.Components.ToArray())
        {
            c.IsDestroyed = true;
            if (c is Behaviour b)
            {
                _engine.Routines.StopAll(b);
                // A behaviour that never had Awake gets no OnDestroy either.
                if (b.Awoken)
                {
                    Guard(b, "OnDestroy", static x => x.CallOnDestroy());
                }
            }
        }

        if (go.transform.parent is not null)
        {
            go.transform.SetParent(null, worldPositionStays: true);
        }

        _engine.Registry.Remove(go);
    }

    public void RunStarts()
    {
        if (_startQueue.Count == 0)
        {
            return;
        }

        // Starts may enable more behaviours; those start next frame. The two lists take turns, unless a
        // start runs a whole frame itself and the kept list is still being walked.
        List<Behaviour> pending;
        // Swapping here would make the list the outer call is still walking the new queue, and the
        // next Enable would change it during the loop.
        if (_startsRunning)
        {
            pending = new List<Behaviour>(_startQueue);
            _startQueue.Clear();
        }
        else
        {
            pending = _startQueue;
            _startQueue = _starting;
            _starting = pending;
        }

        bool outer = !_startsRunning;
        _startsRunning = true;
        try
        {
            foreach (var b in pending)
            {
                // Cleared even when Start is skipped, so a behaviour disabled while waiting can be
                // queued again by its next Enable.
                b.StartQueued = false;
                if (b.Started || !b.IsRunning || b.IsDestroyed)
                {
                    continue;
                }

                // Set before the call: Start is not repeated if it throws or runs a nested frame.
                b.Started = true;
                Guard(b, "Start", static x => x.CallStart());
            }
        }
        finally
        {
            // Only the outermost call resets the flag; a nested one doing so would allow a swap
            // during the outer walk.
            if (outer)
            {
                _startsRunning = false;
                pending.Clear();
            }
        }
    }

    // The call takes the behaviour so callers pass a static lambda: a method group would be a new delegate per call.
    public void Guard(Behaviour b, string callback, Action<Behaviour> call)
    {
        try
        {
            call(b);
        }
        catch (Exception e)
        {
            _engine.Log.Failed(b, callback, e);
        }
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken)
        {
            return;
        }

        // Set first, so a refresh triggered from inside Awake does not call it a second time.
        b.Awoken = true;
        Guard(b, "Awake", static x => x.CallAwake());
    }

    private void Enable(Behaviour b)
    {
        // The flag and the list entries are in place before OnEnable, so an OnEnable that switches
        // the behaviour off has them undone by Disable.
        b.IsRunning = true;
        var overrides = CallbackOverrides.For(b.GetType());
        if (overrides.Update)
        {
            Updates.Add(b);
        }

        if (overrides.LateUpdate)
        {
            LateUpdates.Add(b);
        }

        if (overrides.FixedUpdate)
        {
            FixedUpdates.Add(b);
        }

        Guard(b, "OnEnable", static x => x.CallOnEnable());
        // Start comes once per behaviour, not once per enable. IsRunning is read again because
        // OnEnable may have disabled it.
        if (!b.Started && !b.StartQueued && b.IsRunning)
        {
            b.StartQueued = true;
            _startQueue.Add(b);
        }
    }

    /// <summary>
    /// Leaves the start queue alone: RunStarts skips the entry if the behaviour is still off, and
    /// StartQueued prevents a second entry if it is enabled again before then.
    /// </summary>
    private void Disable(Behaviour b)
    {
        b.IsRunning = false;
        Updates.Remove(b);
        LateUpdates.Remove(b);
        FixedUpdates.Remove(b);
        Guard(b, "OnDisable", static x => x.CallOnDisable());
    }
}
