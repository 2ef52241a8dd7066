using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Runs the engine in a native window. Each frame: window keys and input, one engine step with the real
/// frame time, the 3D view, the 2D overlay, an optional screenshot, then the buffer swap.
/// </summary>
public static class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <param name="sceneShown">Called once the first frame of each newly loaded scene is on screen, with its name.</param>
    public static int Run(EngineOptions options, Action<SceneManager> registerScenes, string scene, int? frames, string? screenshotPath, (KeyCode Key, float Seconds)? hold = null, Action<string>? sceneShown = null)
    {
        UiFonts.PrepareInBackground(options.AssetRoot);
        var engine = new Engine(options with { Headless = false });
        registerScenes(engine.Scenes);
        if (screenshotPath is not null && frames is null)
        {
            engine.Log.Info("A screenshot without --frames is taken after the first frame.");
            frames = 1;
        }

        RaylibLog.Attach(engine.Log);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Schoolhouse");
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("Could not open a window (is a display available?).");
            engine.Shutdown();
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        int status = 0;
        var renderer = new SceneRenderer(engine.Log);
        var services = DesktopServices.Attach(engine);
        if (hold is { } h)
        {
            engine.Input.Source = new TimedKeyHold(engine.Input.Source, engine.Time, h.Key, h.Seconds);
        }
        var frameRate = new FrameRateLimit();
        string shown = string.Empty;
        try
        {
            engine.Scenes.LoadNow(scene);
            int frame = 0;
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                HandleWindowKeys();
                if (frameRate.Next(engine.Time.targetFrameRate) is int fps)
                {
                    Raylib.SetTargetFPS(fps);
                }

                engine.Step(Raylib.GetFrameTime());
                frame++;
                bool last = frames is int limit && frame >= limit;

                Raylib.BeginDrawing();
                renderer.Render(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                services.DrawUi(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (last && screenshotPath is not null && !SaveScreenshot(screenshotPath, engine.Log))
                {
                    status = 1;
                }

                Raylib.EndDrawing();
                if (engine.Scenes.ActiveSceneName != shown)
                {
                    shown = engine.Scenes.ActiveSceneName;
                    sceneShown?.Invoke(shown);
                    ReturnLoadMemory();
                }

                if (last)
                {
                    break;
                }
            }
        }
        finally
        {
            engine.Shutdown();
            services.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return status;
    }

    /// <summary>
    /// Building a scene makes a burst of short-lived garbage (generated art, the map, the grids); once its
    /// first frame is up, one full collection hands that memory back to the system instead of keeping it
    /// committed for the rest of the run. It costs a few milliseconds, once per scene.
    /// </summary>
    private static void ReturnLoadMemory() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    private static void HandleWindowKeys()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            Raylib.ToggleFullscreen();
        }
    }

    private static bool SaveScreenshot(string path, GameLog log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot make the folder for screenshot \"{full}\": {e.Message}");
            return false;
        }

        // Batched drawing is only in the frame buffer after a flush.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            log.Error($"Could not write screenshot \"{full}\".");
        }

        return ok;
    }
}
