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

    /// <summary>One per vertex when tints are baked in, else empty.</summary>
    public List<(byte R, byte G, byte B, byte A)> Colors { get; } = new();

    /// <summary>The runs of triangles, one per grid cell, in index order.</summary>
    public List<CellRun> Cells { get; } = new();

    /// <summary>Within the cells, the runs of each merged renderer's triangles, in index order.</summary>
    public List<PartRun> Parts { get; } = new();

    public Bounds Bounds { get; set; }

    public int VertexCount => Vertices.Count;
}

/// <summary>
/// The triangles of one grid cell within a merged mesh: <see cref="Count"/> indices from <see cref="Start"/>,
/// lying in the parts <see cref="FirstPart"/> onwards (<see cref="PartCount"/> of them).
/// </summary>
internal readonly record struct CellRun(Bounds Bounds, int Start, int Count, int FirstPart = 0, int PartCount = 0);

/// <summary>One renderer's triangles within a cell: <see cref="Count"/> indices from <see cref="Start"/>.</summary>
internal readonly record struct PartRun(Bounds Bounds, int Start, int Count);
