using System.Globalization;
using BenchmarkDotNet.Running;
using Vantaro.Bench.Ride;

namespace Vantaro.Bench;

/// <summary>Runs the benchmarks named on the command line, or the ride statistics (see README).</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "ride-stats")
        {
            RideStatistics.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100,
                args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 600f);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
