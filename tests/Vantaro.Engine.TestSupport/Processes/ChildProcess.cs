using System.Diagnostics;

namespace Vantaro.TestSupport;

/// <summary>Runs a program to its end within a bound, with its output and environment entries of the test's choosing.</summary>
public static class ChildProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>
    /// Environment entries with a null value are removed; the program is killed, with a timeout, past the
    /// bound. <paramref name="whileRunning"/> is called with the program's process id once it has started, on this thread.
    /// </summary>
    public static Result Run(string program, IEnumerable<string> args, IReadOnlyDictionary<string, string?>? environment, TimeSpan limit,
        string? workingDirectory = null, Action<int>? whileRunning = null)
    {
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = workingDirectory ?? Environment.CurrentDirectory,
        };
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
        var clock = Stopwatch.StartNew();
        whileRunning?.Invoke(process.Id);
        if (!process.WaitForExit(TimeSpan.FromTicks(Math.Max(0, (limit - clock.Elapsed).Ticks))))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not end within {limit.TotalSeconds:0} s.");
        }
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    /// <summary>True when the program can be found on the PATH.</summary>
    public static bool IsInstalled(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':').Any(folder => File.Exists(Path.Combine(folder, program)));
}
