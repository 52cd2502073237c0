using System.Diagnostics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Tells whether the sound output still takes sound, from a silent stream that plays all the time:
/// while the output runs, its buffers are used up and refilled every few frames. When none has been
/// used for <see cref="LOST_AFTER_SECONDS"/> (the server gone, frozen, or the stream dropped with its
/// sink), the output counts as lost, said once; the game goes on silently.
/// </summary>
internal sealed unsafe class OutputWatch : IDisposable
{
    /// <summary>Longer than a sound server takes to start a new stream (well under a second here).</summary>
    public const double LOST_AFTER_SECONDS = 2.0;

    private const int SAMPLE_RATE = 44100;

    private readonly AudioStream _stream;
    private long _lastUsedAt;
    private short _silence;
    private bool _disposed;

    public OutputWatch()
    {
        _stream = Raylib.LoadAudioStream(SAMPLE_RATE, 16, 1);
        Raylib.PlayAudioStream(_stream);
        _lastUsedAt = Stopwatch.GetTimestamp();
    }

    /// <summary>True once the output stopped taking sound, until it takes some again.</summary>
    public bool OutputLost { get; private set; }

    /// <summary>Refills a used buffer, or counts the time since the last one was used; once per frame.</summary>
    public void Check()
    {
        if (Raylib.IsAudioStreamProcessed(_stream))
        {
            // One frame written; raylib fills the rest of the buffer with silence.
            fixed (short* silence = &_silence)
            {
                Raylib.UpdateAudioStream(_stream, silence, 1);
            }
            _lastUsedAt = Stopwatch.GetTimestamp();
            if (OutputLost)
            {
                OutputLost = false;
                Log.Info("[Audio] The sound output takes sound again.");
            }
        }
        else if (!OutputLost && Stopwatch.GetElapsedTime(_lastUsedAt).TotalSeconds > LOST_AFTER_SECONDS)
        {
            OutputLost = true;
            Log.Warning($"[Audio] The sound output has taken no sound for {LOST_AFTER_SECONDS:0} s; the game goes on without sound.");
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
    }
}
