using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

/// <summary>
/// Base of the colliders: a shape on its object's layer, solid or a trigger volume. It takes part in the
/// physics world while it is active and enabled. Without a <see cref="Rigidbody"/> on its object it is
/// static level geometry that follows its transform when moved.
/// </summary>
public abstract class Collider : Behaviour
{
    private bool _isTrigger;
    private Vector3 _center;

    /// <summary>A trigger volume reports overlaps and never pushes anything.</summary>
    public bool isTrigger
    {
        get => _isTrigger;
        set => SetShape(ref _isTrigger, value);
    }

    /// <summary>Offset of the shape from the object's position, in local space.</summary>
    public Vector3 center
    {
        get => _center;
        set => SetShape(ref _center, value);
    }

    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();

    /// <summary>Axis-aligned world bounds of the shape as the physics world holds it; empty while not registered.</summary>
    public (Vector3 Min, Vector3 Max) bounds => Engine.Physics.BoundsOf(this);

    /// <summary>Order of registration; pair keys and event order follow it.</summary>
    internal int Id { get; set; }

    internal bool IsRegistered { get; set; }

    /// <summary>
    /// What a disabled collider keeps for its next enable: its shapes, the scale they were made for, and the
    /// solver body it had alone (taken out of the world's search but not dropped), so a door's barrier going
    /// on and off builds nothing.
    /// </summary>
    internal List<RigidBodyShape>? KeptShapes { get; set; }

    internal Vector3 KeptScale { get; set; }

    internal PhysicsBody? KeptBody { get; set; }

    /// <summary>The physics shapes in body space (the object's position and rotation), scaled by the object's scale.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    protected sealed override void OnEnable() => Engine.Physics.Register(this);

    protected sealed override void OnDisable() => Engine.Physics.Unregister(this);

    protected sealed override void OnDestroy() => Engine.Physics.Forget(this);

    /// <summary>
    /// Sets one of the values the shape is made from, rebuilding the shape only when it changes; NaN set over
    /// NaN is no change.
    /// </summary>
    private protected void SetShape<T>(ref T field, T value)
        where T : IEquatable<T>
    {
        if (!field.Equals(value))
        {
            field = value;
            ShapeChanged();
        }
    }

    /// <summary>Re-registers so a changed size, centre or trigger flag takes effect at once.</summary>
    protected void ShapeChanged()
    {
        if (IsRegistered)
        {
            Engine.Physics.Unregister(this);
            Engine.Physics.Forget(this);
            Engine.Physics.Register(this);
        }
        else
        {
            Engine.Physics.Forget(this);
        }
    }

    protected internal override void OnCloned()
    {
        Id = 0;
        IsRegistered = false;
        KeptShapes = null;
        KeptBody = null;
    }

    /// <summary>Puts <paramref name="shape"/> at the scaled centre unless that is the body origin.</summary>
    private protected RigidBodyShape Offset(RigidBodyShape shape, Vector3 scale)
    {
        var offset = _center * scale;
        return offset == Vector3.Zero ? shape : new TransformedShape(shape, offset);
    }

    /// <summary>Positive sizes only: anything else is logged and replaced by a small safe value.</summary>
    private protected float Positive(float value, string what)
    {
        if (value > 0f && float.IsFinite(value))
        {
            return value;
        }

        Log.Warning($"{GetType().Name} on \"{name}\": {what} {value} is not a positive size; using 0.01.");
        return 0.01f;
    }
}
