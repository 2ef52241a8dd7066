using System.Numerics;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Matrices in raylib's layout (the transpose of System.Numerics'). The engine is left-handed with +Z forward;
/// GL looks down -Z, so the view mirrors Z, which is why meshes wind clockwise.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 View(Camera camera) => Matrix4x4.Transpose(camera.worldToCameraMatrix * MirrorZ);

    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld);

    /// <summary>A parallel projection <paramref name="halfHeight"/> up and down from the view's centre.</summary>
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0, 0, 0,
        0, 1f / halfHeight, 0, 0,
        0, 0, 2f / (near - far), (far + near) / (near - far),
        0, 0, 0, 1);

    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathUtil.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), 2f * far * near / (near - far),
            0, 0, -1, 0);
    }
}
