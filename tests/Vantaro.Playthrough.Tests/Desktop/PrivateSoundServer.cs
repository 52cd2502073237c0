using System.Diagnostics;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// A PulseAudio server of the test's own, with a null sink, in a temporary folder: a game pointed at
/// it (through <see cref="Environment"/>) plays into it, and the test can take it away mid-run without
/// touching the machine's own server. Stopped again by its process id.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    private const string SINK = "nullsink";

    private readonly Process _server;
    private readonly string _folder;

    private PrivateSoundServer(Process server, string folder)
    {
        _server = server;
        _folder = folder;
    }

    /// <summary>What a child process needs to play to this server.</summary>
    public IReadOnlyDictionary<string, string?> Environment => new Dictionary<string, string?>
    {
        ["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "native"),
    };

    /// <summary>Starts a server; null, with the reason, when none can be started here.</summary>
    public static PrivateSoundServer? TryStart(out string? problem)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"vantaro-pulse-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var start = new ProcessStartInfo("pulseaudio") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])["-n", "--daemonize=no", "--exit-idle-time=-1", "--use-pid-file=no",
            $"--load=module-null-sink sink_name={SINK}", "--load=module-native-protocol-unix auth-anonymous=1"])
        {
            start.ArgumentList.Add(arg);
        }
        start.Environment["PULSE_RUNTIME_PATH"] = folder;
        Process process;
        try
        {
            process = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Directory.Delete(folder, recursive: true);
            problem = "PulseAudio is not installed (apt-get install pulseaudio pulseaudio-utils; .ci/run does).";
            return null;
        }
        process.OutputDataReceived += static (_, _) => { };
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var server = new PrivateSoundServer(process, folder);
        for (int i = 0; i < 100 && !process.HasExited; i++)
        {
            if (server.Control("info") == 0)
            {
                problem = null;
                return server;
            }
            Thread.Sleep(50);
        }
        server.Dispose();
        problem = "A PulseAudio server of the test's own did not start within 5 s.";
        return null;
    }

    /// <summary>Waits until a client plays into the sink; false when none does within the wait.</summary>
    public bool WaitForPlayer(TimeSpan wait)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < wait)
        {
            (int exit, string output) = ToolProcess.Run("pactl", Environment, "list", "short", "sink-inputs");
            if (exit == 0 && output.Trim().Length > 0)
            {
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    public void Kill()
    {
        _server.Kill();
        _server.WaitForExit(5000);
    }

    /// <summary>Stops the server without ending it: it keeps its socket and answers nothing.</summary>
    public void Freeze() => ToolProcess.Run("kill", null, "-STOP", _server.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void UnloadSink() => Control("unload-module", "module-null-sink");

    public void SuspendSink() => Control("suspend-sink", SINK, "1");

    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }
        _server.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private int Control(params string[] args) => ToolProcess.Run("pactl", Environment, args).Exit;
}
