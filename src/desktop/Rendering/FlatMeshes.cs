using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Finds, for a mesh that is one flat face (every triangle in one plane, wound the same way), whether the
/// eye looks at its back. GL culls back faces anyway, but only after the draw has been paid for, and the
/// software rasteriser pays for each draw as much as for a small mesh's pixels. Meshes with any other shape
/// are always drawn.
/// </summary>
internal sealed class FlatMeshes
{
    // The engine's winding rule taken from its own quad: this sign turns a triangle's cross product to its front.
    private static readonly float FrontSign = WindingSign(Mesh.Quad);

    private readonly Dictionary<Mesh, Face?> _faces = new(ReferenceEqualityComparer.Instance);

    /// <summary>True when <paramref name="mesh"/> is one flat face and <paramref name="eye"/> is clearly behind it.</summary>
    public bool SeenFromBehind(Mesh mesh, in Matrix4x4 localToWorld, Vector3 eye)
    {
        if (!_faces.TryGetValue(mesh, out var face))
        {
            face = Flat(mesh);
            _faces[mesh] = face;
        }

        if (face is not { } f)
        {
            return false;
        }

        var a = Vector3.Transform(f.A, localToWorld);
        var front = Vector3.Cross(Vector3.Transform(f.B, localToWorld) - a, Vector3.Transform(f.C, localToWorld) - a) * FrontSign;
        float length = front.Length();
        // Seen edge on (or a face scaled to nothing), it is drawn: GL decides.
        return length > 1e-12f && Vector3.Dot(front / length, eye - a) < -1e-3f;
    }

    /// <summary>The first triangle of a mesh whose triangles all lie in its plane facing its way, else null.</summary>
    internal static Face? Flat(Mesh mesh)
    {
        var t = mesh.triangles;
        if (t.Count < 3)
        {
            return null;
        }

        var v = mesh.vertices;
        var a = v[t[0]];
        var normal = Vector3.Cross(v[t[1]] - a, v[t[2]] - a);
        if (normal.LengthSquared() < 1e-12f)
        {
            return null;
        }

        normal = Vector3.Normalize(normal);
        float size = MathF.Max(mesh.bounds.size.Length(), 1e-6f);
        for (int i = 0; i + 2 < t.Count; i += 3)
        {
            var p = v[t[i]];
            var n = Vector3.Cross(v[t[i + 1]] - p, v[t[i + 2]] - p);
            if (n.LengthSquared() < 1e-12f)
            {
                continue;
            }

            if (Vector3.Dot(Vector3.Normalize(n), normal) < 0.9999f)
            {
                return null;
            }
        }

        for (int i = 0; i < v.Count; i++)
        {
            if (MathF.Abs(Vector3.Dot(v[i] - a, normal)) > 1e-4f * size)
            {
                return null;
            }
        }

        return new Face(a, v[t[1]], v[t[2]]);
    }

    private static float WindingSign(Mesh quad)
    {
        var t = quad.triangles;
        var v = quad.vertices;
        var cross = Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]);
        return Vector3.Dot(cross, quad.normals[t[0]]) >= 0f ? 1f : -1f;
    }

    internal readonly record struct Face(Vector3 A, Vector3 B, Vector3 C);
}
