namespace Vantaro.Engine;

/// <summary>A colour drawn between two colours for each particle (one random blend for all channels).</summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color value) : this(value, value)
    {
    }

    public static implicit operator ColorRange(Color value) => new(value);

    public Color Evaluate(float t) => Color.LerpUnclamped(Min, Max, t);
}
