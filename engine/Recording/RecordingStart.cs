using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// What a recording that begins in the middle of a launch carries over from the frames before it:
/// the pointer and what is held, the kind of input used last, and the clocks with the physics step's
/// position. Put back before the replay's first frame, the first recorded frame sees what it saw live.
/// </summary>
/// <param name="PointerPosition">Where the pointer was, in pixels from the bottom-left.</param>
/// <param name="PointerHeld">The pointer was down.</param>
/// <param name="KeysHeld">The keys that were down, in order.</param>
/// <param name="PadButtonsHeld">The pad buttons that were down, in order.</param>
/// <param name="LastUsed">The kind of input used last, which chooses the hints.</param>
/// <param name="PointerCovered">A screen above the game covered the pointer (see <see cref="EngineRuntime.PointerCovered"/>).</param>
/// <param name="ScaledTime">Game time.</param>
/// <param name="UnscaledTime">Time with no time scale.</param>
/// <param name="FixedTime">Game time of the last physics step, which places the next steps among the frames.</param>
/// <param name="FrameCount">Frames begun so far.</param>
/// <param name="TimeScale">The pace of game time.</param>
public sealed record RecordingStart(
    Vector2 PointerPosition,
    bool PointerHeld,
    IReadOnlyList<Key> KeysHeld,
    IReadOnlyList<PadButton> PadButtonsHeld,
    InputKind LastUsed,
    bool PointerCovered,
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
        return new RecordingStart(input.PointerPosition, input.PointerHeld, input.HeldKeys(), input.HeldPadButtons(), input.LastUsed, runtime.PointerCovered,
            time.ScaledTime, time.UnscaledTime, time.FixedTime, time.FrameCount, time.TimeScale);
    }

    /// <summary>Puts the input and clocks back in the runtime, before the first frame of the replay.</summary>
    public void Restore(EngineRuntime runtime)
    {
        runtime.Input.Restore(PointerPosition, PointerHeld, KeysHeld, PadButtonsHeld, LastUsed);
        runtime.RestorePointerCover(PointerCovered);
        runtime.Time.Restore(ScaledTime, UnscaledTime, FixedTime, FrameCount, TimeScale);
    }
}
