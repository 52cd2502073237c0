namespace Vantaro.Engine;

/// <summary>Something a routine can hand back to wait for, besides null (next frame) and nested routines.</summary>
public abstract class WaitInstruction
{
    private protected WaitInstruction()
    {
    }
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class EndOfFrameWait : WaitInstruction
{
    internal EndOfFrameWait()
    {
    }
}

/// <summary>Resume in the next physics step, after the physics-step callbacks.</summary>
public sealed class PhysicsStepWait : WaitInstruction
{
    internal PhysicsStepWait()
    {
    }
}

/// <summary>The engine clocks a timed wait can run on.</summary>
public enum ClockKind
{
    /// <summary>Game time: slowed and stopped by the time scale.</summary>
    Scaled,
    /// <summary>The sum of frame deltas, whatever the time scale: it runs while the game is paused.</summary>
    Unscaled,
    /// <summary>Wall-clock time, read afresh, so it also counts the time a frame took.</summary>
    Real,
}

/// <summary>Resume once a number of seconds has passed on one of the clocks (at the earliest in the next frame).</summary>
public sealed class SecondsWait : WaitInstruction
{
    /// <summary>A wait of <paramref name="seconds"/> on a clock.</summary>
    public SecondsWait(double seconds, ClockKind clock)
    {
        Seconds = seconds;
        Clock = clock;
    }

    /// <summary>How long the routine waits.</summary>
    public double Seconds { get; }

    /// <summary>Which clock the wait counts on.</summary>
    public ClockKind Clock { get; }
}

/// <summary>Shared wait instructions; the two shared instances allocate nothing when yielded.</summary>
public static class Wait
{
    /// <summary>Resumes after the frame is drawn, e.g. to capture the screen.</summary>
    public static readonly EndOfFrameWait EndOfFrame = new();

    /// <summary>Resumes after the next physics step.</summary>
    public static readonly PhysicsStepWait NextPhysicsStep = new();

    /// <summary>Waits a number of seconds of game time (the time scale applies).</summary>
    public static SecondsWait Seconds(double seconds) => new(seconds, ClockKind.Scaled);

    /// <summary>Waits a number of seconds that the time scale does not change.</summary>
    public static SecondsWait UnscaledSeconds(double seconds) => new(seconds, ClockKind.Unscaled);

    /// <summary>Waits a number of wall-clock seconds.</summary>
    public static SecondsWait RealSeconds(double seconds) => new(seconds, ClockKind.Real);
}
