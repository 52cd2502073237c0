using System.Diagnostics;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>Runs the built game executable (VantaroRide.dll beside the tests) as its own process.</summary>
internal static class GameProcess
{
    public static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "VantaroRide.dll");

    public static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Runs the game (this build's, unless another is given) to its end, at most <paramref name="limit"/>
    /// (a minute unless given); environment entries with a null value are removed. <paramref name="whileRunning"/>
    /// is called with the game's process id once the game has started, on this thread.
    /// </summary>
    public static Result Run(IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment = null, string? executable = null,
        TimeSpan? limit = null, Action<int>? whileRunning = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(executable ?? Executable);
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }

        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        TimeSpan bound = limit ?? TimeSpan.FromSeconds(60);
        var clock = Stopwatch.StartNew();
        whileRunning?.Invoke(process.Id);
        if (!process.WaitForExit(TimeSpan.FromTicks(Math.Max(0, (bound - clock.Elapsed).Ticks))))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not end within {bound.TotalSeconds:0} s: {string.Join(' ', args)}");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}
