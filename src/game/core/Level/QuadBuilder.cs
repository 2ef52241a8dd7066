using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Game.Core.Level;

/// <summary>Collects textured rectangles into one mesh, wound like the engine's own cube faces.</summary>
internal sealed class QuadBuilder
{
    private readonly List<Vector3> _vertices = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uv = [];
    private readonly List<int> _triangles = [];

    /// <summary>
    /// A rectangle centred on <paramref name="centre"/> facing <paramref name="normal"/>, its texture repeated u by v times,
    /// starting at <paramref name="uvStart"/> in its bottom-left corner.
    /// </summary>
    public void Add(Vector3 centre, Vector3 normal, float width, float height, float u, float v, Vector2 uvStart = default)
    {
        var up = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Cross(normal, up) * (width / 2f);
        up *= height / 2f;
        int b = _vertices.Count;
        _vertices.AddRange([centre - right - up, centre + right - up, centre + right + up, centre - right + up]);
        _uv.AddRange([uvStart, uvStart + new Vector2(u, 0f), uvStart + new Vector2(u, v), uvStart + new Vector2(0f, v)]);
        _normals.AddRange([normal, normal, normal, normal]);
        _triangles.AddRange([b, b + 2, b + 3, b, b + 1, b + 2]);
    }

    public Mesh Build(string name) => new(name, [.. _vertices], [.. _normals], [.. _uv], [.. _triangles]);
}
