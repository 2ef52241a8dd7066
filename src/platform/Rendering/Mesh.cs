using System.Numerics;

namespace Schoolhouse.Platform;

/// <summary>
/// Triangle geometry in local space. Front faces wind clockwise seen from the side their normal points to
/// (left-handed, as the window's mirror of the GL view expects). Immutable once made; the window uploads it once.
/// </summary>
public sealed class Mesh
{
    /// <summary>Indices are 16-bit on the GPU, so one mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65536;

    private static readonly Lazy<Mesh> SharedCube = new(BuildCube);
    private static readonly Lazy<Mesh> SharedQuad = new(BuildQuad);
    private static readonly Lazy<Mesh> SharedPlane = new(BuildPlane);

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        if (normals.Length != vertices.Length || uv.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh \"{name}\": {vertices.Length} vertices but {normals.Length} normals and {uv.Length} texture coordinates.");
        }

        if (vertices.Length > MaxVertices)
        {
            throw new ArgumentException($"Mesh \"{name}\" has {vertices.Length} vertices; at most {MaxVertices} fit 16-bit indices.");
        }

        if (triangles.Length % 3 != 0 || triangles.Any(i => (uint)i >= (uint)vertices.Length))
        {
            throw new ArgumentException($"Mesh \"{name}\": triangle indices must come in threes and name existing vertices.");
        }

        this.name = name;
        this.vertices = vertices;
        this.normals = normals;
        this.uv = uv;
        this.triangles = triangles;
        bounds = vertices.Length == 0
            ? default
            : Bounds.FromMinMax(vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max));
    }

    public string name { get; }

    public IReadOnlyList<Vector3> vertices { get; }

    public IReadOnlyList<Vector3> normals { get; }

    /// <summary>Texture coordinates; (0,0) is the image's bottom-left corner.</summary>
    public IReadOnlyList<Vector2> uv { get; }

    public IReadOnlyList<int> triangles { get; }

    public Bounds bounds { get; }

    public int vertexCount => vertices.Count;

    /// <summary>A unit cube centred on the origin, one texture per face.</summary>
    public static Mesh Cube => SharedCube.Value;

    /// <summary>A unit square in the XY plane facing -Z (towards a camera that looks along +Z).</summary>
    public static Mesh Quad => SharedQuad.Value;

    /// <summary>A unit square in the XZ plane facing up.</summary>
    public static Mesh Plane => SharedPlane.Value;

    private static Mesh BuildCube()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var idx = new List<int>();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in faces)
        {
            // The face's own right and up as seen from outside, in the left-handed frame.
            var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var right = Vector3.Cross(normal, up);
            AddFace(v, n, t, idx, normal * 0.5f, right, up, normal);
        }

        return new Mesh("Cube", v.ToArray(), n.ToArray(), t.ToArray(), idx.ToArray());
    }

    private static Mesh BuildQuad()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var idx = new List<int>();
        AddFace(v, n, t, idx, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, -Vector3.UnitZ);
        return new Mesh("Quad", v.ToArray(), n.ToArray(), t.ToArray(), idx.ToArray());
    }

    private static Mesh BuildPlane()
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<Vector2>();
        var idx = new List<int>();
        AddFace(v, n, t, idx, Vector3.Zero, Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        return new Mesh("Plane", v.ToArray(), n.ToArray(), t.ToArray(), idx.ToArray());
    }

    /// <summary>Adds a unit square centred on <paramref name="centre"/>, spanned by right and up, facing <paramref name="normal"/>.</summary>
    private static void AddFace(List<Vector3> v, List<Vector3> n, List<Vector2> t, List<int> idx, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
    {
        int b = v.Count;
        v.Add(centre - right * 0.5f - up * 0.5f);
        v.Add(centre + right * 0.5f - up * 0.5f);
        v.Add(centre + right * 0.5f + up * 0.5f);
        v.Add(centre - right * 0.5f + up * 0.5f);
        t.AddRange([new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1)]);
        for (int i = 0; i < 4; i++)
        {
            n.Add(normal);
        }

        // Clockwise seen from the front: the mirrored GL view turns it counter-clockwise.
        idx.AddRange([b, b + 2, b + 3, b, b + 1, b + 2]);
    }
}
