namespace Vantaro.Engine;

/// <summary>A float drawn uniformly between two constants for each particle; equal ends make a constant.</summary>
public readonly record struct MinMax(float Min, float Max)
{
    /// <summary>A range of one value: every particle gets it.</summary>
    public MinMax(float value) : this(value, value)
    {
    }

    /// <summary>One value as a range of that value alone.</summary>
    public static implicit operator MinMax(float value) => new(value);

    /// <summary>The value at a position 0..1 between the ends.</summary>
    public float Evaluate(float t) => Min + (Max - Min) * t;
}
