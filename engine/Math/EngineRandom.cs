using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// The engine's random source. Integers come from [min, max) and floats from [min, max]. Each runtime
/// draws from its own source, seeded with the same fixed value when the runtime starts, so headless
/// runs are reproducible and side-by-side runtimes do not disturb each other; code outside any
/// runtime draws from a source of its own thread.
/// </summary>
public static class EngineRandom
{
    internal const int DEFAULT_SEED = 20261223;

    [ThreadStatic] private static Random? _outsideRuntimes;

    private static Random Source => Runtime.CurrentOrNull?.Random ?? (_outsideRuntimes ??= CreateSource());

    /// <summary>Restarts the random sequence of the current runtime (or of this thread outside one), so a run can be repeated.</summary>
    public static void Seed(int seed)
    {
        if (Runtime.CurrentOrNull is { } runtime)
        {
            runtime.Random = new Random(seed);
            runtime.Seed = seed;
        }
        else
        {
            _outsideRuntimes = new Random(seed);
        }
    }

    /// <summary>Uniform integer in [min, max); min when the range is empty.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>Uniform float in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced steps, so both ends are reachable.
        float t = Source.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * t;
    }

    /// <summary>Uniform float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    /// <summary>A random point inside the unit sphere, evenly spread.</summary>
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

    /// <summary>A random unit vector, evenly spread over the sphere.</summary>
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

    /// <summary>A random point inside the unit circle, evenly spread.</summary>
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

    /// <summary>A new source with the start-up seed.</summary>
    internal static Random CreateSource() => new(DEFAULT_SEED);
}
