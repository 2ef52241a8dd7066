/*
 * Measures what the engine adds to drawing a tiled floor, by timing it against a bare raylib loop
 * over the same scene. Run builds the scene once, warms up each path, then times rounds in which
 * EngineBlock draws at full and at half resolution and BareLoop draws the merged meshes. Each
 * round gives one ratio per resolution, and Line prints the medians and ranges. BareLoop takes its
 * meshes, lights and camera from the engine's world when it is constructed, so the scene must be
 * complete by then. The exit status is 1 if there is no window or the engine drew nothing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Schoolhouse.Desktop;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// Frame time of a 5,000-tile lit, fogged floor drawn through the engine against a bare raylib loop that
/// draws the same merged meshes with the same shader and sky. Blocks of engine and bare frames alternate in
/// one process, so a change in the machine's load falls on both; the median of the per-round ratios is the
/// figure. Run under a window (xvfb-run on servers).
/// </summary>
public static class RenderBenchmark
{
    private const int BlockFrames = 40;
    /// <summary>
    /// An odd count makes each median a round that was really measured, not the mean of two.
    /// </summary>
    private const int Rounds = 15;
    private const int WarmUp = 30;
    private const int Columns = 100;
    private const int Rows = 50;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Schoolhouse render benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render benchmark: no window (run under xvfb-run)");
            return 1;
        }

        // No frame cap, or both loops would wait for the same tick and the ratios would drift
        // towards 1.
        Raylib.SetTargetFPS(0);
        var engine = new Engine(new EngineOptions { Headless = false });
        BuildScene(engine);
        var renderer = new SceneRenderer(engine.Log);
        var bare = new BareLoop(engine);
        var full = new List<double>();
        var half = new List<double>();
        var bareTimes = new List<double>();
        var fullRatios = new List<double>();
        var halfRatios = new List<double>();
        // Results are dropped: these blocks let each path, half resolution included, do its
        // first-use work before timing starts.
        EngineBlock(engine, renderer, 1f, WarmUp);
        EngineBlock(engine, renderer, 0.5f, WarmUp);
        bare.Block(WarmUp);
        for (int round = 0; round < Rounds; round++)
        {
            // Alternate which goes first so neither always follows the other's caches.
            double b1, f, h, b2;
            // Even rounds run bare, full, half, bare; odd rounds run full, bare, bare, half. Each
            // engine block therefore has a bare block right beside it.
            if (round % 2 == 0)
            {
                b1 = bare.Block(BlockFrames);
                f = EngineBlock(engine, renderer, 1f, BlockFrames);
                h = EngineBlock(engine, renderer, 0.5f, BlockFrames);
                b2 = bare.Block(BlockFrames);
            }
            else
            {
                f = EngineBlock(engine, renderer, 1f, BlockFrames);
                b1 = bare.Block(BlockFrames);
                b2 = bare.Block(BlockFrames);
                h = EngineBlock(engine, renderer, 0.5f, BlockFrames);
            }

            // The two bare blocks are averaged into the round's reference. With 4 ms and 6 ms the
            // reference is 5 ms, and an engine block of 5.5 ms gives a ratio of 1.1.
            double b = (b1 + b2) / 2;
            bareTimes.Add(b);
            full.Add(f);
            half.Add(h);
            fullRatios.Add(f / b);
            halfRatios.Add(h / b);
        }

        // Read before the renderer is disposed; zero means the timings would describe an empty
        // picture, so they are not printed.
        int drawn = renderer.DrawCalls;
        // Everything that holds graphics resources goes before CloseWindow, which destroys the
        // context they live in.
        bare.Dispose();
        renderer.Dispose();
        engine.Shutdown();
        Raylib.CloseWindow();
        if (drawn == 0)
        {
            Console.Error.WriteLine("render benchmark: the engine drew nothing; the figures do not measure the tile floor.");
            return 1;
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Columns * Rows} tiles, {Rounds} rounds of {BlockFrames}-frame blocks, {DesktopHost.DefaultWidth}x{DesktopHost.DefaultHeight}, {drawn} draw calls"));
        Console.WriteLine(Line("bare raylib loop        ", bareTimes, null));
        Console.WriteLine(Line("engine, full resolution ", full, fullRatios) + " (target <= 1.1)");
        Console.WriteLine(Line("engine, half resolution ", half, halfRatios));
        return 0;
    }

    /// <summary>"name  median ms/frame (min-max)  ratio median (min-max)".</summary>
    internal static string Line(string name, List<double> times, List<double>? ratios, string unit = "ms/frame")
    {
        // The ratio printed is the median of the per-round ratios, so it can differ slightly from
        // dividing one printed median time by another.
        string line = string.Create(CultureInfo.InvariantCulture, $"{name} {Median(times):0.00} {unit} ({times.Min():0.00}-{times.Max():0.00})");
        return ratios is null
            ? line
            : line + string.Create(CultureInfo.InvariantCulture, $"  ratio {Median(ratios):0.00} ({ratios.Min():0.00}-{ratios.Max():0.00})");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list stays in round order. Fifteen values give sorted[7]; the
    /// four values 1, 2, 4, 9 give (2 + 4) / 2 = 3. The list must not be empty, as the index would
    /// then be -1.
    /// </summary>
    internal static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        int n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    /// <summary>
    /// Fills the engine's world with the floor, fog, sky, lamps and camera. BareLoop relies on
    /// parts of this: the skybox and main camera must exist, and all tiles must share one material.
    /// </summary>
    private static void BuildScene(Engine engine)
    {
        var settings = engine.Rendering.settings;
        settings.fog = true;
        settings.fogColor = new Platform.Color(0.7f, 0.72f, 0.75f);
        settings.fogDensity = 0.03f;
        settings.skybox = Skybox.Day();

        var texture = new Platform.Texture2D("Tile", 16, 16);
        for (int y = 0; y < 16; y++)
        {
            for (int x = 0; x < 16; x++)
            {
                // Grey along two edges of the texture draws a visible grid once the tiles lie side
                // by side.
                texture.SetPixel(x, y, x == 0 || y == 0 ? Platform.Color.gray : new Platform.Color(0.8f, 0.78f, 0.7f));
            }
        }

        texture.Apply();
        var material = new Platform.Material("Tile", texture);
        for (int z = 0; z < Rows; z++)
        {
            for (int x = 0; x < Columns; x++)
            {
                var tile = engine.CreateObject("Tile");
                // Centres the floor on x = 0: tile centres run from -49.5 to 49.5 across, and from
                // 0.5 to 49.5 in depth.
                tile.transform.position = new Vector3(x - Columns / 2f + 0.5f, 0f, z + 0.5f);
                var r = tile.AddComponent<MeshRenderer>();
                r.mesh = Platform.Mesh.Plane;
                r.material = material;
                r.isStatic = true;
            }
        }

        // Creates as many lamps as BareLoop's light array has slots. They run diagonally away from
        // the camera: the first at x -12, z 6, the next at x -4, z 10.
        for (int i = 0; i < RenderWorld.MaxLights; i++)
        {
            var lamp = engine.CreateObject("Lamp");
            lamp.transform.position = new Vector3(-12f + i * 8f, 2.5f, 6f + i * 4f);
            var light = lamp.AddComponent<Light>();
            light.range = 8f;
            light.color = new Platform.Color(1f, 0.9f, 0.7f);
        }

        var eye = engine.CreateObject("Main Camera");
        eye.tag = Camera.MainCameraTag;
        eye.transform.position = new Vector3(0f, 1.7f, -1f);
        eye.transform.eulerAngles = new Vector3(12f, 0f, 0f);
        eye.AddComponent<Camera>().farClipPlane = 120f;
    }

    /// <summary>
    /// Returns the mean milliseconds per frame, so frames must be above zero. The render scale
    /// stays set afterwards, which is why each call passes its own.
    /// </summary>
    private static double EngineBlock(Engine engine, SceneRenderer renderer, float renderScale, int frames)
    {
        engine.Rendering.renderScale = renderScale;
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            // Steps by the real length of the last frame, which may have been one of the bare
            // loop's.
            engine.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            renderer.Render(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }

        return clock.Elapsed.TotalMilliseconds / frames;
    }

    /// <summary>The same merged meshes, shader, lights and sky drawn straight through raylib.</summary>
    private sealed class BareLoop : IDisposable
    {
        private readonly RenderWorld _world;
        private readonly List<Raylib_cs.Mesh> _meshes;
        private readonly Light[] _lights = new Light[RenderWorld.MaxLights];
        private readonly int _lightCount;
        private readonly LitShader _shader;
        private readonly GpuMeshes _gpuMeshes = new();
        private readonly SkyDrawer _sky;
        private readonly GpuTextures _texture = new();
        private readonly Matrix4x4 _projection;
        private readonly Matrix4x4 _view;
        private readonly Vector3 _eye;

        /// <summary>
        /// Meshes, lights, eye and matrices are captured once, here, so the timed loop only draws.
        /// Tiles, lamps or a camera moved later would not show in the bare picture; the fog and sky
        /// settings are still read on each frame.
        /// </summary>
        public BareLoop(Engine engine)
        {
            _world = engine.Rendering;
            var camera = _world.mainCamera!;
            var renderers = _world.Renderers.OfType<MeshRenderer>().ToList();
            _meshes = StaticBatchBuilder.Merge(renderers).Select(GpuMeshes.Upload).ToList();
            _eye = camera.transform.position;
            // The light count has to be known before the shader is compiled for it, and Block
            // passes the same number of lights.
            _lightCount = _world.SelectLights(_eye, _lights);
            _shader = LitShader.Compile(_lightCount, cutout: false, unlit: false, engine.Log)!;
            _sky = SkyDrawer.Create(_gpuMeshes, engine.Log)!;
            unsafe
            {
                // The first tile's texture stands for the whole floor, which holds because
                // BuildScene gives each tile the same material. Maps is a raw pointer, hence the
                // unsafe block.
                _shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = _texture.Get(renderers[0].material!.mainTexture);
            }

            var (near, far) = camera.ClipRange;
            // The aspect is set on the shared world from the window's opening size, and the
            // projection below is built from it.
            _world.aspect = DesktopHost.DefaultWidth / (float)DesktopHost.DefaultHeight;
            _projection = GlMatrices.Perspective(camera.EffectiveFieldOfView, _world.aspect, near, far);
            _view = GlMatrices.View(camera);
        }

        public double Block(int frames)
        {
            var clock = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
                // Flushes what raylib has batched so far, so that it is drawn with the old
                // matrices and not the ones set next.
                Rlgl.DrawRenderBatchActive();
                Rlgl.MatrixMode(MatrixMode.Projection);
                // Saves the 2D projection; EndMode3D pops it again. The model-view matrix needs no
                // push, since EndMode3D resets it.
                Rlgl.PushMatrix();
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(_projection);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
                Rlgl.MultMatrixf(_view);
                Rlgl.EnableDepthTest();
                _sky.Draw(_world.settings.skybox!);
                _shader.SetFrame(_world.settings, _eye, _lights.AsSpan(0, _lightCount));
                _shader.SetTiling(Vector2.One, Vector2.Zero);
                foreach (var m in _meshes)
                {
                    // Identity, because the merged vertices are already in world space.
                    Raylib.DrawMesh(m, _shader.Material, Matrix4x4.Identity);
                }

                // Closes the 3D section opened by hand above: it restores the projection and turns
                // the depth test off. Without it the matrix stack would grow by one on each frame.
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            }

            return clock.Elapsed.TotalMilliseconds / frames;
        }

        /// <summary>
        /// Call while the window is still open. The sky goes before the mesh store it was created
        /// with.
        /// </summary>
        public void Dispose()
        {
            foreach (var m in _meshes)
            {
                Raylib.UnloadMesh(m);
            }

            _sky.Dispose();
            _shader.Dispose();
            _texture.Dispose();
            _gpuMeshes.Dispose();
        }
    }
}
