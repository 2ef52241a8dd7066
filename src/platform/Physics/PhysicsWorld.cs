using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

/// <summary>
/// The physics scene, stepped once per fixed step right after FixedUpdate. Before the step the transforms
/// of moved colliders and the velocities of rigidbodies go into the solver; after it dynamic bodies write
/// their pose back, then trigger overlaps and contacts are compared with the last step and the enter, stay
/// and exit callbacks go to every running behaviour on both objects. One partial file per concern:
/// Registration, Sync, Triggers, Contacts, Queries and Dispatch; this one holds the state and the step.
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
    private readonly Stack<List<(PairKey Key, TriggerPair Pair)>> _triggerExits = new();
    private readonly Stack<List<(PairKey Key, ContactPair Pair)>> _contactExits = new();
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private readonly DynamicTree.RayCastFilterPost _rayPost;
    private readonly Action<TriggerPhase, TriggerPair> _sendTrigger;
    private readonly Action<TriggerPhase, ContactPair> _sendCollision;
    private readonly Func<ContactPair, bool> _stillTouching;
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
        _sendTrigger = SendTrigger;
        _sendCollision = SendCollision;
        _stillTouching = StillTouching;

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

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set first, and checked by the methods that touch the solver. Colliders disabled later
        // still clear their flag and send trigger exits, but leave the disposed world alone.
        _disposed = true;
        _world.Dispose();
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

    /// <summary>Slots in the solver's broad-phase pair table, and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTable => _world.DynamicTree.HashSetInfo;

    /// <summary>Bodies the solver holds, kept ones of disabled colliders included.</summary>
    internal int SolverBodyCount => _world.RigidBodies.Count;

    /// <summary>Trigger overlaps found by the last step.</summary>
    internal int TriggerPairCount => _triggerPairs.Count;

    /// <summary>The solver's own step with nothing of the engine's around it, its pair table kept as the world keeps it: the bare reference for the step's cost.</summary>
    internal void StepSolverOnly(float dt)
    {
        _world.Step(dt, false);
        PairTableSize.Trim(_world.DynamicTree, _engine.Log);
    }

    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f)
        {
            return;
        }

        PushBodies(dt);
        _world.Step(dt, false);
        PairTableSize.Trim(_world.DynamicTree, _engine.Log);
        PullBodies();
        DetectTriggers();
        DispatchTriggers();
        DetectContacts();
        DispatchContacts();
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool HasRunningRigidbody(GameObject go) => go.GetComponent<Rigidbody>() is { IsRunning: true };
}
