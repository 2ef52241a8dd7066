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

    public static int Run(EngineOptions options, Action<SceneManager> registerScenes, string scene, int? frames, string? screenshotPath, (KeyCode Key, float Seconds)? hold = null)
        => Run(options, registerScenes, scene, frames, screenshotPath, hold, [], null);

    /// <summary>
    /// Runs with drivers (a recorder, a replay, a bot) attached before the first scene loads; they may set each
    /// frame's length and end the run. <paramref name="finished"/> sees the engine after the last frame, before it shuts down.
    /// </summary>
    public static int Run(EngineOptions options, Action<SceneManager> registerScenes, string scene, int? frames, string? screenshotPath,
        (KeyCode Key, float Seconds)? hold, IReadOnlyList<IRunDriver> drivers, Action<Engine, int>? finished)
    {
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

        foreach (var driver in drivers)
        {
            driver.Attach(engine);
        }

        int frame = 0;
        try
        {
            engine.Scenes.LoadNow(scene);
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                HandleWindowKeys();
                float seconds = Raylib.GetFrameTime();
                if (!BeginFrame(drivers, ref seconds))
                {
                    break;
                }

                engine.Step(seconds);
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
                if (last)
                {
                    break;
                }
            }
        }
        finally
        {
            foreach (var driver in drivers)
            {
                driver.Finish(engine);
            }

            finished?.Invoke(engine, frame);
            engine.Shutdown();
            services.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        return status;
    }

    private static bool BeginFrame(IReadOnlyList<IRunDriver> drivers, ref float seconds)
    {
        foreach (var driver in drivers)
        {
            if (!driver.BeginFrame(ref seconds))
            {
                return false;
            }
        }

        return true;
    }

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
