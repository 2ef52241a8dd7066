/*
 * Run opens a window, builds one scene and times it three ways: through the engine at full scale,
 * through a hand-written raylib loop, and through the engine at half scale. The bare loop takes
 * its camera, lights, renderers and settings from the same engine, so both sides draw the same
 * content. Its meshes, shader and matrices are prepared once, before the loop, which leaves little
 * but draw calls to time. The engine's time divided by the bare time is the ratio printed at the
 * end.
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
/// draws the same merged meshes with the same shader and sky. Run under a window (xvfb-run on servers).
/// </summary>
public static class RenderBenchmark
{
    private const int Frames = 300;
    /// <summary>
    /// Frames drawn before the clock starts, so that uploads and other first-use costs are not
    /// averaged in.
    /// </summary>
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

        // Zero removes raylib's frame cap, which would otherwise hide the difference between the
        // loops.
        Raylib.SetTargetFPS(0);
        var engine = new Engine(new EngineOptions { Headless = false });
        BuildScene(engine);
        double engineFull = MeasureEngine(engine, renderScale: 1f);
        double bare = MeasureBare(engine);
        double engineHalf = MeasureEngine(engine, renderScale: 0.5f);
        // The engine goes before the window, because closing the window ends the graphics context.
        engine.Shutdown();
        Raylib.CloseWindow();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Columns * Rows} tiles, {Frames} frames, {DesktopHost.DefaultWidth}x{DesktopHost.DefaultHeight}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare raylib loop         {bare:0.00} ms/frame"));
        // A ratio of 1.25 means, for example, 5 ms through the engine against 4 ms for the bare
        // loop.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine, full resolution  {engineFull:0.00} ms/frame  ratio {engineFull / bare:0.00} (target <= 1.25)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"engine, half resolution  {engineHalf:0.00} ms/frame  ratio {engineHalf / bare:0.00}"));
        return 0;
    }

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
                // A gray line along two edges of the texture makes the tile borders visible on the
                // floor.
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
                // Tiles sit one unit apart and are centred on x: with 100 columns, x runs from
                // -49.5 to 49.5, while z runs from 0.5 to 49.5.
                tile.transform.position = new Vector3(x - Columns / 2f + 0.5f, 0f, z + 0.5f);
                var r = tile.AddComponent<MeshRenderer>();
                r.mesh = Platform.Mesh.Plane;
                // The bare loop binds the texture of the first renderer only, so all tiles must
                // share this material.
                r.material = material;
                r.isStatic = true;
            }
        }

        // The lamp count follows the engine's own limit, filling every light slot. They step away
        // diagonally: (-12, 2.5, 6), then (-4, 2.5, 10).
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
        // The eye stands one unit before the floor's near edge at z = 0, at head height, and is
        // pitched to look along the floor.
        eye.transform.position = new Vector3(0f, 1.7f, -1f);
        eye.transform.eulerAngles = new Vector3(12f, 0f, 0f);
        eye.AddComponent<Camera>().farClipPlane = 120f;
    }

    private static double MeasureEngine(Engine engine, float renderScale)
    {
        engine.Rendering.renderScale = renderScale;
        // Each measurement gets a renderer of its own, released on return, so the half-scale run
        // does not inherit one from the full-scale run.
        using var renderer = new SceneRenderer(engine.Log);
        var clock = new Stopwatch();
        for (int i = 0; i < WarmUp + Frames; i++)
        {
            // The loop runs 330 times, and the clock covers the last 300, which is why the result
            // is divided by Frames alone.
            if (i == WarmUp)
            {
                clock.Start();
            }

            engine.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            renderer.Render(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }

        return clock.Elapsed.TotalMilliseconds / Frames;
    }

    private static double MeasureBare(Engine engine)
    {
        var world = engine.Rendering;
        var camera = world.mainCamera!;
        var renderers = world.Renderers.OfType<MeshRenderer>().ToList();
        // Merging and uploading happen once here. The loop below then issues one draw per merged
        // mesh instead of one per tile.
        var meshes = StaticBatchBuilder.Merge(renderers).Select(GpuMeshes.Upload).ToList();
        var lights = new Light[RenderWorld.MaxLights];
        int lightCount = world.SelectLights(camera.transform.position, lights);
        // The shader is compiled for exactly the number of lights selected, and SetFrame must
        // later be given a span of that same length.
        var shader = LitShader.Compile(lightCount, cutout: false, unlit: false, engine.Log)!;
        using var gpuMeshes = new GpuMeshes();
        var sky = SkyDrawer.Create(gpuMeshes, engine.Log)!;
        var texture = new GpuTextures();
        unsafe
        {
            // Maps is a raw pointer into the raylib material, hence the unsafe block.
            shader.Material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture.Get(renderers[0].material!.mainTexture);
        }

        // The camera does not move during this loop, so both matrices are worked out once.
        var (near, far) = camera.ClipRange;
        var projection = GlMatrices.Perspective(camera.EffectiveFieldOfView, world.aspect, near, far);
        var view = GlMatrices.View(camera);
        var clock = new Stopwatch();
        for (int i = 0; i < WarmUp + Frames; i++)
        {
            if (i == WarmUp)
            {
                clock.Start();
            }

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            // Flushes what raylib has batched before the matrices change, since pending vertices
            // would otherwise be drawn with the new ones.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the 2D projection. There is no BeginMode3D here, as the matrices are loaded by
            // hand, but EndMode3D below pops this entry, so the two must stay paired.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(projection);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(view);
            Rlgl.EnableDepthTest();
            sky.Draw(world.settings.skybox!);
            shader.SetFrame(world.settings, camera.transform.position, lights.AsSpan(0, lightCount));
            shader.SetTiling(Vector2.One, Vector2.Zero);
            foreach (var m in meshes)
            {
                Raylib.DrawMesh(m, shader.Material, Matrix4x4.Identity);
            }

            Raylib.EndMode3D();
            Raylib.EndDrawing();
        }

        // Read before the cleanup, because the clock is still running.
        double ms = clock.Elapsed.TotalMilliseconds / Frames;
        foreach (var m in meshes)
        {
            Raylib.UnloadMesh(m);
        }

        sky.Dispose();
        shader.Dispose();
        texture.Dispose();
        return ms;
    }
}
