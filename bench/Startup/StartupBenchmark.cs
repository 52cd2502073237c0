using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantaro.Bench.Startup;

/// <summary>
/// Process start to the end of the first frame of the real game (the start-up screen; then it quits),
/// without and with a screenshot of that frame, beside the floor: a process that only opens a raylib
/// window and presents one frame. The game runs in two forms: as built (<c>dotnet VantaroRide.dll</c>,
/// its code compiled as it first runs) and as shipped (published for this machine, compiled ahead of
/// time; the bench build publishes it). Each iteration is one whole process. Needs a display: run it
/// under xvfb-run.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 15)]
public class StartupBenchmark
{
    private readonly string _screenshot = Path.Combine(Path.GetTempPath(), $"vantaro-startup-{Environment.ProcessId}.png");

    [GlobalCleanup]
    public void Cleanup() => File.Delete(_screenshot);

    [Benchmark(Baseline = true)]
    public void BareRaylibWindow() => Run(typeof(BareWindow).Assembly.Location, BareWindow.ARGUMENT);

    [Benchmark]
    public void GameToFirstFrame() => Run(GameAssembly, "--frames", "1");

    [Benchmark]
    public void GameToFirstFrameWithScreenshot() => Run(GameAssembly, "--frames", "1", "--screenshot", _screenshot);

    [Benchmark]
    public void ShippedGameToFirstFrame() => Run(ShippedGame, "--frames", "1");

    [Benchmark]
    public void ShippedGameToFirstFrameWithScreenshot() => Run(ShippedGame, "--frames", "1", "--screenshot", _screenshot);

    private static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "VantaroRide.dll");

    private static string ShippedGame
    {
        get
        {
            string? folder = typeof(StartupBenchmark).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
                .FirstOrDefault(static a => a.Key == "ShippedGameDirectory")?.Value;
            string game = Path.Combine(folder ?? "", OperatingSystem.IsWindows() ? "VantaroRide.exe" : "VantaroRide");
            return File.Exists(game) ? game : throw new FileNotFoundException("The shipped game is not published: build the benchmarks in Release.", game);
        }
    }

    // A .dll runs through the dotnet host; the shipped game is an executable of its own.
    private static void Run(string program, params string[] arguments)
    {
        bool assembly = program.EndsWith(".dll", StringComparison.Ordinal);
        var start = new ProcessStartInfo(assembly ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true };
        if (assembly)
        {
            start.ArgumentList.Add(program);
        }
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        // Read both streams so a chatty process never blocks on a full pipe.
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(30_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Path.GetFileName(program)} did not quit within 30 s.");
        }
        Task.WaitAll(output, errors);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} exited with {process.ExitCode}: {errors.Result}");
        }
    }
}
