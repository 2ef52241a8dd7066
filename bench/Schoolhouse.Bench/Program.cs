using BenchmarkDotNet.Running;

namespace Schoolhouse.Bench;

/// <summary>
/// Runs the benchmarks: pass --filter to choose, as BenchmarkDotNet documents. "render" and "minimap" run
/// the window frame-time comparisons instead, which BenchmarkDotNet's process model cannot host; "load"
/// runs the room server's crowd benchmark; "story" times the bot's whole story run and its replay.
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

        if (args is ["story", .. var story])
        {
            return StoryRunBenchmark.Run(story);
        }

        if (args is ["load", .. var load])
        {
            return LoadBenchmark.Run(load);
        }

        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
