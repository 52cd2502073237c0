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
    Scaled,
    Unscaled,
    Real,
}

/// <summary>Resume once a number of seconds has passed on one of the clocks (at the earliest in the next frame).</summary>
public sealed class SecondsWait : WaitInstruction
{
    public SecondsWait(double seconds, ClockKind clock)
    {
        Seconds = seconds;
        Clock = clock;
    }

    public double Seconds { get; }

    public ClockKind Clock { get; }
}

/// <summary>Shared wait instructions; the two shared instances allocate nothing when yielded.</summary>
public static class Wait
{
    public static readonly EndOfFrameWait EndOfFrame = new();

    public static readonly PhysicsStepWait NextPhysicsStep = new();

    public static SecondsWait Seconds(double seconds) => new(seconds, ClockKind.Scaled);

    public static SecondsWait UnscaledSeconds(double seconds) => new(seconds, ClockKind.Unscaled);

    public static SecondsWait RealSeconds(double seconds) => new(seconds, ClockKind.Real);
}
