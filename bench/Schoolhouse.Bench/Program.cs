using BenchmarkDotNet.Running;

namespace Schoolhouse.Bench;

/// <summary>Runs the benchmarks: pass --filter to choose, as BenchmarkDotNet documents.</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
