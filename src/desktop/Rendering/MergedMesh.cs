using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>Geometry in world space, ready to upload as one mesh (at most <see cref="Mesh.MaxVertices"/> vertices).</summary>
internal sealed class MergedMesh
{
    public List<Vector3> Vertices { get; } = new();

    public List<Vector3> Normals { get; } = new();

    public List<Vector2> Uv { get; } = new();

    public List<ushort> Indices { get; } = new();

    public Bounds Bounds { get; set; }

    public int VertexCount => Vertices.Count;
}
