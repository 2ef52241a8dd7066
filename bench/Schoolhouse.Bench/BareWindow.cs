using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Schoolhouse.Desktop;

namespace Schoolhouse.Bench;

/// <summary>
/// The bare reference for the game's start-up and memory figures: a raylib window in .NET that clears and
/// swaps for a number of frames and does nothing else. It prints when its first frame was shown and its
/// peak resident memory, in the same words as the launcher's --report-start line.
/// </summary>
public static class BareWindow
{
    public static int Run(int frames)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Bare window");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare window: no window (run under xvfb-run)");
            return 1;
        }

        for (int i = 0; i < frames; i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndDrawing();
            if (i == 0)
            {
                double ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Bare window: first frame shown {ms:0} ms after the process started"));
            }
        }

        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Bare window: peak resident memory {PeakMemory.Megabytes():0} MB after {frames} frames"));
        return 0;
    }
}
