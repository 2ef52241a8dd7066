/*
 * Checks the geometry that drawing depends on: triangle winding and size of the built-in meshes,
 * rejection of broken mesh data, the camera's mapping between world and viewport, and renderer
 * bounds under a transform. The expected values are worked out by hand from simple positions and
 * right-angle turns. Where an engine is needed, the test makes a fresh headless one and reads the
 * results without stepping it.
 */
using System.Numerics;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Rendering;

public class MeshAndCameraTests
{
    public static TheoryData<string> Primitives => new() { "Cube", "Quad", "Plane" };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void PrimitivesWindClockwiseAboutTheirNormalsAndSpanAUnit(string which)
    {
        var mesh = which switch { "Cube" => Mesh.Cube, "Quad" => Mesh.Quad, _ => Mesh.Plane };
        for (int i = 0; i < mesh.triangles.Count; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var b = mesh.vertices[mesh.triangles[i + 1]];
            var c = mesh.vertices[mesh.triangles[i + 2]];
            // With this winding, the cross product of the edges points against the stored normal,
            // so the dot product is -1; a flipped triangle would give +1.
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Assert.Equal(-1f, Vector3.Dot(face, mesh.normals[mesh.triangles[i]]), 4);
        }

        // Takes the largest extent because a flat shape has no thickness along one axis.
        Assert.Equal(1f, MathF.Max(mesh.bounds.size.X, MathF.Max(mesh.bounds.size.Y, mesh.bounds.size.Z)), 5);
    }

    [Fact]
    public void BadMeshDataIsRejected()
    {
        // A valid triangle's worth of data; each case below spoils one thing: two normals for
        // three vertices, an index of 3 where the last vertex is 2, and two indices that do not
        // fill a triangle.
        Vector3[] v = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY];
        Vector3[] n = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        Vector2[] uv = [Vector2.Zero, Vector2.Zero, Vector2.Zero];
        Assert.Throws<ArgumentException>(() => new Mesh("Short", v, n[..2], uv, [0, 1, 2]));
        Assert.Throws<ArgumentException>(() => new Mesh("OutOfRange", v, n, uv, [0, 1, 3]));
        Assert.Throws<ArgumentException>(() => new Mesh("Partial", v, n, uv, [0, 1]));
    }

    [Fact]
    public void ViewportMappingPutsRightAndUpWhereTheyBelong()
    {
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        var go = engine.CreateObject("Eye");
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        var camera = go.AddComponent<Camera>();

        // The point lies 10 units straight ahead, so it maps to the centre (0.5, 0.5), with the
        // depth in Z.
        var ahead = camera.WorldToViewportPoint(new Vector3(11, 2, 3));
        Assert.Equal(0.5f, ahead.X, 4);
        Assert.Equal(0.5f, ahead.Y, 4);
        Assert.Equal(10f, ahead.Z, 4);

        // Turned to face +X, the camera's right is -Z.
        var right = camera.WorldToViewportPoint(new Vector3(11, 3, 1));
        Assert.True(right.X > 0.5f);
        Assert.True(right.Y > 0.5f);

        // The way back: walking the measured distance along the ray must land on the starting
        // point, which holds only if the direction has unit length.
        var (origin, direction) = camera.ViewportPointToRay(new Vector2(right.X, right.Y));
        var back = origin + direction * (Vector3.Distance(origin, new Vector3(11, 3, 1)));
        Assert.True(Vector3.Distance(back, new Vector3(11, 3, 1)) < 1e-3f);
    }

    [Fact]
    public void BoundsFollowTheTransform()
    {
        var engine = new HeadlessHost(new EngineOptions()).Engine;
        var go = engine.CreateObject("Box");
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Mesh.Cube;
        go.transform.position = new Vector3(5, 0, 0);
        go.transform.localScale = new Vector3(2, 4, 2);
        go.transform.eulerAngles = new Vector3(0, 0, 90);

        // The quarter turn about Z lays the 4-unit height along X, so the world box is 4 wide and
        // 2 high. The changes come after the mesh is set, so bounds must follow the live
        // transform.
        Assert.Equal(new Vector3(5, 0, 0), r.bounds.center);
        Assert.Equal(4f, r.bounds.size.X, 4);
        Assert.Equal(2f, r.bounds.size.Y, 4);
    }
}
