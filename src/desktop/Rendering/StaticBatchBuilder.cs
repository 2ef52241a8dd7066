/*
 * Bakes each renderer's world matrix into its positions and normals, so many objects can be drawn
 * as one mesh without a transform each. Merge picks the target mesh and Append copies one source
 * into it behind what is already there. The material and layer are not checked here, so the caller
 * must pass renderers that share both.
 */
using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>Merges static renderers that share a material and layer into world-space meshes, starting a new one before 16-bit indices overflow.</summary>
internal static class StaticBatchBuilder
{
    public static List<MergedMesh> Merge(IEnumerable<MeshRenderer> renderers)
    {
        var result = new List<MergedMesh>();
        MergedMesh? current = null;
        foreach (var r in renderers)
        {
            var mesh = r.mesh;
            if (mesh is null || mesh.vertexCount == 0)
            {
                continue;
            }

            // A source mesh goes whole into one target. Starting a new target before the sum
            // passes MaxVertices is what keeps the ushort cast in Append from wrapping.
            if (current is null || current.VertexCount + mesh.vertexCount > Mesh.MaxVertices)
            {
                current = new MergedMesh();
                result.Add(current);
            }

            Append(current, mesh, r.transform.localToWorldMatrix);
            // StaticBatches compares this version with the transform's current one to notice
            // movement.
            r.BatchedVersion = r.transform.Version;
        }

        return result;
    }

    private static void Append(MergedMesh target, Mesh mesh, Matrix4x4 toWorld)
    {
        Matrix4x4.Invert(toWorld, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int baseIndex = target.VertexCount;
        for (int i = 0; i < mesh.vertexCount; i++)
        {
            target.Vertices.Add(Vector3.Transform(mesh.vertices[i], toWorld));
            var n = Vector3.TransformNormal(mesh.normals[i], normalMatrix);
            // Invert fills its result with NaN when the matrix is singular, such as a scale of
            // zero. NaN fails this comparison just as a near-zero length does, so both get an up
            // normal.
            target.Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            target.Uv.Add(mesh.uv[i]);
        }

        foreach (int index in mesh.triangles)
        {
            target.Indices.Add((ushort)(baseIndex + index));
        }

        var box = mesh.bounds.Transformed(toWorld);
        target.Bounds = baseIndex == 0 ? box : target.Bounds.Encapsulate(box);
    }
}
