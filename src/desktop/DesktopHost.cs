using System.Net.NetworkInformation;
using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>
/// Runs the engine in a native window. Each frame: input and one engine step with the real frame time, the
/// window keys, the 3D view, the 2D overlay, an optional screenshot, then the buffer swap.
/// </summary>
public static class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <param name="sceneShown">Called once the first frame of each newly loaded scene is on screen, with its name.</param>
    /// <param name="drivers">A recorder, a replay or a bot, attached before the first scene loads; they may set each frame's length and end the run.</param>
    /// <param name="finished">Sees the engine and the frames run after the last frame, before the engine shuts down.</param>
    public static int Run(EngineOptions options, Action<SceneManager> registerScenes, string scene, int? frames, string? screenshotPath, (KeyCode Key, float Seconds)? hold = null,
        Action<string>? sceneShown = null, IReadOnlyList<IRunDriver>? drivers = null, Action<Engine, int>? finished = null)
    {
        UiFonts.PrepareInBackground(options.AssetRoot);
        drivers ??= [];
        var engine = new Engine(options with { Headless = false });
        registerScenes(engine.Scenes);
        if (screenshotPath is not null && frames is null)
        {
            engine.Log.Info("A screenshot without --frames is taken after the first frame.");
            frames = 1;
        }

        // With nothing to attach before it, the first scene is built on a worker while the window opens: the
        // window takes longer than anything else before the first frame, and building a scene needs none. Its
        // garbage is collected there too, while the main thread waits in the window's native code.
        var collection = new LoadCollection();
        var preload = drivers.Count == 0 && hold is null ? Task.Run(() =>
        {
            engine.Scenes.LoadNow(scene);
            ReturnLoadMemory(collection);
        }) : null;
        RaylibLog.Attach(engine.Log);
        RaylibAudioBackend.OpenInBackground();
        WarmReachability();
        if (!DisplayCheck.Available(out string why))
        {
            engine.Log.Error($"Could not open a window: {why}.");
            Settle(preload);
            engine.Shutdown();
            return 1;
        }

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "Schoolhouse");
        if (!Raylib.IsWindowReady())
        {
            engine.Log.Error("Could not open a window (is a display available?).");
            Settle(preload);
            engine.Shutdown();
            return 1;
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        int status = 0;
        var renderer = new SceneRenderer(engine.Log);
        var services = DesktopServices.Attach(engine, renderer);
        if (hold is { } h)
        {
            engine.Input.Source = new TimedKeyHold(engine.Input.Source, engine.Time, h.Key, h.Seconds);
        }

        foreach (var driver in drivers)
        {
            driver.Attach(engine);
        }

        var frameRate = new FrameRateLimit();
        string shown = string.Empty;
        int frame = 0;
        try
        {
            if (preload is null)
            {
                engine.Scenes.LoadNow(scene);
            }
            else
            {
                preload.GetAwaiter().GetResult();
            }
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
            {
                if (frameRate.Next(engine.Time.targetFrameRate) is int fps)
                {
                    Raylib.SetTargetFPS(fps);
                }

                float seconds = Raylib.GetFrameTime();
                if (!BeginFrame(drivers, ref seconds))
                {
                    break;
                }

                engine.Step(seconds);
                PrepareNewScene(engine, renderer, collection);

                HandleWindowKeys(engine);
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
                }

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

    /// <summary>
    /// The first network check loads the interface code and reads the system's tables, several milliseconds
    /// of the first frame (the menu asks at its start); asked once on a worker while the window opens, the
    /// menu's own question is quick. The answer here is thrown away.
    /// </summary>
    private static void WarmReachability() => Task.Run(() =>
    {
        try
        {
            NetworkInterface.GetIsNetworkAvailable();
        }
        catch (NetworkInformationException)
        {
        }
    });

    /// <summary>Waits for the scene built on the worker; with no window to show it in, how it ended does not matter.</summary>
    private static void Settle(Task? preload)
    {
        try
        {
            preload?.Wait();
        }
        catch (AggregateException)
        {
        }
    }

    /// <summary>
    /// Before the first frame of a newly active scene: its static batches are merged now rather than inside the
    /// draw, so their garbage goes with the load's, and that garbage is collected when there is enough of it.
    /// </summary>
    internal static void PrepareNewScene(Engine engine, SceneRenderer renderer, LoadCollection collection)
    {
        if (!collection.IsNew(engine.Scenes.ActiveSceneName))
        {
            return;
        }

        renderer.Batches.Update(engine.Rendering);
        if (collection.Worth(GC.GetTotalAllocatedBytes()))
        {
            ReturnLoadMemory(collection);
        }
    }

    /// <summary>
    /// Building a scene makes a burst of short-lived garbage (generated art, the map, the grids, the merged
    /// meshes); one full collection hands that memory back to the system instead of keeping it committed for the
    /// rest of the run. It costs a few milliseconds, once per scene.
    /// </summary>
    internal static void ReturnLoadMemory(LoadCollection collection)
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        collection.Collected(GC.GetTotalAllocatedBytes());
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

    /// <summary>
    /// F11 switches full screen on and off. Read from the engine's input as well as raylib's own, so a scripted
    /// hold works too; either says so once per press.
    /// </summary>
    private static void HandleWindowKeys(Engine engine)
    {
        if (engine.Input.GetKeyDown(KeyCode.F11) || Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            // NOTE: borderless full-screen windowing: the window takes the monitor's size and place. A video mode
            // switch, where no window manager or mode change is there to serve it (Xvfb), left the picture at the
            // window's size in a corner with garbage round it. Toggling again restores the window's size and place.
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static bool SaveScreenshot(string path, GameLog log)
    {
        string full = Path.GetFullPath(path);
        try
        {
            string? dir = Path.GetDirectoryName(full);
            // The directory name is null for a root path, which leaves nothing to create.
            // CreateDirectory does nothing if the folder is already there.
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
        // The image is raylib's own memory, so it is released whether or not the export worked.
        Raylib.UnloadImage(image);
        if (!ok)
        {
            log.Error($"Could not write screenshot \"{full}\".");
        }

        return ok;
    }
}
