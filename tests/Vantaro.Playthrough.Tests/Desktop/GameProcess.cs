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
        ChildProcess.Result result = ChildProcess.Run(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
            [executable ?? Executable, .. args], environment, limit ?? TimeSpan.FromSeconds(60), whileRunning: whileRunning);
        return new Result(result.ExitCode, result.Output, result.Error);
    }
}
