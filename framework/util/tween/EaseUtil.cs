using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Penner's easing functions over normalised time (0 at the start, 1 at the end), two ways to chain
/// two easings, and a baker that samples an easing into a keyframed curve. Inputs and outputs are not
/// clamped.
/// </summary>
public static class EaseUtil
{
    /// <summary>Half of π.</summary>
    public const double PI_HALF = 1.5707963267948966;
    /// <summary>A full turn, 2π.</summary>
    public const double TAU = 6.283185307179586;

    private const float BACK_A = 2.70158f;
    private const float BACK_B = 1.70158f;
    private const float ELASTIC_PHASE = 0.075f;
    private const float ELASTIC_PERIOD = 0.3f;
    private const float BOUNCE_K = 7.5625f;

    /// <summary>The easing functions indexed by <see cref="EaseType"/>.</summary>
    public static readonly Func<float, float>[] Functions =
    [
        Linear, SineIn, SineOut, QuadIn, QuadOut, CubicIn, CubicOut, QuartIn, QuartOut, QuintIn, QuintOut,
        ExpoIn, ExpoOut, CircIn, CircOut, BackIn, BackOut, ElasticIn, ElasticOut, BounceIn, BounceOut,
    ];

    /// <summary>Easing at normalised time t: constant speed, t itself.</summary>
    public static float Linear(float t) => t;

    /// <summary>Easing at normalised time t: starts slowly, along a quarter sine wave.</summary>
    public static float SineIn(float t) => (float)(1.0 - Math.Cos(t * PI_HALF));

    /// <summary>Easing at normalised time t: ends slowly, along a quarter sine wave.</summary>
    public static float SineOut(float t) => (float)Math.Sin(t * PI_HALF);

    /// <summary>Easing at normalised time t: starts slowly: t squared.</summary>
    public static float QuadIn(float t) => t * t;

    /// <summary>Easing at normalised time t: ends slowly: the mirror of t squared.</summary>
    public static float QuadOut(float t) => -((t - 2f) * t);

    /// <summary>Easing at normalised time t: starts slowly: t cubed.</summary>
    public static float CubicIn(float t) => (float)Math.Pow(t, 3);

    /// <summary>Easing at normalised time t: ends slowly: the mirror of t cubed.</summary>
    public static float CubicOut(float t)
    {
        float u = t - 1f;
        return u * u * u + 1f;
    }

    /// <summary>Easing at normalised time t: starts slowly: t to the fourth.</summary>
    public static float QuartIn(float t) => (float)Math.Pow(t, 4);

    /// <summary>Easing at normalised time t: ends slowly: the mirror of t to the fourth.</summary>
    public static float QuartOut(float t)
    {
        float u = t - 1f;
        return -(u * (float)Math.Pow(u, 3) - 1f);
    }

    /// <summary>Easing at normalised time t: starts slowly: t to the fifth.</summary>
    public static float QuintIn(float t) => (float)Math.Pow(t, 5);

    /// <summary>Easing at normalised time t: ends slowly: the mirror of t to the fifth.</summary>
    public static float QuintOut(float t)
    {
        float u = t - 1f;
        return 1f + u * (float)Math.Pow(u, 4);
    }

    /// <summary>2^(10(t − 1)); at t = 0 it is 2^-10, not 0.</summary>
    public static float ExpoIn(float t) => (float)Math.Pow(2, 10f * (t - 1f));

    /// <summary>1 − 2^(−10t); at t = 1 it is 1 − 2^-10, not 1.</summary>
    public static float ExpoOut(float t) => 1f - (float)Math.Pow(2, -10f * t);

    /// <summary>Easing at normalised time t: starts slowly along a quarter circle.</summary>
    public static float CircIn(float t) => -((float)Math.Sqrt(1f - t * t) - 1f);

    /// <summary>Easing at normalised time t: ends slowly along a quarter circle.</summary>
    public static float CircOut(float t)
    {
        float u = t - 1f;
        return MathF.Sqrt(1f - u * u);
    }

    /// <summary>Easing at normalised time t: pulls back below 0 before it starts.</summary>
    public static float BackIn(float t) => t * t * (BACK_A * t - BACK_B);

    /// <summary>Easing at normalised time t: overshoots past 1 before it settles.</summary>
    public static float BackOut(float t)
    {
        float u = t - 1f;
        return 1f + u * u * (BACK_A * u + BACK_B);
    }

    /// <summary>Amplitude 1, period 0.3; slightly below 0 at t = 0.</summary>
    public static float ElasticIn(float t)
    {
        float u = t - 1f;
        return -(float)(Math.Pow(2, 10f * u) * Math.Sin((u - ELASTIC_PHASE) * TAU / ELASTIC_PERIOD));
    }

    /// <summary>Amplitude 1, period 0.3; slightly above 1 at t = 1.</summary>
    public static float ElasticOut(float t) =>
        (float)(Math.Pow(2, -10f * t) * Math.Sin((t - ELASTIC_PHASE) * TAU / ELASTIC_PERIOD) + 1.0);

    /// <summary>Easing at normalised time t: bounces up from 0 before it starts.</summary>
    public static float BounceIn(float t) => 1f - BounceOut(1f - t);

    /// <summary>Easing at normalised time t: bounces on 1 like a dropped ball before it settles.</summary>
    public static float BounceOut(float t)
    {
        if (t < 0.363636f)
        {
            return BOUNCE_K * t * t;
        }
        if (t < 0.727273f)
        {
            float u = t - 0.545455f;
            return BOUNCE_K * u * u + 0.75f;
        }
        if (t < 0.909091f)
        {
            float u = t - 0.818182f;
            return BOUNCE_K * u * u + 0.9375f;
        }
        float v = t - 0.954545f;
        return BOUNCE_K * v * v + 0.984375f;
    }

    /// <summary>Easing at normalised time t: the easing of the given type.</summary>
    public static float Interpolate(EaseType type, float t) => Functions[(int)type](t);

    /// <summary>The first easing over the first half in time and value, the second over the other half.</summary>
    public static float Interpolate(EaseType typeA, EaseType typeB, float t) =>
        t < 0.5f
            ? 0.5f * Functions[(int)typeA](2f * t)
            : 0.5f + 0.5f * Functions[(int)typeB](2f * t - 1f);

    /// <summary>The first easing over [0, p] in time and value, the second over [p, 1]; needs 0 &lt; p &lt; 1.</summary>
    public static float Interpolate(EaseType typeA, EaseType typeB, float t, float p) =>
        t < p
            ? p * Functions[(int)typeA](t / p)
            : p + (1f - p) * Functions[(int)typeB]((t - p) / (1f - p));

    /// <summary>
    /// Replaces the curve's keys by keyCount (at least 2) evenly spaced samples of the easing, each key with the given
    /// weighted mode; a null curve is ignored.
    /// </summary>
    public static void ToAnimationCurve(Curve? curve, EaseType type, ushort keyCount, int weightedMode = 3) =>
        AnimationCurveJob(curve, Functions[(int)type], keyCount, weightedMode);

    /// <summary>As the one-easing form, sampling the two easings chained at the half.</summary>
    public static void ToAnimationCurve(Curve? curve, EaseType typeA, EaseType typeB, ushort keyCount, int weightedMode = 3) =>
        AnimationCurveJob(curve, t => Interpolate(typeA, typeB, t), keyCount, weightedMode);

    /// <summary>As the one-easing form, sampling the two easings chained at p.</summary>
    public static void ToAnimationCurve(Curve? curve, EaseType typeA, EaseType typeB, float p, ushort keyCount, int weightedMode = 3) =>
        AnimationCurveJob(curve, t => Interpolate(typeA, typeB, t, p), keyCount, weightedMode);

    /// <summary>Replaces the curve's keys by keyCount (at least 2) evenly spaced samples with flat tangents.</summary>
    internal static void AnimationCurveJob(Curve? curve, Func<float, float> easeFunc, ushort keyCount, int weightedMode)
    {
        if (curve is null)
        {
            return;
        }
        int n = Math.Max(2, (int)keyCount);
        var keys = new Keyframe[n];
        for (int i = 0; i < n - 1; i++)
        {
            float time = i / (float)(n - 1);
            keys[i] = new Keyframe(time, easeFunc(time)) { weightedMode = weightedMode };
        }
        keys[n - 1] = new Keyframe(1f, easeFunc(1f)) { weightedMode = weightedMode };
        curve.Keys = keys;
    }
}
