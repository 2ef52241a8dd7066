using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Schoolhouse.Platform;

/// <summary>
/// Many boxes as one collider, for level geometry such as a school's walls: one physics body holds them
/// all, which is far cheaper to build than an object per wall. Boxes are in the object's local space.
/// </summary>
public sealed class BoxSetCollider : Collider
{
    private readonly List<(Vector3 Center, Vector3 Size)> _boxes = new();

    public int boxCount => _boxes.Count;

    public IReadOnlyList<(Vector3 Center, Vector3 Size)> boxes => _boxes;

    public void AddBox(Vector3 boxCenter, Vector3 boxSize)
    {
        _boxes.Add((boxCenter, boxSize));
        ShapeChanged();
    }

    /// <summary>Adds boxes in one go; the world is rebuilt once.</summary>
    public void AddBoxes(IEnumerable<(Vector3 Center, Vector3 Size)> list)
    {
        _boxes.AddRange(list);
        ShapeChanged();
    }

    public void ClearBoxes()
    {
        _boxes.Clear();
        ShapeChanged();
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        foreach (var (boxCenter, boxSize) in _boxes)
        {
            var s = Vector3.Abs(boxSize * scale);
            var box = new BoxShape(Positive(s.X, "box width"), Positive(s.Y, "box height"), Positive(s.Z, "box depth"));
            into.Add(new TransformedShape(box, (center + boxCenter) * scale));
        }
    }
}
