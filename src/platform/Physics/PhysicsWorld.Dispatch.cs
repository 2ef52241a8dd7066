
namespace Schoolhouse.Platform;

// Dispatch: callbacks to every running behaviour of both objects, and the exits sent when a collider leaves.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Takes out every pair in <paramref name="pairs"/> that holds <paramref name="collider"/> and sends its
    /// exit: a collider that leaves the world (disabled, deactivated, destroyed) ends its overlaps or contacts.
    /// </summary>
    private static void SendExits<TPair>(Dictionary<PairKey, TPair> pairs, Collider collider, Action<TriggerPhase, TPair> send, Stack<List<(PairKey Key, TPair Pair)>> lists)
        where TPair : struct, IColliderPair
    {
        if (pairs.Count == 0)
        {
            return;
        }

        // A list of its own, not a shared one: an exit callback may disable another collider and come back here.
        // Each call takes a kept list and gives it back.
        List<(PairKey Key, TPair Pair)>? gone = null;
        foreach (var (key, pair) in pairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                gone ??= lists.Count > 0 ? lists.Pop() : new();
                gone.Add((key, pair));
            }
        }

        if (gone is null)
        {
            return;
        }

        try
        {
            foreach (var (key, pair) in gone)
            {
                if (pairs.Remove(key))
                {
                    send(TriggerPhase.Exit, pair);
                }
            }
        }
        finally
        {
            gone.Clear();
            lists.Push(gone);
        }
    }

    /// <summary>
    /// Compares this step's pairs with the known ones: a known pair not found again (and not still
    /// <paramref name="lingers"/>) exits, then each found pair whose colliders are still in the world stays
    /// or enters, in the order found. Triggers and contacts keep the same rules this way.
    /// </summary>
    private void Dispatch<TPair>(Dictionary<PairKey, TPair> known, List<(PairKey Key, TPair Pair)> found, Func<TPair, bool>? lingers, Action<TriggerPhase, TPair> send)
        where TPair : struct, IColliderPair
    {
        _vanished.Clear();
        foreach (var (key, pair) in known)
        {
            if (!_foundKeys.Contains(key) && (lingers is null || !lingers(pair)))
            {
                _vanished.Add(key);
            }
        }

        foreach (var key in _vanished)
        {
            if (known.Remove(key, out var gone))
            {
                send(TriggerPhase.Exit, gone);
            }
        }

        foreach (var (key, pair) in found)
        {
            if (!pair.A.IsRegistered || !pair.B.IsRegistered)
            {
                continue;
            }

            bool stays = known.ContainsKey(key);
            known[key] = pair;
            send(stays ? TriggerPhase.Stay : TriggerPhase.Enter, pair);
        }
    }

    /// <summary>Calls one trigger (<paramref name="other"/>) or collision callback on every running behaviour of <paramref name="target"/>.</summary>
    private void Deliver(GameObject target, TriggerPhase phase, Collider? other, Collision? collision)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // Callbacks may disable colliders, which sends exits from inside this loop: each depth gets its own list.
        if (_receiverPool.Count <= _receiverDepth)
        {
            _receiverPool.Add(new List<Behaviour>());
        }

        var receivers = _receiverPool[_receiverDepth++];
        receivers.Clear();
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                receivers.Add(b);
            }
        }

        try
        {
            foreach (var b in receivers)
            {
                if (b.IsRunning && !b.IsDestroyed)
                {
                    Call(b, phase, other, collision);
                }
            }
        }
        finally
        {
            receivers.Clear();
            _receiverDepth--;
        }
    }

    private void Call(Behaviour b, TriggerPhase phase, Collider? other, Collision? collision)
    {
        try
        {
            if (other is not null)
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        b.CallTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        b.CallTriggerStay(other);
                        break;
                    default:
                        b.CallTriggerExit(other);
                        break;
                }
            }
            else if (collision is not null)
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        b.CallCollisionEnter(collision);
                        break;
                    case TriggerPhase.Stay:
                        b.CallCollisionStay(collision);
                        break;
                    default:
                        b.CallCollisionExit(collision);
                        break;
                }
            }
        }
        catch (Exception e)
        {
            string callback = (other is not null ? "OnTrigger" : "OnCollision") + phase;
            _engine.Log.Failed(b, callback, e);
        }
    }
}
