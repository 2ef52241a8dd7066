using Raylib_cs;
using Schoolhouse.Platform;

namespace Schoolhouse.Desktop;

/// <summary>Runs the engine in a native window.</summary>
public static class DesktopHost
{
    public static int Run(EngineOptions options, Action<SceneManager> registerScenes, string scene, int? frames, string? screenshotPath)
    {
        var engine = new Engine(options with { Headless = false });
        registerScenes(engine.Scenes);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Schoolhouse");
        Raylib.SetExitKey(KeyboardKey.Null);
        engine.Scenes.LoadNow(scene);
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !engine.QuitRequested)
        {
            engine.Step(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
            Raylib.EndDrawing();
            frame++;
            if (frames is int limit && frame >= limit)
            {
                break;
            }
        }

        _ = screenshotPath;
        engine.Shutdown();
        Raylib.CloseWindow();
        return 0;
    }
}
