using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Merges static renderers that share a look and layer into world-space meshes, starting a new mesh before
/// 16-bit indices overflow. Within a mesh the triangles lie in runs, one per cell of a grid (each triangle
/// goes to the cell its centre lies in), so a view can draw only the runs it sees without changing meshes
/// between them, runs that follow each other in one draw. Within a cell each renderer's triangles lie together,
/// as a part with its own bounds, so a view can also skip the parts it cannot see.
/// </summary>
internal static class StaticBatchBuilder
{
    /// <summary>Width of a cell in world units: a few rooms' worth, so a view skips much and still draws few runs.</summary>
    public const float DefaultCellSize = 40f;

    public static List<MergedMesh> Merge(IEnumerable<MeshRenderer> renderers, float cellSize = DefaultCellSize, bool bakeTints = false)
    {
        var pieces = new List<MergedMesh>();
        var cells = new Dictionary<(int X, int Y, int Z), Cell>();
        var world = new List<Vector3>();
        var normals = new List<Vector3>();
        int renderer = 0;
        foreach (var r in renderers)
        {
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0)
            {
                continue;
            }

            renderer++;
            (byte, byte, byte, byte)? tint = bakeTints && r.material is { } material ? material.color.ToBytes() : null;
            ToWorld(mesh, r.transform.localToWorldMatrix, world, normals);
            var triangles = mesh.triangles;
            for (int t = 0; t + 2 < triangles.Count; t += 3)
            {
                int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
                var centre = (world[a] + world[b] + world[c]) / 3f;
                var key = (Floor(centre.X, cellSize), Floor(centre.Y, cellSize), Floor(centre.Z, cellSize));
                if (!cells.TryGetValue(key, out var cell))
                {
                    cells[key] = cell = new Cell();
                }

                cell.Add(renderer, mesh, tint, a, b, c, world, normals, pieces);
            }

            r.BatchedVersion = r.transform.Version;
        }

        return Pack(pieces);
    }

    /// <summary>Puts the cells' pieces one after another into as few meshes as the index limit allows.</summary>
    private static List<MergedMesh> Pack(List<MergedMesh> pieces)
    {
        var result = new List<MergedMesh>();
        MergedMesh? current = null;
        foreach (var piece in pieces)
        {
            if (current is null || current.VertexCount + piece.VertexCount > Mesh.MaxVertices)
            {
                current = new MergedMesh();
                result.Add(current);
            }

            int baseVertex = current.VertexCount;
            int baseIndex = current.Indices.Count;
            // A piece's parts hold all its triangles, so their bounds together are the cell's.
            var bounds = piece.Parts[0].Bounds;
            foreach (var part in piece.Parts)
            {
                bounds = bounds.Encapsulate(part.Bounds);
            }

            current.Cells.Add(new CellRun(bounds, baseIndex, piece.Indices.Count, current.Parts.Count, piece.Parts.Count));
            foreach (var part in piece.Parts)
            {
                current.Parts.Add(part with { Start = baseIndex + part.Start });
            }

            current.Vertices.AddRange(piece.Vertices);
            current.Normals.AddRange(piece.Normals);
            current.Uv.AddRange(piece.Uv);
            current.Colors.AddRange(piece.Colors);
            foreach (ushort index in piece.Indices)
            {
                current.Indices.Add((ushort)(baseVertex + index));
            }

            current.Bounds = baseVertex == 0 ? bounds : current.Bounds.Encapsulate(bounds);
        }

        return result;
    }

    private static int Floor(float v, float cellSize) => (int)MathF.Floor(v / cellSize);

    private static void ToWorld(Mesh mesh, Matrix4x4 toWorld, List<Vector3> world, List<Vector3> normals)
    {
        Matrix4x4.Invert(toWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        world.Clear();
        normals.Clear();
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            world.Add(Vector3.Transform(mesh.vertices[i], toWorld));
            var n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
        }
    }

    /// <summary>The meshes of one grid cell being filled, and where the current renderer's vertices went in the newest.</summary>
    private sealed class Cell
    {
        private readonly Dictionary<int, ushort> _placed = new();
        private MergedMesh? _current;
        private int _renderer;

        public void Add(int renderer, Mesh mesh, (byte R, byte G, byte B, byte A)? tint, int a, int b, int c, List<Vector3> world, List<Vector3> normals, List<MergedMesh> result)
        {
            bool newPart = renderer != _renderer;
            if (newPart)
            {
                _placed.Clear();
                _renderer = renderer;
            }

            if (_current is null || _current.VertexCount + 3 > Mesh.MaxVertices)
            {
                _current = new MergedMesh();
                result.Add(_current);
                _placed.Clear();
                newPart = true;
            }

            var triangle = Bounds.FromMinMax(Vector3.Min(world[a], Vector3.Min(world[b], world[c])), Vector3.Max(world[a], Vector3.Max(world[b], world[c])));
            var parts = _current.Parts;
            if (newPart)
            {
                parts.Add(new PartRun(triangle, _current.Indices.Count, 3));
            }
            else
            {
                parts[^1] = parts[^1] with { Bounds = parts[^1].Bounds.Encapsulate(triangle), Count = parts[^1].Count + 3 };
            }

            Place(a, mesh, tint, world, normals);
            Place(b, mesh, tint, world, normals);
            Place(c, mesh, tint, world, normals);
        }

        private void Place(int index, Mesh mesh, (byte R, byte G, byte B, byte A)? tint, List<Vector3> world, List<Vector3> normals)
        {
            var target = _current!;
            if (!_placed.TryGetValue(index, out ushort at))
            {
                at = (ushort)target.VertexCount;
                target.Vertices.Add(world[index]);
                target.Normals.Add(normals[index]);
                target.Uv.Add(mesh.uv[index]);
                if (tint is { } colour)
                {
                    target.Colors.Add(colour);
                }

                _placed[index] = at;
            }

            target.Indices.Add(at);
        }
    }
}
