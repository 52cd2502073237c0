namespace Vantaro.Engine;

/// <summary>
/// Frame costs gathered over a short window, so that a readout changes slowly enough to read: frames
/// per second, mean and longest frame time, mean engine time and mean allocation per frame of the
/// last full window.
/// </summary>
internal sealed class FrameStatsWindow(double windowSeconds = 0.5)
{
    private int _frames;
    private double _frameSeconds;
    private double _longestFrame;
    private double _engineSeconds;
    private long _allocated;

    public double FramesPerSecond { get; private set; }

    public double MeanFrameMilliseconds { get; private set; }

    public double LongestFrameMilliseconds { get; private set; }

    public double MeanEngineMilliseconds { get; private set; }

    public long MeanAllocatedBytes { get; private set; }

    /// <summary>Counts a frame; true when it closed a window and the figures changed.</summary>
    public bool Add(in FrameStats frame)
    {
        _frames++;
        _frameSeconds += frame.FrameSeconds;
        _longestFrame = Math.Max(_longestFrame, frame.FrameSeconds);
        _engineSeconds += frame.EngineSeconds;
        _allocated += frame.AllocatedBytes;
        if (_frameSeconds < windowSeconds)
        {
            return false;
        }
        FramesPerSecond = _frames / _frameSeconds;
        MeanFrameMilliseconds = _frameSeconds * 1000.0 / _frames;
        LongestFrameMilliseconds = _longestFrame * 1000.0;
        MeanEngineMilliseconds = _engineSeconds * 1000.0 / _frames;
        MeanAllocatedBytes = _allocated / _frames;
        _frames = 0;
        _frameSeconds = 0;
        _longestFrame = 0;
        _engineSeconds = 0;
        _allocated = 0;
        return true;
    }
}
