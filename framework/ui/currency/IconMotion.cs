using System.Numerics;

namespace Plumerin.UI;

/// <summary>Which leg of a burst an icon is on.</summary>
internal enum IconPhase
{
    /// <summary>Free, or taken but not moving yet.</summary>
    None,

    /// <summary>Scattering from the spread point to its target.</summary>
    Spread,

    /// <summary>At its scatter target, waiting for the slowest icon of its burst.</summary>
    Rest,

    /// <summary>Flying into the absorb point.</summary>
    Absorb,
}

/// <summary>
/// The leg an icon of a currency burst is on, stepped by its effector once per frame from the frame
/// after the leg began: start and end points, seconds lived and the leg's length.
/// </summary>
internal struct IconMotion
{
    public IconPhase Phase;
    public int BurstId;
    public int StartFrame;
    public Vector2 From;
    public Vector2 To;
    public float Elapsed;
    public float Duration;
    public float AbsorbDist;

    public void Begin(IconPhase phase, int frame, Vector2 from, Vector2 to, float duration)
    {
        Phase = phase;
        StartFrame = frame;
        From = from;
        To = to;
        Elapsed = 0f;
        Duration = duration;
    }

    /// <summary>Advances by a frame delta and answers the leg's progress (elapsed over length, not clamped).</summary>
    public float Advance(float delta)
    {
        Elapsed += delta;
        return Elapsed / Duration;
    }

    public readonly bool IsDone => Elapsed >= Duration;
}
