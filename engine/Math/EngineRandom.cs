using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The engine's random source. Integers come from [min, max) and floats from [min, max]. It is seeded
/// with a fixed value at start-up so that headless runs are reproducible.
/// </summary>
public static class EngineRandom
{
    private const int DEFAULT_SEED = 20261223;
    private static Random _random = new(DEFAULT_SEED);

    static EngineRandom() => ProcessState.Register(() => _random = new Random(DEFAULT_SEED));

    public static void Seed(int seed) => _random = new Random(seed);

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps, so both ends are reachable.
        float t = _random.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                Vector3 p = InsideUnitSphere;
                float length = p.Length();
                if (length > 1e-4f)
                {
                    return p / length;
                }
            }
        }
    }

    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }
}
