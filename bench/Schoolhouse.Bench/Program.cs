using BenchmarkDotNet.Running;

namespace Schoolhouse.Bench;

/// <summary>
/// Runs the benchmarks: pass --filter to choose, as BenchmarkDotNet documents. "render" runs the window
/// frame-time comparison, "window" the school in the window and "minimap" the school with and without its
/// minimap, which BenchmarkDotNet's process model cannot host; "load" runs the room server's crowd benchmark;
/// "story" times the bot's whole story run and its replay.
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
            case ["minimap"]:
                return MinimapBenchmark.Run();
            case ["bare-server"]:
                return BareRelay.Run();
            case ["load-worker", .. var worker]:
                return LoadBenchmark.RunWorker(worker);
            case ["load", .. var load]:
                return LoadBenchmark.Run(load);
            case ["story", .. var story]:
                return StoryRunBenchmark.Run(story);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
