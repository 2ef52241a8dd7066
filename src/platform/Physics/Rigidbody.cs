using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Makes its object's solid colliders one moving body. A dynamic body is moved by the physics step (its
/// <see cref="velocity"/>, gravity and contacts) and writes its pose back to the transform after each step.
/// A kinematic body follows its transform (or <see cref="MovePosition"/>) by velocity, so it pushes dynamic
/// bodies cleanly and trigger volumes see it.
/// </summary>
public sealed class Rigidbody : Behaviour
{
    private Vector3 _velocity;

    /// <summary>Linear velocity in units per second; the physics step reads and updates it.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) ? value : Vector3.Zero;
    }

    public bool isKinematic { get; set; }

    public bool useGravity { get; set; } = true;

    /// <summary>Characters lock rotation so they never tip over.</summary>
    public bool freezeRotation { get; set; } = true;

    /// <summary>Mass of a dynamic body; other bodies push it less the heavier it is.</summary>
    public float mass { get; set; } = 1f;

    /// <summary>
    /// Sweeps a fast dynamic body against what it would hit this step, so it never sinks into or passes
    /// through walls at running speed. On by default: the player is the usual dynamic body.
    /// </summary>
    public bool continuousCollision { get; set; } = true;

    /// <summary>The body's position. Setting it teleports: nothing is pushed on the way.</summary>
    public Vector3 position
    {
        get => transform.position;
        set
        {
            transform.position = value;
            TeleportRequested = true;
            MoveTarget = null;
        }
    }

    internal bool TeleportRequested { get; set; }

    internal Vector3? MoveTarget { get; private set; }

    /// <summary>
    /// Moves a kinematic body to <paramref name="target"/> over the next physics step, pushing what is in the way.
    /// On a dynamic body it is a teleport.
    /// </summary>
    public void MovePosition(Vector3 target)
    {
        if (!isKinematic)
        {
            position = target;
            return;
        }

        MoveTarget = target;
    }

    internal void ClearMoveTarget() => MoveTarget = null;

    protected override void OnEnable() => Engine.Physics.RigidbodyChanged(gameObject);

    protected override void OnDisable() => Engine.Physics.RigidbodyChanged(gameObject);
}
