/*
 * Carries a ray's hit geometry and reads the object, transform and body through the collider,
 * which is null in a default value.
 */
using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>Where a ray struck a collider.</summary>
public readonly record struct RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
{
    public GameObject gameObject => collider.gameObject;

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
