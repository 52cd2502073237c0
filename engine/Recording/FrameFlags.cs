namespace Vantaro.Engine;

/// <summary>
/// The first byte of every recorded frame says what changed since the frame before; only what changed
/// follows it, so a frame that repeats the last one costs that single byte.
/// </summary>
[Flags]
internal enum FrameFlags : byte
{
    None = 0,
    Delta = 1,
    PointerPosition = 2,
    PointerButtons = 4,
    KeysAndButtons = 8,
    Stick = 16,
    Rare = 32,
    ScreenSize = 64,
}

/// <summary>The byte after <see cref="FrameFlags.Rare"/>: what seldom happens.</summary>
[Flags]
internal enum RareFlags : byte
{
    None = 0,
    Quit = 1,
    PauseChanged = 2,
    Paused = 4,
    RawDelta = 8,
    RawPointer = 16,
    CoverChanged = 32,
    Covered = 64,
}

/// <summary>How frame steps and pointer positions are written compactly.</summary>
internal static class FrameCoding
{
    /// <summary>Steps that are whole tenths of a millisecond are written as the change in tenths.</summary>
    public const float TICKS_PER_SECOND = 10_000f;

    public static bool IsTicks(float delta, out int ticks)
    {
        ticks = (int)MathF.Round(delta * TICKS_PER_SECOND);
        return ticks >= 0 && ticks / TICKS_PER_SECOND == delta;
    }

    public static bool IsWhole(float value, out int whole)
    {
        whole = (int)value;
        return whole == value && MathF.Abs(value) < 1e8f;
    }
}
