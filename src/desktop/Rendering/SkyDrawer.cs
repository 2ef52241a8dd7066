using System.Numerics;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Draws the sky box gradient on a unit cube around the eye, after the opaque surfaces: it lies on the far
/// plane, so the depth test (less or equal) lets it through only where nothing was drawn, and those pixels
/// alone pay for its shading.
/// </summary>
internal sealed class SkyDrawer : IDisposable
{
    private readonly Shader _shader;
    private readonly Raylib_cs.Material _material;
    /// <summary>
    /// Borrowed from GpuMeshes, which unloads it; Dispose leaves it alone.
    /// </summary>
    private readonly Raylib_cs.Mesh _cube;
    private readonly int _top;
    private readonly int _horizon;
    private readonly int _bottom;

    private SkyDrawer(Shader shader, Raylib_cs.Mesh cube)
    {
        _shader = shader;
        _cube = cube;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _top = Raylib.GetShaderLocation(shader, "skyTop");
        _horizon = Raylib.GetShaderLocation(shader, "skyHorizon");
        _bottom = Raylib.GetShaderLocation(shader, "skyBottom");
    }

    public static SkyDrawer? Create(GpuMeshes meshes, GameLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(ShaderSource.SkyVertex, ShaderSource.SkyFragment);
        if (!Raylib.IsShaderValid(shader))
        {
            log.Error("Sky shader failed to compile; the background colour shows instead.");
            return null;
        }

        return new SkyDrawer(shader, meshes.Get(Platform.Mesh.Cube));
    }

    public void Draw(Skybox sky)
    {
        Raylib.SetShaderValue(_shader, _top, Rgb(sky.topColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _horizon, Rgb(sky.horizonColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _bottom, Rgb(sky.bottomColor), ShaderUniformDataType.Vec3);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Raylib.DrawMesh(_cube, _material, Matrix4x4.Identity);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public unsafe void Dispose()
    {
        // Frees only the map array made by LoadMaterialDefault; the shader is unloaded separately.
        Raylib.MemFree(_material.Maps);
        Raylib.UnloadShader(_shader);
    }

    private static Vector3 Rgb(Platform.Color c) => new(c.r, c.g, c.b);
}
