using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

/// <summary>A box of <see cref="size"/> around <see cref="Collider.center"/>, turned with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set => SetShape(ref _size, value);
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        // A mirrored scale still gives a positive box: size 2 at scale -1 becomes 2.
        var s = Vector3.Abs(_size * scale);
        into.Add(Offset(new BoxShape(Positive(s.X, "width"), Positive(s.Y, "height"), Positive(s.Z, "depth")), scale));
    }
}
