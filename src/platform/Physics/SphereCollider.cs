using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

/// <summary>A sphere around <see cref="Collider.center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // Absolute values make a mirrored axis count by its size: scale (-3, 1, 2) with radius 0.5
        // gives 1.5.
        var s = Vector3.Abs(scale);
        float r = _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        into.Add(Offset(new SphereShape(Positive(r, "radius")), scale));
    }
}
