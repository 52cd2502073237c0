using BenchmarkDotNet.Running;
using Vantaro.Bench.Startup;

namespace Vantaro.Bench;

/// <summary>Runs the benchmarks named on the command line (see README), or the bare window the start-up benchmark measures against.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is [BareWindow.ARGUMENT])
        {
            BareWindow.Run();
            return;
        }
        RunBenchmarks(args);
    }

    // Kept apart so a bare-window process never loads the benchmark runner.
    private static void RunBenchmarks(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
