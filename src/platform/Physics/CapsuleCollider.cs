using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

/// <summary>
/// An upright capsule (axis along local Y) around <see cref="Collider.center"/>: <see cref="height"/> is the
/// whole height including both caps, as characters are measured.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float radius
    {
        get => _radius;
        set => SetShape(ref _radius, value);
    }

    public float height
    {
        get => _height;
        set => SetShape(ref _height, value);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var s = Vector3.Abs(scale);
        float r = Positive(_radius * MathF.Max(s.X, s.Z), "radius");
        float cylinder = _height * s.Y - 2f * r;

        // A capsule shorter than its two caps is a sphere.
        RigidBodyShape shape = cylinder > 1e-4f ? new CapsuleShape(r, cylinder) : new SphereShape(r);
        into.Add(Offset(shape, scale));
    }
}
