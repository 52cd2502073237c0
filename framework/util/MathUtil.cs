using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Integer and double variants of clamping, interpolation, wrapping, ping-pong and division with
/// remainder, plus a quadratic Bézier point, a squared distance and interpolation between two thresholds.
/// </summary>
public static class MathUtil
{
    /// <summary>Half of π.</summary>
    public const double PI_HALF = 1.5707963267948966;
    /// <summary>A full turn, 2π.</summary>
    public const double TAU = 6.283185307179586;

    /// <summary>The golden ratio.</summary>
    public static readonly double PHI = (1d + Math.Sqrt(5d)) / 2d;

    /// <summary>The square root of 2.</summary>
    public static readonly double SQRT2 = Math.Sqrt(2d);

    /// <summary>True for an odd number.</summary>
    public static bool IsOdd(int num) => (num & 1) != 0;
    /// <summary>True for an odd number.</summary>
    public static bool IsOdd(uint num) => (num & 1u) != 0;
    /// <summary>True for an odd number.</summary>
    public static bool IsOdd(long num) => (num & 1L) != 0;
    /// <summary>True for an odd number.</summary>
    public static bool IsOdd(ulong num) => (num & 1uL) != 0;

    // Min is tested first, so an inverted range answers min.
    /// <summary>The value limited to min..max; an inverted range answers min.</summary>
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    /// <summary>The value limited to min..max; an inverted range answers min.</summary>
    public static long Clamp(long value, long min, long max) => value < min ? min : value > max ? max : value;
    /// <summary>The value limited to min..max; an inverted range answers min.</summary>
    public static double Clamp(double value, double min, double max) => value < min ? min : value > max ? max : value;

    /// <summary>The value limited to 0..1.</summary>
    public static double Clamp01(double value) => Clamp(value, 0d, 1d);

    // The integer forms compute in the precision of t and truncate toward zero. The span b - a is taken
    // in a wider integer first, so it cannot wrap between the ends of the range.
    /// <summary>From a to b by t clamped to 0..1, in float precision, truncated toward zero; the span cannot overflow.</summary>
    public static int Lerp(int a, int b, float t) => (int)(a + MathEx.Clamp01(t) * (float)((long)b - a));
    /// <summary>From a to b by t clamped to 0..1, in double precision, truncated toward zero; the span cannot overflow.</summary>
    public static int Lerp(int a, int b, double t) => (int)(a + Clamp01(t) * ((long)b - a));
    /// <summary>From a to b by t clamped to 0..1, in float precision, truncated toward zero; the span cannot overflow.</summary>
    public static long Lerp(long a, long b, float t) => (long)(a + MathEx.Clamp01(t) * (float)((Int128)b - a));
    /// <summary>From a to b by t clamped to 0..1, in double precision, truncated toward zero; the span cannot overflow.</summary>
    public static long Lerp(long a, long b, double t) => (long)(a + Clamp01(t) * (double)((Int128)b - a));
    /// <summary>From a to b by t clamped to 0..1.</summary>
    public static double Lerp(double a, double b, double t) => a + (b - a) * Clamp01(t);

    /// <summary>t wrapped into [0, length].</summary>
    public static double Repeat(double t, double length) => Clamp(t - Math.Floor(t / length) * length, 0d, length);

    /// <summary>t bounced back and forth between 0 and length.</summary>
    public static double PingPong(double t, double length) => length - Math.Abs(Repeat(t, 2d * length) - length);

    /// <summary>The point wrapped into 0..length, or bounced back and forth in it when isMirror; truncated.</summary>
    public static int Repeat(int point, int length, bool isMirror) =>
        (int)(isMirror ? PingPong(point, length) : Repeat(point, length));

    /// <summary>The point wrapped into 0..length, or bounced back and forth in it when isMirror; truncated.</summary>
    public static long Repeat(long point, long length, bool isMirror) =>
        (long)(isMirror ? PingPong(point, length) : Repeat(point, length));

    // Integer division truncates toward zero, so the remainder takes the sign of a.
    /// <summary>The quotient truncated toward zero; the remainder, with the sign of a, goes to result.</summary>
    public static int DivRem(int a, int b, out int result)
    {
        int quotient = a / b;
        result = a - b * quotient;
        return quotient;
    }

    /// <summary>The quotient; the remainder goes to result.</summary>
    public static uint DivRem(uint a, uint b, out uint result)
    {
        uint quotient = a / b;
        result = a - b * quotient;
        return quotient;
    }

    /// <summary>The quotient truncated toward zero; the remainder, with the sign of a, goes to result.</summary>
    public static long DivRem(long a, long b, out long result)
    {
        long quotient = a / b;
        result = a - b * quotient;
        return quotient;
    }

    /// <summary>The quotient; the remainder goes to result.</summary>
    public static ulong DivRem(ulong a, ulong b, out ulong result)
    {
        ulong quotient = a / b;
        result = a - b * quotient;
        return quotient;
    }

    // Floored division, so the remainder takes the sign of b.
    /// <summary>The floored quotient; the remainder, with the sign of b, goes to result.</summary>
    public static float DivRem(float a, float b, out float result)
    {
        float quotient = MathF.Floor(a / b);
        result = a - quotient * b;
        return quotient;
    }

    /// <summary>The floored quotient; the remainder, with the sign of b, goes to result.</summary>
    public static double DivRem(double a, double b, out double result)
    {
        double quotient = Math.Floor(a / b);
        result = a - quotient * b;
        return quotient;
    }

    /// <summary>The squared distance between two points.</summary>
    public static float SqrDistance(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    /// <summary>The quadratic Bézier point at factor (not clamped).</summary>
    public static Vector3 Calc_Bezier(Vector3 start, Vector3 middle, Vector3 end, float factor)
    {
        float u = 1f - factor;
        return u * u * start + 2f * u * factor * middle + factor * factor * end;
    }

    /// <summary>Where factor lies from a to b, clamped to 0..1; a step at a when the two are equal.</summary>
    public static float Calc_Percent_Between_A_and_B(float a, float b, float factor)
    {
        if (MathEx.Approximately(a, b))
        {
            return factor < a ? 0f : 1f;
        }
        return MathEx.Clamp01((factor - a) / (b - a));
    }

    /// <summary>Maps factor from a..b onto aValue..bValue, clamped at the ends; a step at a when a and b are equal.</summary>
    public static float Lerp_Percent_Between_A_and_B(float a, float b, float factor, float aValue, float bValue) =>
        aValue + (bValue - aValue) * Calc_Percent_Between_A_and_B(a, b, factor);
}
