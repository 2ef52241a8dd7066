using System.Numerics;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>Uploads engine meshes once and merged batches on demand.</summary>
internal sealed class GpuMeshes : IDisposable
{
    private readonly Dictionary<Platform.Mesh, Raylib_cs.Mesh> _uploaded = new(ReferenceEqualityComparer.Instance);

    public Raylib_cs.Mesh Get(Platform.Mesh mesh)
    {
        if (!_uploaded.TryGetValue(mesh, out var gpu))
        {
            var ushorts = new ushort[mesh.triangles.Count];
            for (int i = 0; i < ushorts.Length; i++)
            {
                ushorts[i] = (ushort)mesh.triangles[i];
            }

            gpu = Upload(mesh.vertices, mesh.normals, mesh.uv, ushorts, []);
            _uploaded[mesh] = gpu;
        }

        return gpu;
    }

    public static Raylib_cs.Mesh Upload(MergedMesh merged) =>
        Upload(merged.Vertices, merged.Normals, merged.Uv, merged.Indices, merged.Colors);

    public void Dispose()
    {
        foreach (var m in _uploaded.Values)
        {
            Raylib.UnloadMesh(m);
        }

        _uploaded.Clear();
    }

    private static Raylib_cs.Mesh Upload(IReadOnlyList<Vector3> vertices, IReadOnlyList<Vector3> normals, IReadOnlyList<Vector2> uv, IReadOnlyList<ushort> indices, IReadOnlyList<(byte R, byte G, byte B, byte A)> colors)
    {
        var m = new Raylib_cs.Mesh(vertices.Count, indices.Count / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocIndices();
        if (colors.Count > 0)
        {
            m.AllocColors();
            var c = m.ColorsAs<Raylib_cs.Color>();
            for (int i = 0; i < colors.Count; i++)
            {
                c[i] = new Raylib_cs.Color(colors[i].R, colors[i].G, colors[i].B, colors[i].A);
            }
        }

        var v = m.VerticesAs<Vector3>();
        var n = m.NormalsAs<Vector3>();
        var t = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (int i = 0; i < vertices.Count; i++)
        {
            v[i] = vertices[i];
            n[i] = normals[i];
            t[i] = uv[i];
        }

        for (int i = 0; i < indices.Count; i++)
        {
            idx[i] = indices[i];
        }

        Raylib.UploadMesh(ref m, false);
        FreeCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// Drawing reads the uploaded vertex buffers; raylib would keep a second copy of every vertex in memory
    /// until unload. The pointers are cleared so that unloading frees only the GPU side.
    /// NOTE: the index array stays: raylib draws a mesh without one as a plain triangle list.
    /// </summary>
    private static unsafe void FreeCpuCopy(ref Raylib_cs.Mesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
    }
}
