namespace Vantaro.Engine;

/// <summary>A colour drawn between two colours for each particle (one random blend for all channels).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    /// <summary>A range of one colour: every particle starts with it.</summary>
    public ColorRange(Color value) : this(value, value)
    {
    }

    /// <summary>One colour as a range of that colour alone.</summary>
    public static implicit operator ColorRange(Color value) => new(value);

    /// <summary>The colour at <paramref name="t"/> between <see cref="Min"/> (0) and <see cref="Max"/> (1); a particle picks t at random.</summary>
    public Color Evaluate(float t) => Color.LerpUnclamped(Min, Max, t);
}
