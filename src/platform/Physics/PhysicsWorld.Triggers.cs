using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

// Trigger overlaps: found after each step and compared with the last one for enter, stay and exit.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Finds every trigger overlap of this step. A pair counts only when one side's object has a running
    /// rigidbody (two pieces of level geometry never report each other), so only those bodies search the
    /// tree: a school has a hundred-odd resting triggers but about ten bodies that move.
    /// </summary>
    internal void DetectTriggers()
    {
        _foundTriggers.Clear();
        _foundKeys.Clear();
        foreach (var body in _bodies)
        {
            if (!body.Moves)
            {
                continue;
            }

            foreach (var shape in body.Body.Shapes)
            {
                if (_colliderOf.TryGetValue(shape, out var own))
                {
                    FindTriggersTouching(body, shape, own);
                }
            }
        }
    }

    /// <summary>Adds the trigger pairs of one shape of a moving body: it is a trigger itself, or it touches one.</summary>
    private void FindTriggersTouching(PhysicsBody body, RigidBodyShape shape, Collider own)
    {
        _candidates.Clear();
        _world.DynamicTree.Query(_candidates, shape.WorldBoundingBox);
        foreach (var proxy in _candidates)
        {
            // Solid against solid is the solver's contact, not a trigger; parts of one object never pair.
            // Both are known from the bodies, before any look-up: most candidates are walls and floor.
            bool ownIsTrigger = body.IsTrigger;
            if (proxy is not RigidBodyShape other || other == shape ||
                other.RigidBody.Tag is not PhysicsBody otherBody || (!ownIsTrigger && !otherBody.IsTrigger) || otherBody.Owner == body.Owner ||
                !_colliderOf.TryGetValue(other, out var otherCollider))
            {
                continue;
            }

            var key = new PairKey(own.Id, otherCollider.Id);
            if (_foundKeys.Contains(key))
            {
                continue;
            }

            var (trigger, triggerShape, toucher, toucherShape) = ownIsTrigger
                ? (own, shape, otherCollider, other)
                : (otherCollider, other, own, shape);
            var a = triggerShape.RigidBody;
            var b = toucherShape.RigidBody;
            if (StandsOnOrIn(triggerShape, a, toucherShape, b) || StandsOnOrIn(toucherShape, b, triggerShape, a) ||
                NarrowPhase.Overlap(triggerShape, toucherShape, a.Orientation, b.Orientation, a.Position, b.Position))
            {
                _foundKeys.Add(key);
                _foundTriggers.Add((key, new TriggerPair(trigger, toucher)));
            }
        }
    }

    /// <summary>
    /// True when <paramref name="upright"/> is a capsule standing upright whose axis passes through the XZ
    /// extent of <paramref name="box"/>, an unturned box, and whose height reaches into the box's or touches it:
    /// then they surely meet. Every character's volume rests on the floor slab like this each step, and the
    /// general test is the costliest part of the trigger search; anything else still goes to it.
    /// </summary>
    internal static bool StandsOnOrIn(RigidBodyShape upright, RigidBody uprightBody, RigidBodyShape box, RigidBody boxBody)
    {
        var q = uprightBody.Orientation;
        var p = boxBody.Orientation;
        if (q.X != 0f || q.Z != 0f || p.X != 0f || p.Y != 0f || p.Z != 0f ||
            !IsPlain<CapsuleShape>(upright) || !IsPlain<BoxShape>(box))
        {
            return false;
        }

        upright.CalculateBoundingBox(q, uprightBody.Position, out var c);
        box.CalculateBoundingBox(p, boxBody.Position, out var b);
        float x = (c.Min.X + c.Max.X) * 0.5f;
        float z = (c.Min.Z + c.Max.Z) * 0.5f;
        return x >= b.Min.X && x <= b.Max.X && z >= b.Min.Z && z <= b.Max.Z && c.Min.Y <= b.Max.Y && c.Max.Y >= b.Min.Y;
    }

    // The shape itself, or moved by a collider's centre and not turned.
    private static bool IsPlain<T>(RigidBodyShape shape) where T : RigidBodyShape =>
        shape is T || shape is TransformedShape { OriginalShape: T } moved && moved.Transformation == JMatrix.Identity;

    /// <summary>For tests: the quick test's and the general test's answers for two single-shape colliders as they stand now.</summary>
    internal (bool Quick, bool General) OverlapTests(Collider upright, Collider box)
    {
        var us = _bodyOf[upright].Shapes[upright][0];
        var bs = _bodyOf[box].Shapes[box][0];
        var (a, b) = (us.RigidBody, bs.RigidBody);
        return (StandsOnOrIn(us, a, bs, b), NarrowPhase.Overlap(us, bs, a.Orientation, b.Orientation, a.Position, b.Position));
    }

    private void DispatchTriggers() => Dispatch(_triggerPairs, _foundTriggers, null, _sendTrigger);

    private void SendTrigger(TriggerPhase phase, TriggerPair pair)
    {
        Deliver(pair.A.gameObject, phase, pair.B, null);
        Deliver(pair.B.gameObject, phase, pair.A, null);
    }
}
