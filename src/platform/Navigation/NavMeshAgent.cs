using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Walks its object along paths on the scene's navigation grid. It moves in FixedUpdate, once per physics
/// step, so it freezes with the time scale and its kinematic body reaches the trigger queries of the same
/// step. It follows the straight segments between path corners exactly (it never cuts a wall), speeds up
/// and slows down by <see cref="acceleration"/>, and turns toward where it goes by <see cref="angularSpeed"/>.
/// Give its object a collider so trigger volumes see it.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    private const float Arrived = 1e-4f;

    private readonly List<Vector3> _corners = new();
    private int _next;
    private int _pathVersion;
    private float _speed;
    private Vector3 _heading;
    private bool _hasDestination;
    private bool _pushed;

    public float speed { get; set; } = 3.5f;

    /// <summary>Units per second squared the agent gains or loses speed by.</summary>
    public float acceleration { get; set; } = 8f;

    /// <summary>Degrees per second the agent turns toward its heading.</summary>
    public float angularSpeed { get; set; } = 120f;

    /// <summary>The agent stops this far (along the path) before its destination.</summary>
    public float stoppingDistance { get; set; }

    /// <summary>Slow down before the destination so it stops there; without it the agent arrives at full speed and halts.</summary>
    public bool autoBraking { get; set; } = true;

    public bool updateRotation { get; set; } = true;

    /// <summary>Stops the agent where it stands; clearing it resumes the same path.</summary>
    public bool isStopped { get; set; }

    public Vector3 destination { get; private set; }

    /// <summary>Current velocity. Setting it changes the speed the agent goes on with; the path keeps the direction.</summary>
    public Vector3 velocity
    {
        get => _heading * _speed;
        set => _speed = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value.Length() : 0f;
    }

    public bool hasPath => _next < _corners.Count;

    /// <summary>Paths are planned at once, so one is never waiting.</summary>
    public bool pathPending => false;

    public NavMeshPathStatus pathStatus { get; private set; } = NavMeshPathStatus.PathInvalid;

    /// <summary>The next corner the agent walks toward; its own position when it has no path.</summary>
    public Vector3 steeringTarget => hasPath ? _corners[_next] : transform.position;

    /// <summary>The corners of the current path, its start first.</summary>
    public IReadOnlyList<Vector3> corners => _corners;

    /// <summary>Distance left along the path; once arrived, the straight distance to the destination.</summary>
    public float remainingDistance
    {
        get
        {
            var pos = transform.position;
            if (!hasPath)
            {
                return _hasDestination ? FlatDistance(pos, destination) : 0f;
            }

            float sum = FlatDistance(pos, _corners[_next]);
            for (int i = _next + 1; i < _corners.Count; i++)
            {
                sum += FlatDistance(_corners[i - 1], _corners[i]);
            }

            return sum;
        }
    }

    /// <summary>Plans a path to <paramref name="target"/>; false (and no path) when the grid gives none.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"NavMeshAgent on \"{name}\": destination {target} is not a point; ignored.");
            return false;
        }

        destination = target;
        _hasDestination = true;
        return Plan();
    }

    /// <summary>Drops the path; the agent stops.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _speed = 0f;
        _hasDestination = false;
    }

    /// <summary>Teleports to <paramref name="point"/>: the path is dropped and nothing is pushed on the way.</summary>
    public bool Warp(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z))
        {
            Log.Warning($"NavMeshAgent on \"{name}\": cannot warp to {point}.");
            return false;
        }

        var rb = GetComponent<Rigidbody>();
        if (rb is not null)
        {
            rb.position = point;
        }
        else
        {
            transform.position = point;
        }

        _corners.Clear();
        _next = 0;
        _speed = 0f;
        return true;
    }

    /// <summary>
    /// Shifts the agent on the ground by an outside push (a spray, a sweeper); a push into a closed cell is
    /// refused. The agent does not walk in the physics step after a push, and plans its path again from
    /// where the push left it.
    /// </summary>
    public void Move(Vector3 offset)
    {
        if (!float.IsFinite(offset.X) || !float.IsFinite(offset.Z))
        {
            Log.Warning($"NavMeshAgent on \"{name}\": cannot move by {offset}.");
            return;
        }

        var from = transform.position;
        var to = new Vector3(from.X + offset.X, from.Y, from.Z + offset.Z);
        var grid = Engine.Navigation.grid;
        if (grid is not null && (!grid.IsWalkable(to) || !grid.IsLineClear(from, to)))
        {
            return;
        }

        transform.position = to;
        _pushed = true;
    }

    protected override void Awake()
    {
        // Agents are moved by their path, not by forces, but triggers must still see them.
        var rb = GetComponent<Rigidbody>() ?? AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;
    }

    protected override void FixedUpdate()
    {
        var nav = Engine.Navigation;
        nav.Refresh();
        var grid = nav.grid;
        if (grid is not null && hasPath && grid.Version != _pathVersion)
        {
            _pathVersion = grid.Version;
            if (!PathStillClear(grid))
            {
                Plan();
            }
        }

        if (_pushed)
        {
            _pushed = false;
            _speed = 0f;
            if (_hasDestination)
            {
                Plan();
            }

            return;
        }

        Walk(Time.deltaTime);
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));

    private bool Plan()
    {
        var grid = Engine.Navigation.grid;
        _corners.Clear();
        _next = 0;
        if (grid is null)
        {
            Log.Warning($"NavMeshAgent on \"{name}\": the scene has no navigation grid.");
            pathStatus = NavMeshPathStatus.PathInvalid;
            return false;
        }

        pathStatus = grid.FindPath(transform.position, destination, _corners);
        _pathVersion = grid.Version;

        // Corner 0 is where the agent stands.
        _next = _corners.Count > 1 ? 1 : _corners.Count;
        return pathStatus != NavMeshPathStatus.PathInvalid;
    }

    private bool PathStillClear(NavigationGrid grid)
    {
        var from = transform.position;
        for (int i = _next; i < _corners.Count; i++)
        {
            if (!grid.IsLineClear(from, _corners[i]))
            {
                return false;
            }

            from = _corners[i];
        }

        return true;
    }

    private void Walk(float dt)
    {
        if (!hasPath || isStopped || dt <= 0f)
        {
            _speed = 0f;
            return;
        }

        float toStop = remainingDistance - stoppingDistance;
        if (toStop <= Arrived)
        {
            Arrive();
            return;
        }

        float target = speed;
        if (autoBraking)
        {
            target = MathF.Min(target, MathF.Sqrt(2f * acceleration * toStop));
        }

        // Braking may need to shed more than one step of acceleration: the curve is the limit, so it always stops in time.
        _speed = MathF.Min(MathUtil.MoveTowards(_speed, target, acceleration * dt), target);

        float step = MathF.Min(_speed * dt, toStop);
        var pos = transform.position;
        float y = pos.Y;
        while (step > 0f && _next < _corners.Count)
        {
            var corner = _corners[_next];
            var seg = new Vector3(corner.X - pos.X, 0f, corner.Z - pos.Z);
            float len = seg.Length();
            if (len > 1e-6f)
            {
                _heading = seg / len;
            }

            if (len <= step)
            {
                pos = new Vector3(corner.X, y, corner.Z);
                step -= len;
                _next++;
            }
            else
            {
                pos += _heading * step;
                step = 0f;
            }
        }

        transform.position = new Vector3(pos.X, y, pos.Z);
        Turn(dt);
        if (toStop - _speed * dt <= Arrived)
        {
            Arrive();
        }
    }

    private void Arrive()
    {
        // The rest of the path lies within the stopping distance; the agent stands.
        _next = _corners.Count;
        _speed = 0f;
    }

    private void Turn(float dt)
    {
        if (!updateRotation || _heading == Vector3.Zero)
        {
            return;
        }

        float current = transform.eulerAngles.Y;
        float wanted = MathF.Atan2(_heading.X, _heading.Z) * MathUtil.Rad2Deg;
        float delta = MathUtil.DeltaAngle(current, wanted);
        float turn = Math.Clamp(delta, -angularSpeed * dt, angularSpeed * dt);
        transform.rotation = MathUtil.Euler(0f, current + turn, 0f);
    }

    protected internal override void OnCloned()
    {
        _corners.Clear();
        _next = 0;
        _speed = 0f;
    }
}
