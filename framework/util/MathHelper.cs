using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

/// <summary>The game's global math helpers.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game calls it without a namespace.")]
public static class MathHelper
{
    /// <summary>
    /// Angle in degrees of a slope rising y over a run of x; the run is nudged by the float epsilon so
    /// that a vertical slope gives ±90.
    /// </summary>
    public static float SlopeToAngle(float y, float x) => MathF.Atan2(y, x + MathEx.EPSILON) * 57.29578f;
}
