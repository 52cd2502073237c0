using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Scalar and vector helpers shared by every layer: clamping, interpolation, angles.</summary>
public static class MathEx
{
    /// <summary>Multiply degrees by this to get radians.</summary>
    public const float DEG_TO_RAD = MathF.PI / 180f;
    /// <summary>Multiply radians by this to get degrees.</summary>
    public const float RAD_TO_DEG = 180f / MathF.PI;

    /// <summary>The smallest positive float, used as the engine's epsilon.</summary>
    public const float EPSILON = float.Epsilon;

    /// <summary>The value held to [min, max].</summary>
    public static float Clamp(float v, float min, float max) => v < min ? min : v > max ? max : v;
    /// <summary>The value held to [min, max].</summary>
    public static int Clamp(int v, int min, int max) => v < min ? min : v > max ? max : v;
    /// <summary>The value held to [0, 1].</summary>
    public static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    /// <summary>Linear interpolation with t clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>a + (b - a)·t, with t outside 0..1 extrapolating.</summary>
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;
    /// <summary>Linear mix of two points; t is clamped to 0..1.</summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>Linear mix of two points; t is clamped to 0..1.</summary>
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * Clamp01(t);
    /// <summary>Linear mix of two points; t outside 0..1 extrapolates.</summary>
    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;

    /// <summary>Where v lies between a and b, clamped to 0..1; 0 when a equals b.</summary>
    public static float InverseLerp(float a, float b, float v) => a != b ? Clamp01((v - a) / (b - a)) : 0f;

    /// <summary>Interpolates angles in degrees along the shorter way round.</summary>
    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    /// <summary>t wrapped into [0, length).</summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    /// <summary>t bounced back and forth between 0 and length.</summary>
    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        return length - MathF.Abs(t - length);
    }

    /// <summary>Shortest signed difference from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    /// <summary>Moves a value towards a target by at most <paramref name="maxDelta"/>, never past it.</summary>
    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    /// <summary>Moves a point towards a target by at most <paramref name="maxDistance"/>, never past it.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        Vector3 delta = target - current;
        float length = delta.Length();
        return length <= maxDistance || length == 0f ? target : current + delta / length * maxDistance;
    }

    /// <summary>True when two floats are equal within a tolerance that scales with their size.</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), 1.1920929e-7f * 8f);

    /// <summary>The vector scaled down to at most the given length.</summary>
    public static Vector3 ClampMagnitude(Vector3 v, float maxLength)
    {
        float lengthSquared = v.LengthSquared();
        return lengthSquared > maxLength * maxLength ? v / MathF.Sqrt(lengthSquared) * maxLength : v;
    }

    /// <summary>Unit vector of v, or zero for a vector too short to normalise.</summary>
    public static Vector3 NormalizeSafe(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>The vector with its part along the plane's normal removed (the normal need not be unit length).</summary>
    public static Vector3 ProjectOnPlane(Vector3 v, Vector3 planeNormal)
    {
        float sqr = planeNormal.LengthSquared();
        return sqr < 1e-12f ? v : v - planeNormal * (Vector3.Dot(v, planeNormal) / sqr);
    }

    /// <summary>Unsigned angle between two vectors in degrees.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f)
        {
            return 0f;
        }
        float dot = Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * RAD_TO_DEG;
    }

    /// <summary>Multiplies two vectors component by component.</summary>
    public static Vector3 Scale(Vector3 a, Vector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);
}
