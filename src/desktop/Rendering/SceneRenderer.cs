using System.Numerics;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Draws the cameras that have a target texture into their textures, then the main camera's view: sky,
/// merged static batches, moving meshes, transparent meshes and sprites (both farthest first). The main view
/// goes into a smaller render target that is scaled up to the window, unless the render scale is 1.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GameLog _log;
    private readonly LitShaderSet _shaders;
    private readonly GpuTextures _textures = new();
    private readonly GpuMeshes _meshes = new();
    private readonly StaticBatches _batches = new();
    private readonly SkyDrawer? _sky;
    private readonly Light[] _lights = new Light[RenderWorld.MaxLights];
    private readonly List<MeshRenderer> _transparent = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly FarthestFirst _farthestFirst = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private int _pass;
    private int _lightCount;

    // GL names for the blit; rlgl takes them as plain numbers.
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const uint Framebuffer = 0x8D40;
    private const int ColorBufferBit = 0x4000;

    // Raylib-cs binds rlBlitFramebuffer without its arguments; this is rlgl's own signature (nearest filtering).
    [System.Runtime.InteropServices.DllImport("raylib", EntryPoint = "rlBlitFramebuffer")]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    public SceneRenderer(GameLog log, RenderTargets? targets = null)
    {
        _log = log;
        _shaders = new LitShaderSet(log);
        _sky = SkyDrawer.Create(_meshes, log);
        Targets = targets ?? new RenderTargets();
    }

    /// <summary>Meshes drawn last frame (batches and single renderers), for benchmarks and tests.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>The pictures of the cameras that draw into textures, for the UI to show.</summary>
    internal RenderTargets Targets { get; }

    public void Render(Engine engine, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        var world = engine.Rendering;
        screenWidth = Math.Max(screenWidth, 1);
        screenHeight = Math.Max(screenHeight, 1);
        world.aspect = screenWidth / (float)screenHeight;
        RenderToTextures(world);
        Targets.EndFrame();

        var camera = world.mainCamera;
        var sky = world.settings.skybox;
        var clear = sky?.horizonColor ?? camera?.backgroundColor ?? Platform.Color.black;

        int w = Math.Max(1, (int)(screenWidth * world.renderScale));
        int h = Math.Max(1, (int)(screenHeight * world.renderScale));
        bool offscreen = w < screenWidth || h < screenHeight;
        if (offscreen)
        {
            EnsureTarget(w, h);
            Raylib.BeginTextureMode(_target);
        }

        Raylib.ClearBackground(ToRaylib(clear));
        if (camera is not null)
        {
            DrawView(world, camera, sky, world.aspect);
        }

        if (offscreen)
        {
            Raylib.EndTextureMode();

            // NOTE: a framebuffer blit scales the view up without the 2D batch, a shader or blending, which a
            // full-window textured quad pays for in software rasterising every frame.
            Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
            Rlgl.BindFramebuffer(DrawFramebuffer, 0);
            BlitFramebuffer(0, 0, w, h, 0, 0, screenWidth, screenHeight, ColorBufferBit);
            Rlgl.BindFramebuffer(Framebuffer, 0);
        }
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        Targets.Dispose();
        _batches.Dispose();
        _sky?.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }

    internal static Raylib_cs.Color ToRaylib(Platform.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    /// <summary>Each enabled camera with a target texture draws into it; the list is read by index, so nothing allocates.</summary>
    private void RenderToTextures(RenderWorld world)
    {
        var cameras = world.Cameras;
        for (int i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            if (camera.targetTexture is not { } texture)
            {
                continue;
            }

            var target = Targets.ForDrawing(texture);
            if (target.Id == 0)
            {
                continue;
            }

            var sky = camera.clearFlags == CameraClearFlags.Skybox ? world.settings.skybox : null;
            var clear = sky?.horizonColor ?? camera.backgroundColor;
            Raylib.BeginTextureMode(target);
            Raylib.ClearBackground(ToRaylib(clear));
            DrawView(world, camera, sky, camera.aspect);
            Raylib.EndTextureMode();
        }
    }

    /// <summary>
    /// Draws one camera's view. NOTE: the set-up is raylib's BeginMode3D with our own projection and view
    /// matrices in place of its Camera3D (flush the batch, push a fresh projection, load the view, depth test
    /// on), and it leaves the undoing to EndMode3D, which flushes, pops the projection, resets the model-view
    /// and turns the depth test off. Change one half only together with the other.
    /// </summary>
    private void DrawView(RenderWorld world, Camera camera, Skybox? sky, float aspect)
    {
        _pass++;
        var (near, far) = camera.ClipRange;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(camera.orthographic
            ? GlMatrices.Orthographic(camera.EffectiveOrthographicSize, aspect, near, far)
            : GlMatrices.Perspective(camera.EffectiveFieldOfView, aspect, near, far));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlMatrices.View(camera));
        Rlgl.EnableDepthTest();
        try
        {
            if (sky is not null)
            {
                _sky?.Draw(sky);
            }

            if (camera.cullingMask != 0)
            {
                DrawScene(world, camera);
            }
        }
        finally
        {
            Raylib.EndMode3D();
        }
    }

    private void DrawScene(RenderWorld world, Camera camera)
    {
        var eye = camera.transform.position;
        var frustum = camera.GetFrustum();
        _lightCount = world.SelectLights(eye, _lights);
        _batches.Update(world);
        // Indexed loops: a foreach over a read-only list boxes its enumerator every frame.
        var batches = _batches.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (camera.DrawsLayer(batch.Layer) && frustum.Intersects(batch.Bounds))
            {
                DrawSurface(world, eye, batch.Mesh, batch.Material, Matrix4x4.Identity);
            }
        }

        _transparent.Clear();
        _sprites.Clear();
        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!camera.DrawsLayer(r.gameObject.layer))
            {
                continue;
            }

            switch (r)
            {
                case MeshRenderer mr when !StaticBatches.Batchable(mr) && mr.mesh is not null && mr.material is not null:
                    if (!frustum.Intersects(mr.bounds))
                    {
                        continue;
                    }

                    if (mr.material.surface == SurfaceMode.Transparent)
                    {
                        _transparent.Add(mr);
                    }
                    else
                    {
                        DrawSurface(world, eye, _meshes.Get(mr.mesh), mr.material, GlMatrices.Model(mr.transform.localToWorldMatrix));
                    }

                    break;
                case SpriteRenderer sr when sr.sprite is not null && frustum.Intersects(sr.bounds):
                    _sprites.Add(sr);
                    break;
            }
        }

        DrawTransparent(world, eye);
        var spriteShader = _shaders.Get(0, cutout: true, unlit: true);
        if (spriteShader is not null)
        {
            Prepare(world, eye, spriteShader);
            SpriteDrawer.Draw(world, _sprites, camera, spriteShader, _textures, _farthestFirst);
        }
    }

    private void DrawTransparent(RenderWorld world, Vector3 eye)
    {
        if (_transparent.Count == 0)
        {
            return;
        }

        _farthestFirst.Eye = eye;
        _transparent.Sort(_farthestFirst.Meshes);
        Rlgl.DisableDepthMask();
        foreach (var mr in _transparent)
        {
            DrawSurface(world, eye, _meshes.Get(mr.mesh!), mr.material!, GlMatrices.Model(mr.transform.localToWorldMatrix));
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawSurface(RenderWorld world, Vector3 eye, Raylib_cs.Mesh mesh, Platform.Material material, Matrix4x4 model)
    {
        var shader = _shaders.Get(_lightCount, material.surface == SurfaceMode.Cutout, material.unlit);
        if (shader is null)
        {
            return;
        }

        Prepare(world, eye, shader);
        shader.SetTiling(material.textureScale, material.textureOffset);
        unsafe
        {
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Get(material.mainTexture);
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.color);
        }

        Raylib.DrawMesh(mesh, shader.Material, model);
        DrawCalls++;
    }

    private void Prepare(RenderWorld world, Vector3 eye, LitShader shader)
    {
        // Once per view: each camera has its own eye and lights.
        if (shader.PreparedFrame == _pass)
        {
            return;
        }

        shader.SetFrame(world.settings, eye, _lights.AsSpan(0, shader.LightCount));
        shader.PreparedFrame = _pass;
    }

    private void EnsureTarget(int w, int h)
    {
        if (_hasTarget && _target.Texture.Width == w && _target.Texture.Height == h)
        {
            return;
        }

        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
        }

        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
        if (_target.Id == 0)
        {
            _log.Warning($"Could not make a {w}x{h} render target; drawing may be missing.");
        }
    }
}
