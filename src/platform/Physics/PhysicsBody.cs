using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Schoolhouse.Platform;

/// <summary>
/// One body in the physics world: either all solid colliders of an object (moved as its rigidbody says)
/// or a single trigger volume, which never makes contacts.
/// </summary>
internal sealed class PhysicsBody(int id, GameObject owner, RigidBody body, bool isTrigger)
{
    /// <summary>Contact pair keys and their order follow it; a kept body takes a new one when it comes back.</summary>
    public int Id { get; set; } = id;

    public GameObject Owner { get; } = owner;

    public RigidBody Body { get; } = body;

    public bool IsTrigger { get; } = isTrigger;

    public List<Collider> Colliders { get; } = new();

    public Dictionary<Collider, List<RigidBodyShape>> Shapes { get; } = new();

    /// <summary>The running rigidbody that moves this body, or null for static geometry.</summary>
    public Rigidbody? Rigidbody { get; set; }

    /// <summary>The transform version last pushed to or read from the body.</summary>
    public int SyncedVersion { get; set; } = -1;

    /// <summary>For a trigger: its object has a running rigidbody, so the trigger looks for what it touches itself.</summary>
    public bool OwnerMoves { get; set; }

    /// <summary>The body's object has a running rigidbody: only such bodies look for trigger overlaps.</summary>
    public bool Moves => IsTrigger ? OwnerMoves : Rigidbody is not null;

    public bool IsDynamic => !IsTrigger && Rigidbody is { isKinematic: false };

    public bool IsKinematic => !IsTrigger && Rigidbody is { isKinematic: true };
}
