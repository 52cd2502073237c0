namespace Vantaro.Engine.Desktop;

/// <summary>
/// Rounds the window's measured frame steps to whole tenths of a millisecond, carrying what was
/// rounded off into the next step, so game time keeps up with the clock while a recording of the
/// steps stays small.
/// </summary>
internal sealed class FrameStepRounding
{
    private double _carry;

    public float Round(double measured)
    {
        double wanted = measured + _carry;
        int ticks = (int)Math.Max(0, Math.Round(wanted * FrameCoding.TICKS_PER_SECOND));
        float step = ticks / FrameCoding.TICKS_PER_SECOND;
        _carry = wanted - step;
        return step;
    }
}
