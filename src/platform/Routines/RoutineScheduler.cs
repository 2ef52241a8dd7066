using System.Collections;

namespace Schoolhouse.Platform;

/// <summary>Runs resumable routines: the first step at once, then one step per frame after Update.</summary>
internal sealed class RoutineScheduler(Engine engine)
{
    private readonly List<Coroutine> _running = new();

    public int Count => _running.Count;

    public Coroutine Start(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var coroutine = new Coroutine(owner, routine);
        if (!owner.HasObject || !owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            engine.Log.Warning($"Routine of {owner.GetType().Name} not started: its object is inactive.");
            coroutine.Stop();
            return coroutine;
        }

        _running.Add(coroutine);
        Step(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine) => coroutine.Stop();

    public void StopAll(Behaviour owner)
    {
        foreach (var c in _running)
        {
            if (c.Owner == owner)
            {
                c.Stop();
            }
        }
    }

    /// <summary>Advances every routine that did not already step this frame, then drops finished ones.</summary>
    public void AdvanceAll()
    {
        long frame = engine.Time.frameCount;
        // Routines started during this pass already took their first step.
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _running[i];
            if (!c.IsFinished && c.LastStepFrame != frame)
            {
                Step(c);
            }
        }

        _running.RemoveAll(static c => c.IsFinished);
    }

    private void Step(Coroutine c)
    {
        try
        {
            c.Advance(engine.Time);
        }
        catch (Exception e)
        {
            c.Stop();
            engine.Log.Failed($"Routine of {c.Owner.GetType().Name}", e);
        }
    }
}
