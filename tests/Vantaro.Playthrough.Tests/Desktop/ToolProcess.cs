using System.Diagnostics;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>Runs a command-line tool (pactl, kill) to its end, at most 5 s, and returns its exit code and output.</summary>
internal static class ToolProcess
{
    /// <summary>Exit code -1 when the tool is not installed, 1 when it did not end in time.</summary>
    public static (int Exit, string Output) Run(string tool, IReadOnlyDictionary<string, string?>? environment, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        foreach ((string name, string? value) in environment ?? new Dictionary<string, string?>())
        {
            start.Environment[name] = value;
        }
        try
        {
            using Process process = Process.Start(start)!;
            Task<string> output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(5000))
            {
                process.Kill();
                return (1, string.Empty);
            }
            return (process.ExitCode, output.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return (-1, string.Empty);
        }
    }
}
