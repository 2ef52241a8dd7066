using System.Numerics;
using Schoolhouse.Desktop;
using Schoolhouse.Platform;
using Xunit;

namespace Schoolhouse.Tests.Desktop;

public class FlatMeshesTests
{
    // The quad's front faces -Z, the way its normals point. Columns: yaw in degrees, scale across x, the eye.
    public static TheoryData<string, float, float, Vector3, bool> Views => new()
    {
        { "in front", 0f, 1f, new(0f, 0f, -5f), false },
        { "behind", 0f, 1f, new(0f, 0f, 5f), true },
        { "behind and to the side", 0f, 1f, new(40f, 3f, 0.5f), true },
        { "edge on", 0f, 1f, new(5f, 0f, 0f), false },
        { "turned round, in front", 180f, 1f, new(0f, 0f, 5f), false },
        { "turned round, behind", 180f, 1f, new(0f, 0f, -5f), true },
        { "mirrored across x, on its normal's side", 0f, -1f, new(0f, 0f, -5f), true },
        { "mirrored across x, on the other side", 0f, -1f, new(0f, 0f, 5f), false },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void AQuadIsSeenFromBehindOnlyWhenTheEyeIsOnItsBackSide(string view, float yaw, float xScale, Vector3 eye, bool behind)
    {
        // Mirroring turns the winding round, and GL culls by winding, not by the normals.
        var toWorld = Matrix4x4.CreateScale(xScale, 1f, 1f) * Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);

        Assert.True(behind == new FlatMeshes().SeenFromBehind(Mesh.Quad, toWorld, eye), view);
    }

    [Fact]
    public void OnlyMeshesOfOneFaceCount()
    {
        var v = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY, new Vector3(1, 1, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1) };
        var n = Enumerable.Repeat(Vector3.UnitZ, v.Length).ToArray();
        var uv = new Vector2[v.Length];
        // Two triangles in one plane but wound opposite ways: both sides show, so neither may be skipped.
        var twoSided = new Mesh("Two sided", v[..4], n[..4], uv[..4], [0, 2, 1, 1, 3, 2]);
        var bent = new Mesh("Bent", v, n, uv, [0, 2, 1, 0, 4, 5]);

        Assert.NotNull(FlatMeshes.Flat(Mesh.Quad));
        Assert.Null(FlatMeshes.Flat(Mesh.Cube));
        Assert.Null(FlatMeshes.Flat(twoSided));
        Assert.Null(FlatMeshes.Flat(bent));
        Assert.False(new FlatMeshes().SeenFromBehind(Mesh.Cube, Matrix4x4.Identity, new Vector3(0f, 0f, 5f)));
    }
}
