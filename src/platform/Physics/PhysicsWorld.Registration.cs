using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Schoolhouse.Platform;

// Registration: colliders join and leave solver bodies, and a body follows its rigidbody's settings.
public sealed partial class PhysicsWorld
{
    internal void Register(Collider collider)
    {
        if (collider.IsRegistered || _disposed)
        {
            return;
        }

        collider.Id = _nextColliderId++;
        collider.IsRegistered = true;
        var scale = collider.transform.lossyScale;
        var shapes = collider.KeptShapes;
        var kept = collider.KeptBody;
        collider.KeptShapes = null;
        collider.KeptBody = null;
        if (shapes is null || collider.KeptScale != scale)
        {
            DropKeptBody(kept);
            kept = null;
            shapes = new List<RigidBodyShape>();
            collider.CreateShapes(scale, shapes);
        }

        if (shapes.Count == 0)
        {
            DropKeptBody(kept);
            return;
        }

        var owner = collider.gameObject;
        PhysicsBody body;
        if (collider.isTrigger)
        {
            body = kept is not null ? Readmit(kept) : CreateBody(owner, isTrigger: true);
            body.OwnerMoves = HasRunningRigidbody(owner);
            _triggers.Add(body);
        }
        else if (!_solidBodies.TryGetValue(owner, out body!))
        {
            body = kept is not null ? Readmit(kept) : CreateBody(owner, isTrigger: false);
            _solidBodies[owner] = body;
        }
        else
        {
            // Another collider of the object came back first and brought the object's body.
            DropKeptBody(kept);
        }

        body.Colliders.Add(collider);
        body.Shapes[collider] = shapes;
        foreach (var s in shapes)
        {
            _colliderOf[s] = collider;
        }

        AddShapes(body.Body, shapes);
        _bodyOf[collider] = body;
        body.Rigidbody = null;
        ApplyMotion(body, force: true);
        Place(body);
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        collider.IsRegistered = false;
        SendExits(_triggerPairs, collider, _sendTrigger, _triggerExits);
        if (_disposed || !_bodyOf.Remove(collider, out var body))
        {
            return;
        }

        var shapes = body.Shapes[collider];
        body.Shapes.Remove(collider);
        body.Colliders.Remove(collider);
        foreach (var s in shapes)
        {
            _colliderOf.Remove(s);
        }

        collider.KeptShapes = shapes;
        collider.KeptScale = collider.transform.lossyScale;
        if (body.Colliders.Count > 0)
        {
            RemoveShapes(body.Body, shapes);
            ApplyMotion(body, force: true);
            SendExits(_contactPairs, collider, _sendCollision, _contactExits);
            return;
        }

        // A static body alone with its collider (level pieces, doors' barriers, trigger volumes) stays in the
        // solver without shapes, so coming back costs nothing; a moving one goes, as its state would be stale.
        if (body.Body.MotionType == MotionType.Static)
        {
            RemoveShapes(body.Body, shapes);
            collider.KeptBody = body;
        }
        else
        {
            _world.Remove(body.Body);
        }

        _bodies.Remove(body);
        if (body.IsTrigger)
        {
            _triggers.Remove(body);
        }
        else
        {
            _solidBodies.Remove(body.Owner);
        }

        SendExits(_contactPairs, collider, _sendCollision, _contactExits);
    }

    /// <summary>Lets go of what a disabled collider kept: it was destroyed, or its shape changed.</summary>
    internal void Forget(Collider collider)
    {
        collider.KeptShapes = null;
        DropKeptBody(collider.KeptBody);
        collider.KeptBody = null;
    }

    private void DropKeptBody(PhysicsBody? kept)
    {
        if (kept is not null && !_disposed)
        {
            _world.Remove(kept.Body);
        }
    }

    /// <summary>
    /// A kept body back in the lists, under a new id and last in order, as a new body would be; its motion,
    /// pose and moving flag are set by the registration that follows, as for a new one.
    /// </summary>
    private PhysicsBody Readmit(PhysicsBody kept)
    {
        kept.Id = _nextBodyId++;
        _bodies.Add(kept);
        return kept;
    }

    /// <summary>A rigidbody was enabled or disabled: the object's solid body changes how it moves.</summary>
    internal void RigidbodyChanged(GameObject owner)
    {
        if (_disposed)
        {
            return;
        }

        if (_solidBodies.TryGetValue(owner, out var body))
        {
            ApplyMotion(body, force: true);
            Place(body);
        }

        bool moves = HasRunningRigidbody(owner);
        foreach (var trigger in _triggers)
        {
            if (trigger.Owner == owner)
            {
                trigger.OwnerMoves = moves;
            }
        }
    }

    private PhysicsBody CreateBody(GameObject owner, bool isTrigger)
    {
        var rb = _world.CreateRigidBody();
        rb.MotionType = MotionType.Static;
        rb.Friction = 0f;
        var body = new PhysicsBody(_nextBodyId++, owner, rb, isTrigger);
        rb.Tag = body;
        _bodies.Add(body);
        return body;
    }

    /// <summary>Makes the solver body match its rigidbody: static, kinematic or dynamic, mass, gravity, locks.</summary>
    private void ApplyMotion(PhysicsBody body, bool force)
    {
        if (body.IsTrigger)
        {
            return;
        }

        if (force)
        {
            var rb = body.Owner.GetComponent<Rigidbody>();
            body.Rigidbody = rb is { IsRunning: true } ? rb : null;
        }

        var jb = body.Body;
        var settings = body.Rigidbody;
        var motion = settings is null ? MotionType.Static : settings.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (jb.MotionType != motion)
        {
            jb.MotionType = motion;
            force = true;
        }

        if (motion != MotionType.Dynamic || settings is null)
        {
            return;
        }

        float mass = settings.mass > 0f && float.IsFinite(settings.mass) ? settings.mass : 1f;
        if (force || MathF.Abs(jb.Mass - mass) > 1e-6f)
        {
            jb.SetMassInertia(mass);
        }

        var axes = settings.freezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (jb.AllowedMotion != axes)
        {
            jb.AllowedMotion = axes;
        }

        if (jb.AffectedByGravity != settings.useGravity)
        {
            jb.AffectedByGravity = settings.useGravity;
        }

        if (jb.EnableCcd != settings.continuousCollision)
        {
            jb.EnableCcd = settings.continuousCollision;
        }
    }

    // One at a time: the library's batch calls take any sequence and pay for it with an enumerator and a set.
    private static void AddShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
        {
            body.AddShape(s, MassInertiaUpdateMode.Preserve);
        }
    }

    private static void RemoveShapes(RigidBody body, List<RigidBodyShape> shapes)
    {
        foreach (var s in shapes)
        {
            body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
        }
    }

    private void Place(PhysicsBody body)
    {
        var t = body.Owner.transform;
        body.Body.Position = t.position;
        body.Body.Orientation = t.rotation;
        if (body.Body.MotionType != MotionType.Static)
        {
            body.Body.Velocity = body.IsDynamic ? body.Rigidbody!.velocity : Vector3.Zero;
        }

        body.SyncedVersion = t.Version;
    }
}
