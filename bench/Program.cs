using System.Globalization;
using BenchmarkDotNet.Running;
using Vantaro.Bench.Rendering;
using Vantaro.Bench.Ride;
using Vantaro.Bench.Startup;

namespace Vantaro.Bench;

/// <summary>Runs the benchmarks named on the command line, the ride statistics, end states or collections (see README), the bare window the start-up benchmark measures against, or the ride's rendering floor.</summary>
public static class Program
{
    public static void Main(string[] args)
    {
        if (args is [BareWindow.ARGUMENT])
        {
            BareWindow.Run();
            return;
        }
        if (args.Length > 0 && args[0] == RideFloor.ARGUMENT)
        {
            RideFloor.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3600,
                args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 900, args.Length > 3 ? args[3] : null);
            return;
        }
        if (args.Length > 0 && args[0] == "ride-stats")
        {
            RideStatistics.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 100,
                args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 600f);
            return;
        }
        if (args.Length > 0 && args[0] == "ride-collections")
        {
            RideCollections.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 30);
            return;
        }
        if (args.Length > 0 && args[0] == "ride-states")
        {
            RideEndStates.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20,
                args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 18000);
            return;
        }
        RunBenchmarks(args);
    }

    // Kept apart so a bare-window process never loads the benchmark runner.
    private static void RunBenchmarks(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
