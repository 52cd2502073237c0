namespace Vantaro.Engine;

/// <summary>Colours at times 0..1, interpolated linearly between keys and held outside them.</summary>
public sealed class ColorGradient
{
    private (float Time, Color Color)[] _keys;

    /// <summary>A gradient through colour keys at times 0 to 1; the keys are sorted by time.</summary>
    public ColorGradient(params (float Time, Color Color)[] keys)
    {
        _keys = [.. keys];
        Array.Sort(_keys, static (p, q) => p.Time.CompareTo(q.Time));
    }

    /// <summary>A fade between two colours over 0..1.</summary>
    public static ColorGradient Between(Color start, Color end) => new((0f, start), (1f, end));

    /// <summary>The colour at a time from 0 to 1, mixed between the neighbouring keys; the end keys hold outside them.</summary>
    public Color Evaluate(float time)
    {
        (float Time, Color Color)[] k = _keys;
        if (k.Length == 0)
        {
            return Color.White;
        }
        if (time <= k[0].Time)
        {
            return k[0].Color;
        }
        for (int i = 1; i < k.Length; i++)
        {
            if (time <= k[i].Time)
            {
                float span = k[i].Time - k[i - 1].Time;
                float t = span > 0f ? (time - k[i - 1].Time) / span : 1f;
                return Color.LerpUnclamped(k[i - 1].Color, k[i].Color, t);
            }
        }
        return k[^1].Color;
    }
}
