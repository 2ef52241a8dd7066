using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Schoolhouse.Desktop;
using Schoolhouse.Game;
using Schoolhouse.Game.Core;
using Schoolhouse.Platform;

namespace Schoolhouse.Bench;

/// <summary>
/// The school in the real window at the default size, walking the upper hall: blocks of whole frames
/// (engine step, 3D view, UI, swap) alternate with blocks of empty clear-and-swap frames in one process,
/// and the median of the per-round differences is what the school adds to the window's own cost. Also
/// counts the bytes a school frame allocates and the process's peak resident memory, and times the processor
/// time of all the process's threads per frame (the software rasteriser's own threads with the rest): on a
/// shared machine a steadier measure of the work than the wall clock.
/// </summary>
public static class WindowBenchmark
{
    private const int BlockFrames = 30;
    private const int Rounds = 21;
    private const int WarmUp = 600;

    // Frames walked before the drawn warm-up, not drawn: the school's first minute starts characters and
    // events, which allocate once; the steady walk comes after.
    private const int Settle = 4000;
    private const float FrameSeconds = 1f / 60f;

    public static int Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Schoolhouse window benchmark");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("window benchmark: no window (run under xvfb-run)");
            return 1;
        }

        Raylib.SetTargetFPS(0);
        double bareWindow = PeakMemory.Megabytes();
        var engine = new Engine(new EngineOptions { Preferences = SchoolBench.Preferences(), Headless = false });
        GameScenes.RegisterAll(engine.Scenes);
        var renderer = new SceneRenderer(engine.Log);
        var services = DesktopServices.Attach(engine, renderer);
        var input = new ScriptedInput();
        engine.Input.Source = input;
        engine.Scenes.LoadNow(SceneNames.School);
        // As in the game's window: the load collected where it was built, then the first frame's preparation.
        var collection = new LoadCollection();
        DesktopHost.ReturnLoadMemory(collection);
        DesktopHost.PrepareNewScene(engine, renderer, collection);
        var gc = SchoolBench.Controller(engine);
        var walk = new HallWalk(gc, input, engine.Input);
        long allocated = 0;
        long allocatingFrames = 0;
        bool counting = false;
        void SchoolFrame()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            walk.Steer();
            engine.Step(FrameSeconds);
            Raylib.BeginDrawing();
            renderer.Render(engine, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            services.DrawUi(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.EndDrawing();
            walk.Track();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (counting)
            {
                allocated += bytes;
                allocatingFrames += bytes > 0 ? 1 : 0;
            }
        }

        for (int i = 0; i < Settle; i++)
        {
            walk.Steer();
            engine.Step(FrameSeconds);
            walk.Track();
        }

        for (int i = 0; i < WarmUp; i++)
        {
            SchoolFrame();
        }

        var school = new List<double>(Rounds);
        var empty = new List<double>(Rounds);
        var added = new List<double>(Rounds);
        long schoolFrames = 0;
        counting = true;
        var process = Process.GetCurrentProcess();
        var schoolCpu = new List<double>(Rounds);
        var emptyCpu = new List<double>(Rounds);
        for (int round = 0; round < Rounds; round++)
        {
            double e1 = EmptyBlock();
            process.Refresh();
            var cpu0 = process.TotalProcessorTime;
            long start = Stopwatch.GetTimestamp();
            for (int i = 0; i < BlockFrames; i++)
            {
                SchoolFrame();
            }

            double s = Stopwatch.GetElapsedTime(start).TotalMilliseconds / BlockFrames;
            process.Refresh();
            schoolCpu.Add((process.TotalProcessorTime - cpu0).TotalMilliseconds / BlockFrames);
            schoolFrames += BlockFrames;
            process.Refresh();
            var cpu1 = process.TotalProcessorTime;
            double e2 = EmptyBlock();
            process.Refresh();
            emptyCpu.Add((process.TotalProcessorTime - cpu1).TotalMilliseconds / BlockFrames);
            double e = (e1 + e2) / 2;
            school.Add(s);
            empty.Add(e);
            added.Add(s - e);
        }

        int drawCalls = renderer.DrawCalls;
        int triangles = renderer.DrawnTriangles;
        double peak = PeakMemory.Megabytes();
        string resident = PeakMemory.Split();
        string scene = engine.Scenes.ActiveSceneName;
        bool playing = gc is { IsDestroyed: false, playerScript.gameOver: false };
        double expected = walk.Frames * FrameSeconds * gc.playerScript!.walkSpeed;
        engine.Shutdown();
        services.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"the school at {DesktopHost.DefaultWidth}x{DesktopHost.DefaultHeight}, render scale {engine.Rendering.renderScale}, {Rounds} rounds of {BlockFrames} frames, {drawCalls} draw calls, {triangles} triangles"));
        Console.WriteLine(RenderBenchmark.Line("empty clear and swap   ", empty, null));
        Console.WriteLine(RenderBenchmark.Line("school frame           ", school, null));
        Console.WriteLine(RenderBenchmark.Line("school minus empty     ", added, null) + " (target < 1.5)");
        Console.WriteLine(RenderBenchmark.Line("school frame, CPU      ", schoolCpu, null) + " (all threads)");
        Console.WriteLine(RenderBenchmark.Line("empty frame, CPU       ", emptyCpu, null) + " (all threads)");
        // No frame of the walk should allocate, the one each second that lays out the wall clock's new time included.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated per school frame: {allocated / (double)schoolFrames:0.0} B; frames that allocated: {allocatingFrames} of {schoolFrames} ({(allocatingFrames == 0 ? 0 : allocated / (double)allocatingFrames):0} B each)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"peak resident memory: {peak:0} MB (window open, before the school: {bareWindow:0} MB)"));
        Console.WriteLine("resident at the end: " + resident);
        if (scene != SceneNames.School || !playing || walk.Walked < expected * 0.8 || drawCalls == 0)
        {
            Console.Error.WriteLine($"window benchmark: ended in \"{scene}\" (playing: {playing}, walked {walk.Walked:0} of {expected:0}, {drawCalls} draw calls); it did not measure the walk through the school.");
            return 1;
        }

        return 0;
    }

    private static double EmptyBlock()
    {
        long start = Stopwatch.GetTimestamp();
        for (int i = 0; i < BlockFrames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / BlockFrames;
    }
}
