using System.Globalization;

namespace Vantaro.Engine;

/// <summary>A linear RGBA colour with float channels, nominally in 0..1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red, usually 0 to 1 (above 1 for bright light).</summary>
    public float r;
    /// <summary>Green, usually 0 to 1.</summary>
    public float g;
    /// <summary>Blue, usually 0 to 1.</summary>
    public float b;
    /// <summary>Opacity: 0 transparent to 1 opaque.</summary>
    public float a;

    /// <summary>A colour from its components; opaque unless <paramref name="a"/> says otherwise.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Opaque white (1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f, 1f);
    /// <summary>Opaque black (0, 0, 0).</summary>
    public static Color Black => new(0f, 0f, 0f, 1f);
    /// <summary>Opaque pure red.</summary>
    public static Color Red => new(1f, 0f, 0f, 1f);
    /// <summary>Opaque pure green.</summary>
    public static Color Green => new(0f, 1f, 0f, 1f);
    /// <summary>Opaque pure blue.</summary>
    public static Color Blue => new(0f, 0f, 1f, 1f);
    /// <summary>Opaque warm yellow (1, 0.92, 0.016).</summary>
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    /// <summary>Opaque cyan (0, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f, 1f);
    /// <summary>Opaque magenta (1, 0, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f, 1f);
    /// <summary>Opaque middle grey (0.5, 0.5, 0.5).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>Transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Interpolates channel by channel; t is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathEx.Clamp01(t));

    /// <summary>Mixes two colours component by component; <paramref name="t"/> outside 0..1 extrapolates.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    /// <summary>Adds component by component, alpha included.</summary>
    public static Color operator +(Color x, Color y) => new(x.r + y.r, x.g + y.g, x.b + y.b, x.a + y.a);
    /// <summary>Subtracts component by component, alpha included.</summary>
    public static Color operator -(Color x, Color y) => new(x.r - y.r, x.g - y.g, x.b - y.b, x.a - y.a);
    /// <summary>Multiplies component by component: a tint.</summary>
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    /// <summary>Scales every component, alpha included.</summary>
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    /// <summary>Scales every component, alpha included.</summary>
    public static Color operator *(float k, Color x) => x * k;
    /// <summary>Divides every component, alpha included.</summary>
    public static Color operator /(Color x, float k) => new(x.r / k, x.g / k, x.b / k, x.a / k);
    /// <summary>True when all four components are exactly equal.</summary>
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    /// <summary>True when any component differs.</summary>
    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>Converts 0..255 components to 0..1.</summary>
    public static implicit operator Color(Color32 c) =>
        new(c.r / 255f, c.g / 255f, c.b / 255f, c.a / 255f);

    /// <summary>The same colour with another opacity.</summary>
    public readonly Color WithAlpha(float alpha) => new(r, g, b, alpha);

    /// <summary>True when all four components are exactly equal.</summary>
    public readonly bool Equals(Color other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);

    /// <summary>The components with three decimals, e.g. "RGBA(1.000, 0.500, 0.000, 1.000)".</summary>
    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "RGBA({0:F3}, {1:F3}, {2:F3}, {3:F3})", r, g, b, a);
}

/// <summary>An RGBA colour with byte channels, as stored in images.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>Red, 0 to 255.</summary>
    public byte r;
    /// <summary>Green, 0 to 255.</summary>
    public byte g;
    /// <summary>Blue, 0 to 255.</summary>
    public byte b;
    /// <summary>Opacity, 0 transparent to 255 opaque.</summary>
    public byte a;

    /// <summary>A colour from its 0..255 components.</summary>
    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    /// <summary>Channels are clamped to 0..1, scaled to 0..255 and rounded.</summary>
    public static implicit operator Color32(Color c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>Mixes two colours component by component; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = MathEx.Clamp01(t);
        return new Color32(
            (byte)(a.r + (b.r - a.r) * t),
            (byte)(a.g + (b.g - a.g) * t),
            (byte)(a.b + (b.b - a.b) * t),
            (byte)(a.a + (b.a - a.a) * t));
    }

    /// <summary>True when all four components are equal.</summary>
    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    /// <summary>True when any component differs.</summary>
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);

    /// <summary>True when all four components are equal.</summary>
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    /// <inheritdoc/>
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <inheritdoc/>
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    /// <summary>The components, e.g. "RGBA(255, 128, 0, 255)".</summary>
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";

    private static byte ToByte(float v) => (byte)MathF.Round(MathEx.Clamp01(v) * 255f);
}
