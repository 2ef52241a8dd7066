using System.Numerics;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Draws the cameras that have a target texture into their textures, then the main camera's view: merged
/// static batches, moving meshes, the sky, transparent meshes and sprites (both farthest first). The main view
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
    private readonly List<VisibleRun> _visible = new();
    private readonly FlatMeshes _flat = new();
    private readonly OcclusionBuffer _occlusion = new();
    private RenderTexture2D _target;
    private bool _hasTarget;
    private Raylib_cs.Shader _copy;
    private int _pass;
    private int _lightCount;
    private Matrix4x4 _viewProjection;
    private uint _boundShader;
    private uint _boundTexture;
    private uint _boundVao;

    public SceneRenderer(GameLog log, RenderTargets? targets = null)
    {
        _log = log;
        _shaders = new LitShaderSet(log);
        _sky = SkyDrawer.Create(_meshes, log);
        Targets = targets ?? new RenderTargets();
    }

    /// <summary>Meshes drawn last frame (batches and single renderers), for benchmarks and tests.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles submitted last frame.</summary>
    public int DrawnTriangles { get; private set; }

    /// <summary>
    /// Whether a perspective view skips what lies wholly behind the occluders (on by default); off only to
    /// compare pictures in tests and benchmarks.
    /// </summary>
    internal bool Occlusion { get; set; } = true;

    /// <summary>The merged static meshes, for tests.</summary>
    internal StaticBatches Batches => _batches;

    /// <summary>The pictures of the cameras that draw into textures, for the UI to show.</summary>
    internal RenderTargets Targets { get; }

    public void Render(Engine engine, int screenWidth, int screenHeight)
    {
        DrawCalls = 0;
        DrawnTriangles = 0;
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

            ScaleUp(w, h, screenWidth, screenHeight);
        }
    }

    public void Dispose()
    {
        if (_hasTarget)
        {
            Raylib.UnloadRenderTexture(_target);
            _hasTarget = false;
        }

        if (_copy.Id != 0 && _copy.Id != Rlgl.GetShaderIdDefault())
        {
            Raylib.UnloadShader(_copy);
        }

        _copy = default;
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
            if (camera.cullingMask != 0)
            {
                DrawScene(world, camera, sky, aspect);
            }
            else if (sky is not null)
            {
                _sky?.Draw(sky);
            }
        }
        finally
        {
            Raylib.EndMode3D();
        }
    }

    /// <summary>Opaque surfaces, then the sky where none was drawn, then see-through surfaces and sprites over both.</summary>
    private void DrawScene(RenderWorld world, Camera camera, Skybox? sky, float aspect)
    {
        var eye = camera.transform.position;
        var frustum = camera.GetFrustum();
        _lightCount = world.SelectLights(eye, _lights);
        _batches.Update(world);
        BeginOcclusion(world, camera, aspect, frustum);
        BeginSurfaces();
        // Opaque and cut-out surfaces replace what is behind them: blending would only make the software
        // rasteriser read every pixel back. On again for the see-through ones and the sprites.
        Rlgl.DisableColorBlend();
        GatherVisibleRuns(camera, frustum);

        // One look after another, in the batches' order, joining the runs in view that follow each other in
        // their mesh into one draw: a change of tint, texture or mesh between draws, and a draw itself, cost
        // the software rasteriser more than drawing what is near first saves it in shading.
        for (int i = 0; i < _visible.Count; i++)
        {
            var run = _visible[i];
            var batch = run.Batch;
            int start = run.Start, count = run.Count;
            while (i + 1 < _visible.Count && _visible[i + 1].Batch == batch && _visible[i + 1].Start == start + count)
            {
                i++;
                count += _visible[i].Count;
            }

            DrawSurface(world, eye, batch.Mesh, batch.Material, batch.Baked ? Platform.Color.white : batch.Material.color, Matrix4x4.Identity, atOrigin: true, start, count);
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
                    if (!frustum.Intersects(mr.bounds) || _occlusion.IsHidden(mr.bounds) || _flat.SeenFromBehind(mr.mesh, mr.transform.localToWorldMatrix, eye))
                    {
                        continue;
                    }

                    if (mr.material.surface == SurfaceMode.Transparent)
                    {
                        _transparent.Add(mr);
                    }
                    else
                    {
                        DrawSurface(world, eye, _meshes.Get(mr.mesh), mr.material, mr.material.color, GlMatrices.Model(mr.transform.localToWorldMatrix));
                    }

                    break;
                case SpriteRenderer sr when sr.sprite is not null && frustum.Intersects(sr.bounds) && !_occlusion.IsHidden(Turning(sr.bounds)):
                    _sprites.Add(sr);
                    break;
            }
        }

        EndSurfaces();
        if (sky is not null)
        {
            _sky?.Draw(sky);
        }

        Rlgl.EnableColorBlend();

        BeginSurfaces();
        DrawTransparent(world, eye);
        EndSurfaces();
        var spriteShader = _shaders.Get(0, cutout: true, unlit: true);
        if (spriteShader is not null)
        {
            Prepare(world, eye, spriteShader);
            SpriteDrawer.Draw(world, _sprites, camera, spriteShader, _textures, _farthestFirst);
        }

        _occlusion.End();
    }

    /// <summary>The runs of the merged batches this view sees, in the batches' order, into <see cref="_visible"/>.</summary>
    private void GatherVisibleRuns(Camera camera, in Frustum frustum)
    {
        // Indexed loops: a foreach over a read-only list boxes its enumerator every frame.
        var batches = _batches.Batches;
        _visible.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var batch = batches[i];
            if (!camera.DrawsLayer(batch.Layer) || !frustum.Intersects(batch.Bounds))
            {
                continue;
            }

            var cells = batch.Cells;
            for (int c = 0; c < cells.Length; c++)
            {
                var cell = cells[c];
                if (!frustum.Intersects(cell.Bounds))
                {
                    continue;
                }

                if (!_occlusion.Active)
                {
                    _visible.Add(new VisibleRun(batch, cell.Start, cell.Count));
                }
                else if (!_occlusion.IsHidden(cell.Bounds))
                {
                    // A cell is tested as a whole first: most cells beyond the walls go in one test.
                    GatherVisibleParts(batch, cell, frustum);
                }
            }
        }
    }

    private void GatherVisibleParts(StaticBatch batch, CellRun cell, in Frustum frustum)
    {
        var parts = batch.Parts;
        for (int p = cell.FirstPart; p < cell.FirstPart + cell.PartCount; p++)
        {
            var part = parts[p];
            if (frustum.Intersects(part.Bounds) && !_occlusion.IsHidden(part.Bounds))
            {
                _visible.Add(new VisibleRun(batch, part.Start, part.Count));
            }
        }
    }

    /// <summary>
    /// A sprite's bounds hold its picture as it stands; turned to face a view that looks up or down, the
    /// picture's corners reach out to half its diagonal, which these bounds hold.
    /// </summary>
    private static Bounds Turning(Bounds sprite) => new(sprite.center, sprite.extents * MathF.Sqrt(2f));

    /// <summary>
    /// A perspective view's picture of the occluders it can see, where they are this frame and while their
    /// material is opaque (a shut door's face is; an open one's see-through look is not). An orthographic view,
    /// or one that sees no occluder, hides nothing.
    /// </summary>
    private void BeginOcclusion(RenderWorld world, Camera camera, float aspect, in Frustum frustum)
    {
        _occlusion.End();
        if (!Occlusion || camera.orthographic)
        {
            return;
        }

        var renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is MeshRenderer { occluder: true, mesh: not null, material.surface: SurfaceMode.Opaque } r
                && camera.DrawsLayer(r.gameObject.layer) && frustum.Intersects(r.bounds))
            {
                if (!_occlusion.Active)
                {
                    _occlusion.Begin(camera.transform.position, camera.transform.rotation, camera.EffectiveFieldOfView, aspect, camera.ClipRange.Near);
                }

                _occlusion.AddOccluder(r.bounds);
            }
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
            DrawSurface(world, eye, _meshes.Get(mr.mesh!), mr.material!, mr.material!.color, GlMatrices.Model(mr.transform.localToWorldMatrix));
        }

        Rlgl.EnableDepthMask();
    }

    private void DrawSurface(RenderWorld world, Vector3 eye, Raylib_cs.Mesh mesh, Platform.Material material, Platform.Color tint, Matrix4x4 model, bool atOrigin = false, int start = 0, int count = -1)
    {
        var shader = _shaders.Get(_lightCount, material.surface == SurfaceMode.Cutout, material.unlit);
        if (shader is null)
        {
            return;
        }

        // NOTE: the same steps as raylib's DrawMesh with a vertex array (program, matrices, tint, texture in
        // slot 0, draw), but what the last draw left in place is not sent again, and nothing is unbound
        // between draws: EndSurfaces does that once. The software rasteriser pays dearly for every change.
        Prepare(world, eye, shader);
        if (_boundShader != shader.Shader.Id)
        {
            Rlgl.EnableShader(shader.Shader.Id);
            _boundShader = shader.Shader.Id;
        }

        shader.BindSampler();
        shader.SetPlacement(_pass, _viewProjection, model, atOrigin);
        shader.SetTiling(material.textureScale, material.textureOffset);
        shader.SetColor(ToRaylib(tint));
        int binds = _textures.Binds;
        uint texture = _textures.Get(material.mainTexture).Id;
        if (texture != _boundTexture || binds != _textures.Binds)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
            _boundTexture = texture;
        }

        // A mesh uploaded since the last draw left no vertex array bound.
        if (mesh.VaoId != _boundVao || !atOrigin)
        {
            if (!Rlgl.EnableVertexArray(mesh.VaoId))
            {
                return;
            }

            _boundVao = atOrigin ? mesh.VaoId : 0;
        }

        if (count < 0)
        {
            count = mesh.TriangleCount * 3;
        }

        unsafe
        {
            Rlgl.DrawVertexArrayElements(start, count, null);
        }

        DrawCalls++;
        DrawnTriangles += count / 3;
    }

    /// <summary>Starts a run of surface draws in the current view: its matrices are read once.</summary>
    private void BeginSurfaces()
    {
        _viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        _boundShader = 0;
        _boundTexture = 0;
        _boundVao = 0;
        _shaders.ForgetSent();
    }

    /// <summary>Leaves GL as raylib's own drawing expects it: no vertex array, texture or program bound.</summary>
    private void EndSurfaces()
    {
        if (_boundShader == 0)
        {
            return;
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableVertexBufferElement();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _boundShader = 0;
        _boundTexture = 0;
        _boundVao = 0;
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

    /// <summary>
    /// Scales the view up to the window: a textured quad through raylib's 2D batch with a program that only
    /// copies the texel, point sampled, blending off so the picture is copied as drawn. A framebuffer blit
    /// costs the software rasteriser as much per frame, and its first use compiles a shader of the driver's
    /// own (about 45 ms).
    /// </summary>
    private void ScaleUp(int w, int h, int screenWidth, int screenHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        if (_copy.Id == 0)
        {
            // On failure raylib hands back its default program, which draws the same picture.
            _copy = Raylib.LoadShaderFromMemory(null, ShaderSource.CopyFragment);
        }

        Raylib.BeginShaderMode(_copy);
        // Render textures are stored bottom row first, hence the negative source height.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, screenWidth, screenHeight), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>
    /// Reuses the target while the size matches; otherwise the old one is unloaded first. Call it
    /// before BeginTextureMode, as it may replace the target.
    /// </summary>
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
        // Point filtering keeps hard pixel edges when the image is scaled up.
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Point);
        _hasTarget = true;
        if (_target.Id == 0)
        {
            _log.Warning($"Could not make a {w}x{h} render target; drawing may be missing.");
        }
    }

    private readonly record struct VisibleRun(StaticBatch Batch, int Start, int Count);
}
