using BenchmarkDotNet.Running;

namespace Schoolhouse.Bench;

/// <summary>
/// Runs the benchmarks: pass --filter to choose, as BenchmarkDotNet documents. "render" and "minimap" run
/// the window frame-time comparisons instead, which BenchmarkDotNet's process model cannot host; "load"
/// runs the room server's crowd benchmark.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (args is ["render"])
        {
            return RenderBenchmark.Run();
        }

        if (args is ["minimap"])
        {
            return MinimapBenchmark.Run();
        }

        if (args is ["bare-server"])
        {
            return BareRelay.Run();
        }

        if (args is ["load-worker", .. var worker])
        {
            return LoadBenchmark.RunWorker(worker);
        }

        if (args is ["load", .. var load])
        {
            return LoadBenchmark.Run(load);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
