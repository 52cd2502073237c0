using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Critically damped smoothing toward a target. The step defaults to the current frame's delta time;
/// callers in a physics step hand in their own.
/// </summary>
public static class SmoothDamp
{
    /// <summary>
    /// Moves a value smoothly towards a target, as a critically damped spring reaching it in about <paramref
    /// name="smoothTime"/> seconds of this frame's scaled time; keep <paramref name="velocity"/> between calls.
    /// </summary>
    public static float Float(float current, float target, ref float velocity, float smoothTime,
        float maxSpeed = float.PositiveInfinity) =>
        Float(current, target, ref velocity, smoothTime, maxSpeed, Runtime.Time.Delta);

    /// <summary>
    /// Moves a value smoothly towards a target over <paramref name="deltaTime"/> seconds, as a critically damped spring;
    /// keep <paramref name="velocity"/> between calls.
    /// </summary>
    public static float Float(float current, float target, ref float velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        float e = Decay(ref smoothTime, deltaTime, out float omega);

        float requested = target;
        float maxChange = maxSpeed * smoothTime;
        float change = MathEx.Clamp(current - target, -maxChange, maxChange);
        float workingTarget = current - change;

        float tmp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * tmp) * e;
        float result = workingTarget + (change + tmp) * e;

        if (requested - current > 0f == result > requested)
        {
            result = requested;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>As <see cref="Float(float,float,ref float,float,float)"/> for angles in degrees, the short way round.</summary>
    public static float Angle(float current, float target, ref float velocity, float smoothTime,
        float maxSpeed = float.PositiveInfinity) =>
        Angle(current, target, ref velocity, smoothTime, maxSpeed, Runtime.Time.Delta);

    /// <summary>Like <see cref="Float(float, float, ref float, float, float, float)"/> for angles in degrees: takes the short way round.</summary>
    public static float Angle(float current, float target, ref float velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        target = current + MathEx.DeltaAngle(current, target);
        return Float(current, target, ref velocity, smoothTime, maxSpeed, deltaTime);
    }

    /// <summary>
    /// Moves a point smoothly towards a target, as a critically damped spring reaching it in about <paramref
    /// name="smoothTime"/> seconds of this frame's scaled time.
    /// </summary>
    public static Vector3 Vector(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float maxSpeed = float.PositiveInfinity) =>
        Vector(current, target, ref velocity, smoothTime, maxSpeed, Runtime.Time.Delta);

    /// <summary>Moves a point smoothly towards a target over <paramref name="deltaTime"/> seconds, as a critically damped spring.</summary>
    public static Vector3 Vector(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime,
        float maxSpeed, float deltaTime)
    {
        float e = Decay(ref smoothTime, deltaTime, out float omega);

        Vector3 requested = target;
        Vector3 change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float lengthSquared = change.LengthSquared();
        if (lengthSquared > maxChange * maxChange)
        {
            change = change / MathF.Sqrt(lengthSquared) * maxChange;
        }
        Vector3 workingTarget = current - change;

        Vector3 tmp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * tmp) * e;
        Vector3 result = workingTarget + (change + tmp) * e;

        if (Vector3.Dot(requested - current, result - requested) > 0f)
        {
            result = requested;
            velocity = Vector3.Zero;
        }
        return result;
    }

    // The spring's per-step decay factor; clamps the smooth time to its minimum.
    private static float Decay(ref float smoothTime, float deltaTime, out float omega)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        omega = 2f / smoothTime;
        float x = omega * deltaTime;
        return 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
    }
}
