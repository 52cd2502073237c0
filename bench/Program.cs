using BenchmarkDotNet.Running;

namespace Vantaro.Bench;

/// <summary>Runs the benchmarks named on the command line (see README).</summary>
public static class Program
{
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
