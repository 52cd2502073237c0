namespace Vantaro.Engine;

/// <summary>The tints a control gives its target graphic in each visual state.</summary>
public readonly record struct ColorTints(Color Normal, Color Pressed, Color Disabled)
{
    /// <summary>White when normal, a light grey when pressed or disabled.</summary>
    public static ColorTints Default => new(Color.White, new Color(0.78f, 0.78f, 0.78f, 1f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
