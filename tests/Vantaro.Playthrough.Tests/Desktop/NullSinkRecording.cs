using System.Diagnostics;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// Records what a PulseAudio server plays into its null sink "nullsink", through the sink's monitor
/// with parec, as 16-bit stereo at 44.1 kHz read from its output as it comes. The server is started
/// outside the tests (by .ci/run).
/// </summary>
internal sealed class NullSinkRecording : IDisposable
{
    public const string SINK = "nullsink";
    public const int RATE = 44100;

    private readonly Process _parec;
    private readonly MemoryStream _received = new();
    private readonly Task _reader;

    private NullSinkRecording(Process parec)
    {
        _parec = parec;
        _reader = Task.Run(Read);
    }

    /// <summary>Why recording is impossible here, or null when a server with the null sink answers.</summary>
    public static string? FindProblem()
    {
        (int exit, string output) = ToolProcess.Run("pactl", null, "list", "short", "sinks");
        if (exit == -1)
        {
            return "PulseAudio's tools are not installed (apt-get install pulseaudio pulseaudio-utils; .ci/run does).";
        }
        if (exit != 0)
        {
            return "No PulseAudio server is running; .ci/run starts one with the sink '" + SINK + "'.";
        }
        return output.Split('\n').Any(line => line.Split('\t').ElementAtOrDefault(1) == SINK)
            ? null
            : "The PulseAudio server has no sink '" + SINK + "' (pactl load-module module-null-sink sink_name=" + SINK + ").";
    }

    /// <summary>Starts recording and returns once the monitor's samples flow.</summary>
    public static NullSinkRecording Start()
    {
        var start = new ProcessStartInfo("parec") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string arg in (string[])["-d", SINK + ".monitor", "--format=s16le", "--channels=2", $"--rate={RATE}", "--latency-msec=20"])
        {
            start.ArgumentList.Add(arg);
        }
        var recording = new NullSinkRecording(Process.Start(start)!);
        var wait = Stopwatch.StartNew();
        while (recording.ReceivedBytes < RATE / 10 * 4)
        {
            if (wait.Elapsed > TimeSpan.FromSeconds(5))
            {
                recording.Dispose();
                throw new TimeoutException("parec delivered no samples from " + SINK + ".monitor within 5 s.");
            }
            Thread.Sleep(10);
        }
        return recording;
    }

    /// <summary>Stops recording and returns the left and right samples, -1 to 1.</summary>
    public (float[] Left, float[] Right) Stop()
    {
        // What the device still has buffered reaches the sink a little later.
        Thread.Sleep(300);
        _parec.Kill();
        _reader.Wait(TimeSpan.FromSeconds(5));
        byte[] bytes;
        lock (_received)
        {
            bytes = _received.ToArray();
        }
        int frames = bytes.Length / 4;
        var left = new float[frames];
        var right = new float[frames];
        for (int i = 0; i < frames; i++)
        {
            left[i] = BitConverter.ToInt16(bytes, 4 * i) / 32768f;
            right[i] = BitConverter.ToInt16(bytes, 4 * i + 2) / 32768f;
        }
        return (left, right);
    }

    public void Dispose()
    {
        if (!_parec.HasExited)
        {
            _parec.Kill();
        }
        _reader.Wait(TimeSpan.FromSeconds(5));
        _parec.Dispose();
    }

    private long ReceivedBytes
    {
        get
        {
            lock (_received)
            {
                return _received.Length;
            }
        }
    }

    private void Read()
    {
        Stream output = _parec.StandardOutput.BaseStream;
        var buffer = new byte[16384];
        int read;
        while ((read = output.Read(buffer, 0, buffer.Length)) > 0)
        {
            lock (_received)
            {
                _received.Write(buffer, 0, read);
            }
        }
    }
}
