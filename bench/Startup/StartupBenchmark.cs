using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Vantaro.Bench.Startup;

/// <summary>
/// Process start to the end of the first frame of the real game in its ride scene (then it quits),
/// without and with a screenshot of that frame, beside the floor: a process that only opens a raylib
/// window and presents one frame. Each iteration is one whole process. Needs a display: run it under
/// xvfb-run.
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

    private static string GameAssembly => Path.Combine(AppContext.BaseDirectory, "VantaroRide.dll");

    private static void Run(string assembly, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(assembly);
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
            throw new TimeoutException($"{Path.GetFileName(assembly)} did not quit within 30 s.");
        }
        Task.WaitAll(output, errors);
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(assembly)} exited with {process.ExitCode}: {errors.Result}");
        }
    }
}
