/*
 * Times whole school frames with the minimap shown and hidden, and prints the mean of each, their
 * ratio and their difference. Run opens the window, loads the school and then, for each block, has
 * Show switch the minimap, Measure run the frames and Check confirm that the scene was in the
 * state the block asked for. The blocks share one engine, so the game's state carries on from each
 * to the next. The exit status is 1 if there is no window or any block failed its check; the ratio
 * is only printed beside its target.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Schoolhouse.Desktop;
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Game.Frontend;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// The school's whole window frame (engine step, 3D view, HUD, buffer swap) at the player's start, with the
/// minimap on and off in alternating blocks of the same run, so both see the same machine load; the
/// difference is what the minimap costs. Run under a window (xvfb-run on servers).
/// </summary>
public static class MinimapBenchmark
{
    /// <summary>
    /// Must be even: on and off take turns, and Run divides each total by the frames of Blocks / 2
    /// blocks.
    /// </summary>
    private const int Blocks = 12;
    /// <summary>
    /// Untimed frames at the head of each block, which keep the switch made by Show out of the
    /// figures.
    /// </summary>
    private const int WarmUp = 15;
    private const int FramesPerBlock = 60;
    private const float Limit = 1.3f;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Schoolhouse minimap benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("minimap benchmark: no window (run under xvfb-run)");
            return 1;
        }

        // Zero lifts the frame cap; with one, EndDrawing would wait and the wait would be timed as
        // work.
        Raylib.SetTargetFPS(0);
        var prefs = new MemoryPreferenceStore();
        prefs.SetString(PrefKeys.ChosenPlayer, "Fennick");
        prefs.SetString(PrefKeys.DayNightMode, "Day");
        prefs.SetInt(PrefKeys.MinimapEnabled, 1);
        var engine = new Engine(new EngineOptions { Headless = false, Preferences = prefs });
        GameScenes.RegisterAll(engine.Scenes);
        var renderer = new SceneRenderer(engine.Log);
        var services = DesktopServices.Attach(engine, renderer);
        // Summed milliseconds: index 0 with the minimap off, index 1 with it on.
        double[] total = [0, 0];
        int status = 0;
        try
        {
            engine.Scenes.LoadNow(SceneNames.School);
            var gc = engine.FindObjectOfType<GameController>() ?? throw new InvalidOperationException("the school has no level controller");
            for (int block = 0; block < Blocks; block++)
            {
                bool minimap = block % 2 == 0;
                Show(gc, minimap);
                total[minimap ? 1 : 0] += Measure(engine, renderer, services);
                // A failed block marks the whole run as failed, yet the later blocks still run and
                // report.
                status |= Check(engine, gc, renderer, minimap);
            }
        }
        finally
        {
            // The window closes last, because its graphics context must still exist while the
            // renderer lets go of what it holds there.
            engine.Shutdown();
            services.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }

        // 12 / 2 * 60 = 360 timed frames for each setting, warm-up left out.
        int frames = Blocks / 2 * FramesPerBlock;
        double off = total[0] / frames, on = total[1] / frames;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"school at the player's start, {frames} frames each, {DesktopHost.DefaultWidth}x{DesktopHost.DefaultHeight}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"school frame, minimap off  {off:0.00} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"school frame, minimap on   {on:0.00} ms  ratio {on / off:0.00} (target <= {Limit:0.0})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"minimap's own cost         {on - off:0.00} ms per frame"));
        return status;
    }

    private static void Show(GameController gc, bool on)
    {
        // Camera and displays switch together, so an off block pays for neither.
        gc.minimapCam!.SetActive(on);
        foreach (var display in gc.minimapDisplays)
        {
            display!.SetActive(on);
        }
    }

    /// <summary>
    /// Returns the block's total milliseconds, not a mean; Run adds the totals up and divides once.
    /// </summary>
    private static double Measure(Engine engine, SceneRenderer renderer, DesktopServices services)
    {
        var clock = new Stopwatch();
        for (int i = 0; i < WarmUp + FramesPerBlock; i++)
        {
            // Of the 75 frames, 0 to 14 go untimed and 15 to 74 are the 60 that count.
            if (i == WarmUp)
            {
                clock.Start();
            }

            // A fixed step moves the game on by the same 1.25 seconds in each block, however long
            // the frames really take.
            engine.Step(1f / 60f);
            Raylib.BeginDrawing();
            renderer.Render(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            services.DrawUi(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>Each block must have timed the school as a player meets it at the start, with the minimap as asked.</summary>
    private static int Check(Engine engine, GameController gc, SceneRenderer renderer, bool on)
    {
        var problems = new List<string>();
        if (engine.Scenes.ActiveSceneName != SceneNames.School)
        {
            problems.Add($"the scene is \"{engine.Scenes.ActiveSceneName}\", not the school");
        }

        if (gc.gamePaused || gc.doingMath || gc.playerScript is null || gc.playerScript.gameOver || gc.spoopMode)
        {
            problems.Add("the school was not in its calm start (paused, in a math game, caught or hunting)");
        }

        // A camera that renders into a texture is taken as the sign that the minimap is live. An
        // on block also needs the renderer to hold at least one target.
        bool drawing = engine.Rendering.Cameras.Any(c => c.targetTexture is not null);
        if (drawing != on || (on && renderer.Targets.Count == 0))
        {
            problems.Add(on ? "the minimap was not drawn" : "the minimap was still drawn");
        }

        foreach (string problem in problems)
        {
            Console.Error.WriteLine($"minimap benchmark: {problem}");
        }

        return problems.Count == 0 ? 0 : 1;
    }
}
