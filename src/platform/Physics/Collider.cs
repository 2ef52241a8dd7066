namespace Schoolhouse.Platform;

/// <summary>Base of the colliders: a shape on its object's layer, solid or a trigger volume.</summary>
public abstract class Collider : Behaviour
{
    /// <summary>A trigger volume reports overlaps and never pushes anything.</summary>
    public bool isTrigger { get; set; }

    public Rigidbody? attachedRigidbody => GetComponent<Rigidbody>();
}
