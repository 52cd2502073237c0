using System.Diagnostics;

namespace Vantaro.Engine;

/// <summary>
/// The engine's clocks: scaled game time, unscaled time and wall-clock real time (seconds since
/// start-up), the frame deltas, the fixed physics step, the time scale, the frame counter and the
/// frame-rate target. Scaled and unscaled time only advance when a frame begins.
/// </summary>
public sealed class EngineTime
{
    /// <summary>Length of a physics step unless a game sets another: 50 steps per second.</summary>
    public const float DEFAULT_FIXED_DELTA = 0.02f;

    private readonly Func<double> _realClock;
    private float _timeScale = 1f;
    private float _frameDelta;

    /// <summary>Starts the clocks at zero; <paramref name="realClock"/> gives wall-clock seconds (null: a stopwatch started now).</summary>
    internal EngineTime(Func<double>? realClock = null)
    {
        if (realClock is null)
        {
            var stopwatch = Stopwatch.StartNew();
            realClock = () => stopwatch.Elapsed.TotalSeconds;
        }
        _realClock = realClock;
    }

    /// <summary>Game time: the sum of scaled frame deltas.</summary>
    public double ScaledTime { get; private set; }

    /// <summary>The sum of unscaled frame deltas.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Wall-clock seconds since start-up, read afresh at every use.</summary>
    public double RealTime => _realClock();

    /// <summary>Scaled duration of the last frame; inside a physics step, the fixed step.</summary>
    public float Delta => InPhysicsStep ? FixedDelta : _frameDelta;

    /// <summary>Scaled duration of the last frame, also inside a physics step.</summary>
    public float FrameDelta => _frameDelta;

    /// <summary>Duration of the last frame in seconds, whatever the time scale (held to <see cref="MaximumDelta"/>).</summary>
    public float UnscaledDelta { get; private set; }

    /// <summary>Duration of one physics step in scaled seconds.</summary>
    public float FixedDelta { get; set; } = DEFAULT_FIXED_DELTA;

    /// <summary>Scaled time at the start of the current or last physics step.</summary>
    public double FixedTime { get; private set; }

    /// <summary>Multiplies the passing of scaled time; 0 stops game time and physics.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value > 0f ? value : 0f;
    }

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Longest frame delta taken into account, so a stall does not run a burst of physics steps.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    /// <summary>True while the physics steps of a frame run, when <see cref="Delta"/> is the fixed step.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>Sets the clocks as a recording's start says, between frames.</summary>
    internal void Restore(double scaledTime, double unscaledTime, double fixedTime, int frameCount, float timeScale)
    {
        ScaledTime = scaledTime;
        UnscaledTime = unscaledTime;
        FixedTime = fixedTime;
        FrameCount = frameCount;
        TimeScale = timeScale;
    }

    internal void BeginFrame(float unscaledDelta)
    {
        float delta = float.IsFinite(unscaledDelta) && unscaledDelta > 0f ? unscaledDelta : 0f;
        delta = MathF.Min(delta, MaximumDelta);
        FrameCount++;
        UnscaledDelta = delta;
        UnscaledTime += delta;
        _frameDelta = delta * _timeScale;
        ScaledTime += _frameDelta;
    }

    /// <summary>True when another fixed step is due by scaled time; advances the fixed clock.</summary>
    internal bool TryBeginFixedStep()
    {
        // A small tolerance keeps 0.02 s steps from slipping a frame through rounding.
        if (FixedTime + FixedDelta > ScaledTime + 1e-9)
        {
            return false;
        }
        FixedTime += FixedDelta;
        InPhysicsStep = true;
        return true;
    }

    internal void EndFixedStep() => InPhysicsStep = false;
}
