using BenchmarkDotNet.Running;

namespace Schoolhouse.Bench;

/// <summary>
/// Runs the benchmarks: pass --filter to choose, as BenchmarkDotNet documents. "render" runs the window
/// frame-time comparison and "window" the school in the window, which BenchmarkDotNet's process model
/// cannot host.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        switch (args)
        {
            case ["render"]:
                return RenderBenchmark.Run();
            case ["window"]:
                return WindowBenchmark.Run();
            case ["bare-window", var count] when int.TryParse(count, out int frames) && frames > 0:
                return BareWindow.Run(frames);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
