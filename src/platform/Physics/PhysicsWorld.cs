using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Schoolhouse.Platform;

/// <summary>
/// The physics scene, stepped once per fixed step right after FixedUpdate. Before the step the transforms
/// of moved colliders and the velocities of rigidbodies go into the solver; after it dynamic bodies write
/// their pose back, then trigger overlaps and contacts are compared with the last step and the enter, stay
/// and exit callbacks go to every running behaviour on both objects.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    // A kinematic body that jumps farther than this in one step was placed, not walked: teleport it so it
    // does not fling what lies between.
    private const float TeleportDistance = 10f;

    // The sweep stops a body a hair short of what it hits and the solver may drop that contact for a step or
    // two while the body settles: bodies this close stay in contact, so one landing is one enter.
    private const float ContactSlop = 0.02f;

    private readonly Engine _engine;
    private readonly World _world;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _triggers = new();
    private readonly Dictionary<GameObject, PhysicsBody> _solidBodies = new();
    private readonly Dictionary<Collider, PhysicsBody> _bodyOf = new();
    private readonly Dictionary<RigidBodyShape, Collider> _colliderOf = new();
    private readonly Dictionary<PairKey, TriggerPair> _triggerPairs = new();
    private readonly Dictionary<PairKey, ContactPair> _contactPairs = new();
    private readonly List<(PairKey Key, TriggerPair Pair)> _foundTriggers = new();
    private readonly List<(PairKey Key, ContactPair Pair)> _foundContacts = new();
    private readonly HashSet<PairKey> _foundKeys = new();
    private readonly List<PairKey> _vanished = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<List<Behaviour>> _receiverPool = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private int _receiverDepth;
    private int _nextColliderId = 1;
    private int _nextBodyId = 1;
    private int _rayMask;
    private bool _rayHitsTriggers;
    private bool _disposed;

    internal PhysicsWorld(Engine engine)
    {
        _engine = engine;
        _world = new World
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new TriggerPairFilter(),
        };
        _rayPre = AcceptsRayCandidate;

        // A ray that starts inside a shape reports it at distance 0 with no normal; it does not see that shape.
        _rayPost = static r => r.Normal.X != 0f || r.Normal.Y != 0f || r.Normal.Z != 0f;
    }

    public Vector3 gravity
    {
        get => _world.Gravity;
        set => _world.Gravity = value;
    }

    /// <summary>Whether rays that say <see cref="QueryTriggerInteraction.UseGlobal"/> hit trigger volumes.</summary>
    public bool queriesHitTriggers { get; set; } = true;

    /// <summary>Colliders currently in the world.</summary>
    public int colliderCount => _bodyOf.Count;

    /// <summary>
    /// Casts a ray and reports the nearest collider on <paramref name="layerMask"/> within
    /// <paramref name="maxDistance"/>. A ray that starts inside a collider does not hit that collider.
    /// </summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        out RaycastHit hit,
        float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (_disposed || !IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() < 1e-12f || float.IsNaN(maxDistance))
        {
            _engine.Log.Warning($"Raycast from {origin} along {direction} (max {maxDistance}) is not a valid ray; no hit.");
            return false;
        }

        if (maxDistance <= 0f)
        {
            return false;
        }

        var dir = Vector3.Normalize(direction);
        _rayMask = layerMask;
        _rayHitsTriggers = queryTriggerInteraction == QueryTriggerInteraction.Collide ||
                           (queryTriggerInteraction == QueryTriggerInteraction.UseGlobal && queriesHitTriggers);
        var tree = _world.DynamicTree;
        bool found = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(origin, dir, _rayPre, _rayPost, out var proxy, out var normal, out float lambda)
            : tree.RayCast(origin, dir, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not RigidBodyShape shape || !_colliderOf.TryGetValue(shape, out var collider))
        {
            return false;
        }

        hit = new RaycastHit(collider, origin + dir * lambda, normal, lambda);
        return true;
    }

    /// <summary>Like <see cref="Raycast(Vector3, Vector3, out RaycastHit, float, int, QueryTriggerInteraction)"/> when only the yes/no matters.</summary>
    public bool Raycast(
        Vector3 origin,
        Vector3 direction,
        float maxDistance = float.PositiveInfinity,
        int layerMask = PhysicsLayers.DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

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

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _world.Dispose();
    }

    internal (Vector3 Min, Vector3 Max) BoundsOf(Collider collider)
    {
        if (!_bodyOf.TryGetValue(collider, out var body) || !body.Shapes.TryGetValue(collider, out var shapes) || shapes.Count == 0)
        {
            var p = collider.transform.position;
            return (p, p);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in shapes)
        {
            var box = s.WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }

        return (min, max);
    }

    /// <summary>Solid colliders without a rigidbody: the level geometry that navigation is built from.</summary>
    internal IEnumerable<Collider> StaticSolidColliders()
    {
        foreach (var body in _bodies)
        {
            if (!body.IsTrigger && body.Rigidbody is null)
            {
                foreach (var c in body.Colliders)
                {
                    yield return c;
                }
            }
        }
    }

    internal void Register(Collider collider)
    {
        if (collider.IsRegistered || _disposed)
        {
            return;
        }

        collider.Id = _nextColliderId++;
        collider.IsRegistered = true;
        var shapes = new List<RigidBodyShape>();
        collider.CreateShapes(collider.transform.lossyScale, shapes);
        if (shapes.Count == 0)
        {
            return;
        }

        var owner = collider.gameObject;
        PhysicsBody body;
        if (collider.isTrigger)
        {
            body = CreateBody(owner, isTrigger: true);
            body.OwnerMoves = HasRunningRigidbody(owner);
            _triggers.Add(body);
        }
        else if (!_solidBodies.TryGetValue(owner, out body!))
        {
            body = CreateBody(owner, isTrigger: false);
            _solidBodies[owner] = body;
        }

        body.Colliders.Add(collider);
        body.Shapes[collider] = shapes;
        foreach (var s in shapes)
        {
            _colliderOf[s] = collider;
        }

        body.Body.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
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
        SendTriggerExits(collider);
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

        if (body.Colliders.Count > 0)
        {
            body.Body.RemoveShapes(shapes, MassInertiaUpdateMode.Preserve);
            ApplyMotion(body, force: true);
            SendContactExits(collider);
            return;
        }

        _world.Remove(body.Body);
        _bodies.Remove(body);
        if (body.IsTrigger)
        {
            _triggers.Remove(body);
        }
        else
        {
            _solidBodies.Remove(body.Owner);
        }

        SendContactExits(collider);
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

    /// <summary>Trigger volumes in the world, resting or carried.</summary>
    internal int TriggerCount => _triggers.Count;

    /// <summary>Bodies whose object has a running rigidbody: the ones that look for trigger overlaps.</summary>
    internal int MovingBodyCount
    {
        get
        {
            int n = 0;
            foreach (var body in _bodies)
            {
                if (body.Moves)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Trigger overlaps found by the last step.</summary>
    internal int TriggerPairCount => _triggerPairs.Count;

    /// <summary>The solver's own step with nothing of the engine's around it: the bare reference for the step's cost.</summary>
    internal void StepSolverOnly(float dt) => _world.Step(dt, false);

    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f)
        {
            return;
        }

        PushBodies(dt);
        _world.Step(dt, false);
        PullBodies();
        DetectTriggers();
        DispatchTriggers();
        DetectContacts();
        DispatchContacts();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool HasRunningRigidbody(GameObject go) => go.GetComponent<Rigidbody>() is { IsRunning: true };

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

    private void DispatchContacts()
    {
        _vanished.Clear();
        foreach (var (key, pair) in _contactPairs)
        {
            if (!_foundKeys.Contains(key) && !StillTouching(pair))
            {
                _vanished.Add(key);
            }
        }

        foreach (var key in _vanished)
        {
            if (_contactPairs.Remove(key, out var gone))
            {
                SendCollision(TriggerPhase.Exit, gone);
            }
        }

        foreach (var (key, pair) in _foundContacts)
        {
            if (!pair.A.IsRegistered || !pair.B.IsRegistered)
            {
                continue;
            }

            bool known = _contactPairs.ContainsKey(key);
            _contactPairs[key] = pair;
            SendCollision(known ? TriggerPhase.Stay : TriggerPhase.Enter, pair);
        }
    }

    private void SendTriggerExits(Collider collider)
    {
        if (_triggerPairs.Count == 0)
        {
            return;
        }

        var gone = new List<(PairKey Key, TriggerPair Pair)>();
        foreach (var (key, pair) in _triggerPairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                gone.Add((key, pair));
            }
        }

        foreach (var (key, pair) in gone)
        {
            if (_triggerPairs.Remove(key))
            {
                SendTrigger(TriggerPhase.Exit, pair);
            }
        }
    }

    private void SendContactExits(Collider collider)
    {
        if (_contactPairs.Count == 0)
        {
            return;
        }

        var gone = new List<(PairKey Key, ContactPair Pair)>();
        foreach (var (key, pair) in _contactPairs)
        {
            if (pair.A == collider || pair.B == collider)
            {
                gone.Add((key, pair));
            }
        }

        foreach (var (key, pair) in gone)
        {
            if (_contactPairs.Remove(key))
            {
                SendCollision(TriggerPhase.Exit, pair);
            }
        }
    }

    private void SendTrigger(TriggerPhase phase, TriggerPair pair)
    {
        Deliver(pair.A.gameObject, phase, pair.B, null);
        Deliver(pair.B.gameObject, phase, pair.A, null);
    }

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

    private bool AcceptsRayCandidate(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape shape &&
        _colliderOf.TryGetValue(shape, out var collider) &&
        PhysicsLayers.Contains(_rayMask, collider.gameObject.layer) &&
        (_rayHitsTriggers || !collider.isTrigger);
}
