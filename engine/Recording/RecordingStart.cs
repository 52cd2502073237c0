using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// What a recording that begins in the middle of a launch carries over from the frames before it:
/// the pointer and what is held, the kind of input used last, and the clocks with the physics step's
/// position. Put back before the replay's first frame, the first recorded frame sees what it saw live.
/// </summary>
public sealed record RecordingStart(
    Vector2 PointerPosition,
    bool PointerHeld,
    IReadOnlyList<Key> KeysHeld,
    IReadOnlyList<PadButton> PadButtonsHeld,
    InputKind LastUsed,
    double ScaledTime,
    double UnscaledTime,
    double FixedTime,
    int FrameCount,
    float TimeScale)
{
    /// <summary>The runtime's input and clocks as they are now.</summary>
    public static RecordingStart Capture(EngineRuntime runtime)
    {
        InputState input = runtime.Input;
        EngineTime time = runtime.Time;
        return new RecordingStart(input.PointerPosition, input.PointerHeld, input.HeldKeys(), input.HeldPadButtons(), input.LastUsed,
            time.ScaledTime, time.UnscaledTime, time.FixedTime, time.FrameCount, time.TimeScale);
    }

    /// <summary>Puts the input and clocks back in the runtime, before the first frame of the replay.</summary>
    public void Restore(EngineRuntime runtime)
    {
        runtime.Input.Restore(PointerPosition, PointerHeld, KeysHeld, PadButtonsHeld, LastUsed);
        runtime.Time.Restore(ScaledTime, UnscaledTime, FixedTime, FrameCount, TimeScale);
    }
}
