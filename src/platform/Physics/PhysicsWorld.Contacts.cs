using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Schoolhouse.Platform;

// Contacts: the solver's touching pairs, compared with the last step for enter, stay and exit.
public sealed partial class PhysicsWorld
{
    private void DetectContacts()
    {
        _foundContacts.Clear();
        _foundKeys.Clear();
        foreach (var body in _bodies)
        {
            if (body.Rigidbody is null || body.IsTrigger)
            {
                continue;
            }

            foreach (var arbiter in body.Body.Contacts)
            {
                if (arbiter.Body1.Tag is not PhysicsBody a || arbiter.Body2.Tag is not PhysicsBody b || a.Colliders.Count == 0 || b.Colliders.Count == 0)
                {
                    continue;
                }

                var key = new PairKey(a.Id, b.Id);
                if (_foundKeys.Contains(key) || !TryGetContact(arbiter, out var point, out var normal))
                {
                    continue;
                }

                _foundKeys.Add(key);
                _foundContacts.Add((key, new ContactPair(a.Colliders[0], b.Colliders[0], point, normal)));
            }
        }
    }

    private static bool TryGetContact(Arbiter arbiter, out Vector3 point, out Vector3 normal)
    {
        ref var data = ref arbiter.Handle.Data;
        uint mask = (uint)data.UsageMask;
        for (int slot = 0; slot < 4; slot++)
        {
            ref var contact = ref Slot(ref data, slot);

            // Bits 0-3 say a slot is still valid after the step; bits 4-7 that the solver used it. A contact
            // that slid past the break distance, or a sweep contact that stopped the body just short, is
            // cleared from the first set after it pushed: its impulse shows the bodies met this step.
            bool valid = (mask & (1u << slot)) != 0;
            bool pushed = (mask & (1u << (slot + 4))) != 0 && contact.Impulse > 0f;
            if (valid || pushed)
            {
                point = (Vector3)arbiter.Body1.Position + (Vector3)contact.RelativePosition1;

                // The solver's normal pushes body 2 along it, so it points from body 1 toward body 2.
                normal = contact.Normal;
                return true;
            }
        }

        point = default;
        normal = default;
        return false;
    }

    /// <summary>Whether the two bodies of a pair the solver no longer lists are still within <see cref="ContactSlop"/>.</summary>
    private bool StillTouching(ContactPair pair)
    {
        if (!pair.A.IsRegistered || !pair.B.IsRegistered || !_bodyOf.TryGetValue(pair.A, out var a) || !_bodyOf.TryGetValue(pair.B, out var b))
        {
            return false;
        }

        // Search around the body with fewer shapes; level geometry can be one body of thousands of boxes.
        var (near, far) = a.Body.Shapes.Count <= b.Body.Shapes.Count ? (a.Body, b.Body) : (b.Body, a.Body);
        var slop = new JVector(ContactSlop);
        foreach (var shape in near.Shapes)
        {
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            _world.DynamicTree.Query(_candidates, new JBoundingBox(box.Min - slop, box.Max + slop));
            foreach (var proxy in _candidates)
            {
                if (proxy is not RigidBodyShape other || other.RigidBody != far)
                {
                    continue;
                }

                bool apart = NarrowPhase.Distance(
                    shape, other, near.Orientation, far.Orientation, near.Position, far.Position,
                    out _, out _, out _, out float distance);
                if (!apart || distance <= ContactSlop)
                {
                    return true;
                }
            }
        }

        return false;
    }

    private static ref ContactData.Contact Slot(ref ContactData data, int slot)
    {
        switch (slot)
        {
            case 0:
                return ref data.Contact0;
            case 1:
                return ref data.Contact1;
            case 2:
                return ref data.Contact2;
            default:
                return ref data.Contact3;
        }
    }

    // A contact the solver dropped for a step while the bodies still touch is kept, so one landing is one enter.
    private void DispatchContacts() => Dispatch(_contactPairs, _foundContacts, _stillTouching, _sendCollision);

    private void SendCollision(TriggerPhase phase, ContactPair pair)
    {
        // A body resting on the floor touches it every step: make the collision only for someone who listens.
        if (ListensForCollisions(pair.A.gameObject))
        {
            Deliver(pair.A.gameObject, phase, null, new Collision(pair.B, pair.Point, -pair.Normal));
        }

        if (ListensForCollisions(pair.B.gameObject))
        {
            Deliver(pair.B.gameObject, phase, null, new Collision(pair.A, pair.Point, pair.Normal));
        }
    }

    private static bool ListensForCollisions(GameObject target)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { IsRunning: true } b && CallbackOverrides.For(b.GetType()).Collisions)
            {
                return true;
            }
        }

        return false;
    }
}
