using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Schoolhouse.Platform;

// Sync: transforms and velocities into the solver before a step, poses back out after it.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Runs the solver <paramref name="steps"/> times with nothing moving and no callbacks, then puts every
    /// body back. A freshly built level steps slowly until the solver's tree has settled; only the physics
    /// benchmark calls this today, so its timings start from a settled tree.
    /// </summary>
    public void Prewarm(int steps = 200, float dt = 0.02f)
    {
        if (_disposed)
        {
            return;
        }

        var gravitySaved = _world.Gravity;
        _world.Gravity = Vector3.Zero;
        foreach (var b in _bodies)
        {
            if (b.Body.MotionType != MotionType.Static)
            {
                b.Body.Velocity = JVector.Zero;
            }
        }

        for (int i = 0; i < steps; i++)
        {
            _world.Step(dt, false);
        }

        _world.Gravity = gravitySaved;
        foreach (var b in _bodies)
        {
            b.SyncedVersion = -1;
        }
    }

    private void PushBodies(float dt)
    {
        foreach (var body in _bodies)
        {
            var t = body.Owner.transform;
            var rb = body.Rigidbody;
            if (rb is null)
            {
                if (t.Version != body.SyncedVersion)
                {
                    // Each setter moves the body in the tree; a character's volume turns far less often than it walks.
                    body.Body.Position = t.position;
                    if ((Quaternion)body.Body.Orientation != t.rotation)
                    {
                        body.Body.Orientation = t.rotation;
                    }

                    body.SyncedVersion = t.Version;
                }

                continue;
            }

            ApplyMotion(body, force: false);
            if (rb.isKinematic)
            {
                PushKinematic(body, rb, t, dt);
            }
            else
            {
                if (rb.TeleportRequested || t.Version != body.SyncedVersion)
                {
                    body.Body.Position = t.position;
                    body.Body.Orientation = t.rotation;
                }

                body.Body.Velocity = rb.velocity;
            }

            rb.TeleportRequested = false;
        }
    }

    private void PushKinematic(PhysicsBody body, Rigidbody rb, Transform t, float dt)
    {
        var jb = body.Body;
        var target = rb.MoveTarget ?? t.position;
        bool moved = rb.MoveTarget is not null || t.Version != body.SyncedVersion;
        if (!moved)
        {
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
            return;
        }

        Vector3 delta = target - (Vector3)jb.Position;
        if (rb.TeleportRequested || delta.Length() > TeleportDistance)
        {
            jb.Position = target;
            jb.Orientation = t.rotation;
            jb.Velocity = JVector.Zero;
            jb.AngularVelocity = JVector.Zero;
        }
        else
        {
            // Moving by velocity, not by placing, so the solver pushes what is in the way instead of overlapping it.
            jb.Velocity = delta / dt;
            jb.AngularVelocity = AngularVelocity(jb.Orientation, t.rotation, dt);
        }

        body.SyncedVersion = t.Version;
    }

    private void PullBodies()
    {
        foreach (var body in _bodies)
        {
            var rb = body.Rigidbody;
            if (rb is null || body.IsTrigger)
            {
                continue;
            }

            var t = body.Owner.transform;
            if (rb.isKinematic)
            {
                if (rb.MoveTarget is { } target)
                {
                    t.position = target;
                    rb.ClearMoveTarget();
                    body.SyncedVersion = t.Version;
                }

                continue;
            }

            t.position = body.Body.Position;
            if (!rb.freezeRotation)
            {
                t.rotation = body.Body.Orientation;
            }

            rb.velocity = body.Body.Velocity;
            body.SyncedVersion = t.Version;
        }
    }

    /// <summary>The angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sin = axis.Length();
        if (sin < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sin, delta.W);
        return axis / sin * (angle / dt);
    }
}
