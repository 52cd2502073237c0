namespace Plumerin.Util;

/// <summary>The clock an animation reads.</summary>
public enum TimeType
{
    /// <summary>Scaled game time; stands still at time scale 0.</summary>
    Scale = 0,

    /// <summary>Time since start-up advanced once per frame, ignoring the time scale.</summary>
    Unscale = 1,

    /// <summary>Wall-clock time since start-up, read afresh at every step.</summary>
    Real = 2,
}
