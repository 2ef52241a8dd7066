using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>A contact between two solid bodies, told to both.</summary>
public sealed class Collision(Collider collider, Vector3 point, Vector3 normal)
{
    /// <summary>The other collider.</summary>
    public Collider collider { get; } = collider;

    public GameObject gameObject => collider.gameObject;

    public Vector3 point { get; } = point;

    /// <summary>Contact normal pointing from the other body toward this one.</summary>
    public Vector3 normal { get; } = normal;
}
