using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Orders see-through meshes and sprites farthest from the eye first, for drawing back to front. One is
/// kept per renderer with its comparisons made once: a lambda, or a sort by comparer (which wraps it in a
/// new delegate), would be garbage every frame.
/// </summary>
internal sealed class FarthestFirst
{
    public FarthestFirst()
    {
        Meshes = (a, b) => Vector3.DistanceSquared(b.bounds.center, Eye).CompareTo(Vector3.DistanceSquared(a.bounds.center, Eye));
        Sprites = (a, b) => Vector3.DistanceSquared(b.WorldCentre, Eye).CompareTo(Vector3.DistanceSquared(a.WorldCentre, Eye));
    }

    public Vector3 Eye { get; set; }

    public Comparison<MeshRenderer> Meshes { get; }

    public Comparison<SpriteRenderer> Sprites { get; }
}
