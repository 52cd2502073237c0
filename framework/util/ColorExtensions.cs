using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Colour arithmetic for float and byte colours (complement, interpolation, lightness, luminosity,
/// channel minimum and maximum, clamping) and text tagging named after the web colours.
/// </summary>
public static class ColorExtensions
{
    /// <summary>One third as a float, used by the averages.</summary>
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    public const float Div3 = 0.3333333432674408f;

    /// <summary>The opposite colour: each of red, green and blue turned to 1 minus itself; alpha kept.</summary>
    public static Color Complementary(this Color c) => new(1f - c.r, 1f - c.g, 1f - c.b, c.a);

    /// <summary>The opposite colour: each of red, green and blue turned to 255 minus itself; alpha kept.</summary>
    public static Color32 Complementary(this Color32 c) => new((byte)(255 - c.r), (byte)(255 - c.g), (byte)(255 - c.b), c.a);

    /// <summary>Channel-wise interpolation with t clamped to 0..1; alpha is opaque unless isRGBA.</summary>
    public static Color Lerp(this Color c1, Color c2, float t, bool isRGBA) => LerpUnclamped(c1, c2, MathEx.Clamp01(t), isRGBA);

    /// <summary>Channel-wise interpolation with t unclamped, so it extrapolates outside 0..1; alpha is opaque unless isRGBA.</summary>
    public static Color LerpUnclamped(this Color c1, Color c2, float t, bool isRGBA) => new(
        LerpChannel(c1.r, c2.r, t),
        LerpChannel(c1.g, c2.g, t),
        LerpChannel(c1.b, c2.b, t),
        isRGBA ? LerpChannel(c1.a, c2.a, t) : 1f);

    /// <summary>Channel-wise interpolation on the byte values with t clamped to 0..1, truncated back to bytes.</summary>
    public static Color32 Lerp(this Color32 c1, Color32 c2, float t, bool isRGBA)
    {
        t = MathEx.Clamp01(t);
        return new Color32(
            (byte)LerpChannel(c1.r, c2.r, t),
            (byte)LerpChannel(c1.g, c2.g, t),
            (byte)LerpChannel(c1.b, c2.b, t),
            isRGBA ? (byte)LerpChannel(c1.a, c2.a, t) : (byte)255);
    }

    /// <summary>HSL lightness: the mean of the largest and smallest of red, green and blue.</summary>
    public static float GetLightness(this Color c) =>
        (MathF.Max(MathF.Max(c.r, c.g), c.b) + MathF.Min(MathF.Min(c.r, c.g), c.b)) / 2f;

    /// <summary>HSL lightness: the mean of the largest and smallest of red, green and blue, rounded down.</summary>
    public static byte GetLightness(this Color32 c) =>
        (byte)((Math.Max(Math.Max(c.r, c.g), c.b) + Math.Min(Math.Min(c.r, c.g), c.b)) >> 1);

    /// <summary>The mean of red, green and blue.</summary>
    public static float GetAverage(this Color c) => (c.r + c.g + c.b) * Div3;

    /// <summary>The mean of red, green and blue, truncated.</summary>
    public static byte GetAverage(this Color32 c) => (byte)((c.r + c.g + c.b) * Div3);

    /// <summary>Perceived brightness with the weights 0.21 red, 0.72 green, 0.07 blue.</summary>
    public static float GetLuminosity(this Color c) => 0.72f * c.g + 0.21f * c.r + 0.07f * c.b;

    /// <summary>Perceived brightness with the weights 0.21 red, 0.72 green, 0.07 blue, on the byte values.</summary>
    public static byte GetLuminosity(this Color32 c) => (byte)GetLuminosity(ToFloatChannels(c));

    /// <summary>Luminance with the BT.709 weights (0.2125 red, 0.7154 green, 0.0721 blue).</summary>
    public static float GetLuminosity_BT709(this Color c) => 0.7154f * c.g + 0.2125f * c.r + 0.0721f * c.b;

    /// <summary>Luminance with the BT.709 weights, on the byte values.</summary>
    public static byte GetLuminosity_BT709(this Color32 c) => (byte)GetLuminosity_BT709(ToFloatChannels(c));

    /// <summary>Brightness with the RMY weights (0.5 red, 0.419 green, 0.081 blue).</summary>
    public static float GetLuminosity_RMY(this Color c) => 0.419f * c.g + 0.5f * c.r + 0.081f * c.b;

    /// <summary>Brightness with the RMY weights, on the byte values.</summary>
    public static byte GetLuminosity_RMY(this Color32 c) => (byte)GetLuminosity_RMY(ToFloatChannels(c));

    /// <summary>Luma with the BT.601 weights (0.299 red, 0.587 green, 0.114 blue).</summary>
    public static float GetLuminosity_Y(this Color c) => 0.587f * c.g + 0.299f * c.r + 0.114f * c.b;

    /// <summary>Luma with the BT.601 weights, on the byte values.</summary>
    public static byte GetLuminosity_Y(this Color32 c) => (byte)GetLuminosity_Y(ToFloatChannels(c));

    /// <summary>The smallest of red, green and blue, and of alpha when isRGBA.</summary>
    public static float MinChannel(this Color c, bool isRGBA)
    {
        float min = MathF.Min(MathF.Min(c.r, c.g), c.b);
        return isRGBA ? MathF.Min(min, c.a) : min;
    }

    /// <summary>The smallest of red, green and blue, and of alpha when isRGBA.</summary>
    public static byte MinChannel(this Color32 c, bool isRGBA)
    {
        byte min = Math.Min(Math.Min(c.r, c.g), c.b);
        return isRGBA ? Math.Min(min, c.a) : min;
    }

    /// <summary>The largest of red, green and blue, and of alpha when isRGBA.</summary>
    public static float MaxChannel(this Color c, bool isRGBA)
    {
        float max = MathF.Max(MathF.Max(c.r, c.g), c.b);
        return isRGBA ? MathF.Max(max, c.a) : max;
    }

    /// <summary>The largest of red, green and blue, and of alpha when isRGBA.</summary>
    public static byte MaxChannel(this Color32 c, bool isRGBA)
    {
        byte max = Math.Max(Math.Max(c.r, c.g), c.b);
        return isRGBA ? Math.Max(max, c.a) : max;
    }

    /// <summary>Channel-wise minimum; alpha is opaque unless isRGBA.</summary>
    public static Color Min(this Color a, Color b, bool isRGBA) =>
        new(MathF.Min(a.r, b.r), MathF.Min(a.g, b.g), MathF.Min(a.b, b.b), isRGBA ? MathF.Min(a.a, b.a) : 1f);

    /// <summary>Channel-wise minimum; alpha is opaque unless isRGBA.</summary>
    public static Color32 Min(this Color32 a, Color32 b, bool isRGBA) =>
        new(Math.Min(a.r, b.r), Math.Min(a.g, b.g), Math.Min(a.b, b.b), isRGBA ? Math.Min(a.a, b.a) : (byte)255);

    /// <summary>Channel-wise maximum; alpha is opaque unless isRGBA.</summary>
    public static Color Max(this Color a, Color b, bool isRGBA) =>
        new(MathF.Max(a.r, b.r), MathF.Max(a.g, b.g), MathF.Max(a.b, b.b), isRGBA ? MathF.Max(a.a, b.a) : 1f);

    /// <summary>Channel-wise maximum; alpha is opaque unless isRGBA.</summary>
    public static Color32 Max(this Color32 a, Color32 b, bool isRGBA) =>
        new(Math.Max(a.r, b.r), Math.Max(a.g, b.g), Math.Max(a.b, b.b), isRGBA ? Math.Max(a.a, b.a) : (byte)255);

    /// <summary>Each channel limited to the same channel of min and max; alpha is left alone unless isRGBA.</summary>
    public static Color Clamp(this Color c, Color min, Color max, bool isRGBA) => new(
        ClampChannel(c.r, min.r, max.r),
        ClampChannel(c.g, min.g, max.g),
        ClampChannel(c.b, min.b, max.b),
        isRGBA ? ClampChannel(c.a, min.a, max.a) : c.a);

    /// <summary>Each channel limited to the same channel of min and max; alpha is left alone unless isRGBA.</summary>
    public static Color32 Clamp(this Color32 c, Color32 min, Color32 max, bool isRGBA) => new(
        ClampChannel(c.r, min.r, max.r),
        ClampChannel(c.g, min.g, max.g),
        ClampChannel(c.b, min.b, max.b),
        isRGBA ? ClampChannel(c.a, min.a, max.a) : c.a);

    /// <summary>Each channel limited to 0..1; alpha is left alone unless isRGBA.</summary>
    public static Color Clamp01(this Color c, bool isRGBA) => new(
        MathEx.Clamp01(c.r),
        MathEx.Clamp01(c.g),
        MathEx.Clamp01(c.b),
        isRGBA ? MathEx.Clamp01(c.a) : c.a);

    /// <summary>Tags text with a colour code; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))]
    public static string? WithColor(this string? s, string color) => s;

    // The web colours, each tagging with its own code.
    /// <summary>Tags text with the web colour #c71585; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumVioletRed(this string? s) => WithColor(s, "#c71585");
    /// <summary>Tags text with the web colour #ff1493; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DeepPink(this string? s) => WithColor(s, "#ff1493");
    /// <summary>Tags text with the web colour #db7093; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? PaleVioletRed(this string? s) => WithColor(s, "#db7093");
    /// <summary>Tags text with the web colour #ff69b4; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? HotPink(this string? s) => WithColor(s, "#ff69b4");
    /// <summary>Tags text with the web colour #ffb6c1; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightPink(this string? s) => WithColor(s, "#ffb6c1");
    /// <summary>Tags text with the web colour #ffc0cb; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Pink(this string? s) => WithColor(s, "#ffc0cb");
    /// <summary>Tags text with the web colour #8b0000; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkRed(this string? s) => WithColor(s, "#8b0000");
    /// <summary>Tags text with the web colour #ff0000; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Red(this string? s) => WithColor(s, "#ff0000");
    /// <summary>Tags text with the web colour #b22222; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Firebrick(this string? s) => WithColor(s, "#b22222");
    /// <summary>Tags text with the web colour #dc143c; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Crimson(this string? s) => WithColor(s, "#dc143c");
    /// <summary>Tags text with the web colour #cd5c5c; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? IndianRed(this string? s) => WithColor(s, "#cd5c5c");
    /// <summary>Tags text with the web colour #f08080; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightCoral(this string? s) => WithColor(s, "#f08080");
    /// <summary>Tags text with the web colour #fa8072; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Salmon(this string? s) => WithColor(s, "#fa8072");
    /// <summary>Tags text with the web colour #e9967a; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkSalmon(this string? s) => WithColor(s, "#e9967a");
    /// <summary>Tags text with the web colour #ffa07a; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightSalmon(this string? s) => WithColor(s, "#ffa07a");
    /// <summary>Tags text with the web colour #ff4500; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? OrangeRed(this string? s) => WithColor(s, "#ff4500");
    /// <summary>Tags text with the web colour #ff6347; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Tomato(this string? s) => WithColor(s, "#ff6347");
    /// <summary>Tags text with the web colour #ff8c00; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkOrange(this string? s) => WithColor(s, "#ff8c00");
    /// <summary>Tags text with the web colour #ff7f50; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Coral(this string? s) => WithColor(s, "#ff7f50");
    /// <summary>Tags text with the web colour #ffa500; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Orange(this string? s) => WithColor(s, "#ffa500");
    /// <summary>Tags text with the web colour #bdb76b; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkKhaki(this string? s) => WithColor(s, "#bdb76b");
    /// <summary>Tags text with the web colour #ffd700; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Gold(this string? s) => WithColor(s, "#ffd700");
    /// <summary>Tags text with the web colour #f0e68c; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Khaki(this string? s) => WithColor(s, "#f0e68c");
    /// <summary>Tags text with the web colour #ffdab9; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? PeachPuff(this string? s) => WithColor(s, "#ffdab9");
    /// <summary>Tags text with the web colour #ffff00; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Yellow(this string? s) => WithColor(s, "#ffff00");
    /// <summary>Tags text with the web colour #eee8aa; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? PaleGoldenrod(this string? s) => WithColor(s, "#eee8aa");
    /// <summary>Tags text with the web colour #ffe4b5; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Moccasian(this string? s) => WithColor(s, "#ffe4b5");
    /// <summary>Tags text with the web colour #ffefd5; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? PapyaWhip(this string? s) => WithColor(s, "#ffefd5");
    /// <summary>Tags text with the web colour #fffacd; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LemonChiffon(this string? s) => WithColor(s, "#fffacd");
    /// <summary>Tags text with the web colour #ffffe0; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightYellow(this string? s) => WithColor(s, "#ffffe0");
    /// <summary>Tags text with the web colour #800000; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Maroon(this string? s) => WithColor(s, "#800000");
    /// <summary>Tags text with the web colour #a52a2a; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Brown(this string? s) => WithColor(s, "#a52a2a");
    /// <summary>Tags text with the web colour #8b4513; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SaddleBrown(this string? s) => WithColor(s, "#8b4513");
    /// <summary>Tags text with the web colour #a0522d; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Sienna(this string? s) => WithColor(s, "#a0522d");
    /// <summary>Tags text with the web colour #d2691e; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Chocolate(this string? s) => WithColor(s, "#d2691e");
    /// <summary>Tags text with the web colour #b8860b; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkGoldenrod(this string? s) => WithColor(s, "#b8860b");
    /// <summary>Tags text with the web colour #cd853f; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Peru(this string? s) => WithColor(s, "#cd853f");
    /// <summary>Tags text with the web colour #bc8f8f; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? RosyBrown(this string? s) => WithColor(s, "#bc8f8f");
    /// <summary>Tags text with the web colour #daa520; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Goldenrod(this string? s) => WithColor(s, "#daa520");
    /// <summary>Tags text with the web colour #f4a460; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SandyBrown(this string? s) => WithColor(s, "#f4a460");
    /// <summary>Tags text with the web colour #d2b48c; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Tan(this string? s) => WithColor(s, "#d2b48c");
    /// <summary>Tags text with the web colour #deb887; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Burlywood(this string? s) => WithColor(s, "#deb887");
    /// <summary>Tags text with the web colour #f5deb3; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Wheat(this string? s) => WithColor(s, "#f5deb3");
    /// <summary>Tags text with the web colour #ffdead; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? NavajoWhite(this string? s) => WithColor(s, "#ffdead");
    /// <summary>Tags text with the web colour #ffe4c4; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Bisque(this string? s) => WithColor(s, "#ffe4c4");
    /// <summary>Tags text with the web colour #ffebcd; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? BlanchedAlmond(this string? s) => WithColor(s, "#ffebcd");
    /// <summary>Tags text with the web colour #fff8dc; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Cornsilk(this string? s) => WithColor(s, "#fff8dc");
    /// <summary>Tags text with the web colour #006400; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkGreen(this string? s) => WithColor(s, "#006400");
    /// <summary>Tags text with the web colour #008000; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Green(this string? s) => WithColor(s, "#008000");
    /// <summary>Tags text with the web colour #556b2f; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkOliveGreen(this string? s) => WithColor(s, "#556b2f");
    /// <summary>Tags text with the web colour #228b22; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? ForestGreen(this string? s) => WithColor(s, "#228b22");
    /// <summary>Tags text with the web colour #2e8b57; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SeaGreen(this string? s) => WithColor(s, "#2e8b57");
    /// <summary>Tags text with the web colour #808000; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Olive(this string? s) => WithColor(s, "#808000");
    /// <summary>Tags text with the web colour #6b8e23; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? OliveDrab(this string? s) => WithColor(s, "#6b8e23");
    /// <summary>Tags text with the web colour #3cb371; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumSeaGreen(this string? s) => WithColor(s, "#3cb371");
    /// <summary>Tags text with the web colour #32cd32; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LimeGreen(this string? s) => WithColor(s, "#32cd32");
    /// <summary>Tags text with the web colour #00ff00; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Lime(this string? s) => WithColor(s, "#00ff00");
    /// <summary>Tags text with the web colour #00ff7f; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SpringGreen(this string? s) => WithColor(s, "#00ff7f");
    /// <summary>Tags text with the web colour #00fa9a; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumSpringGreen(this string? s) => WithColor(s, "#00fa9a");
    /// <summary>Tags text with the web colour #8fbc8f; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkSeaGreen(this string? s) => WithColor(s, "#8fbc8f");
    /// <summary>Tags text with the web colour #66cdaa; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumAquamarine(this string? s) => WithColor(s, "#66cdaa");
    /// <summary>Tags text with the web colour #9acd32; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? YellowGreen(this string? s) => WithColor(s, "#9acd32");
    /// <summary>Tags text with the web colour #7cfc00; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LawnGreen(this string? s) => WithColor(s, "#7cfc00");
    /// <summary>Tags text with the web colour #7fff00; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Charteuse(this string? s) => WithColor(s, "#7fff00");
    /// <summary>Tags text with the web colour #90ee90; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightGreen(this string? s) => WithColor(s, "#90ee90");
    /// <summary>Tags text with the web colour #adff2f; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? GreenYellow(this string? s) => WithColor(s, "#adff2f");
    /// <summary>Tags text with the web colour #98fb98; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? PaleGreen(this string? s) => WithColor(s, "#98fb98");
    /// <summary>Tags text with the web colour #008080; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Teal(this string? s) => WithColor(s, "#008080");
    /// <summary>Tags text with the web colour #008b8b; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkCyan(this string? s) => WithColor(s, "#008b8b");
    /// <summary>Tags text with the web colour #20b2aa; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightSeaGreen(this string? s) => WithColor(s, "#20b2aa");
    /// <summary>Tags text with the web colour #5f9ea0; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? CadetBlue(this string? s) => WithColor(s, "#5f9ea0");
    /// <summary>Tags text with the web colour #00ced1; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkTurquoise(this string? s) => WithColor(s, "#00ced1");
    /// <summary>Tags text with the web colour #48d1cc; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumTurquoise(this string? s) => WithColor(s, "#48d1cc");
    /// <summary>Tags text with the web colour #40e0d0; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Turquoise(this string? s) => WithColor(s, "#40e0d0");
    /// <summary>Tags text with the web colour #00ffff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Aqua(this string? s) => WithColor(s, "#00ffff");
    /// <summary>Tags text with the web colour #00ffff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Cyan(this string? s) => WithColor(s, "#00ffff");
    /// <summary>Tags text with the web colour #7fffd4; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Aquamarine(this string? s) => WithColor(s, "#7fffd4");
    /// <summary>Tags text with the web colour #afeeee; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? PaleTurquoise(this string? s) => WithColor(s, "#afeeee");
    /// <summary>Tags text with the web colour #e0ffff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightCyan(this string? s) => WithColor(s, "#e0ffff");
    /// <summary>Tags text with the web colour #000080; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Navy(this string? s) => WithColor(s, "#000080");
    /// <summary>Tags text with the web colour #00008b; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkBlue(this string? s) => WithColor(s, "#00008b");
    /// <summary>Tags text with the web colour #0000cd; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumBlue(this string? s) => WithColor(s, "#0000cd");
    /// <summary>Tags text with the web colour #0000ff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Blue(this string? s) => WithColor(s, "#0000ff");
    /// <summary>Tags text with the web colour #191970; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MidnightBlue(this string? s) => WithColor(s, "#191970");
    /// <summary>Tags text with the web colour #4169e1; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? RoyalBlue(this string? s) => WithColor(s, "#4169e1");
    /// <summary>Tags text with the web colour #4682b4; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SteelBlue(this string? s) => WithColor(s, "#4682b4");
    /// <summary>Tags text with the web colour #1e90ff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DodgerBlue(this string? s) => WithColor(s, "#1e90ff");
    /// <summary>Tags text with the web colour #00bfff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DeepSkyBlue(this string? s) => WithColor(s, "#00bfff");
    /// <summary>Tags text with the web colour #6495ed; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? CornflowerBlue(this string? s) => WithColor(s, "#6495ed");
    /// <summary>Tags text with the web colour #87ceeb; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SkyBlue(this string? s) => WithColor(s, "#87ceeb");
    /// <summary>Tags text with the web colour #87cefa; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightSkyBlue(this string? s) => WithColor(s, "#87cefa");
    /// <summary>Tags text with the web colour #b0c4de; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightSteelBlue(this string? s) => WithColor(s, "#b0c4de");
    /// <summary>Tags text with the web colour #add8e6; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightBlue(this string? s) => WithColor(s, "#add8e6");
    /// <summary>Tags text with the web colour #b0e0e6; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? PowderBlue(this string? s) => WithColor(s, "#b0e0e6");
    /// <summary>Tags text with the web colour #4b0082; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Indigo(this string? s) => WithColor(s, "#4b0082");
    /// <summary>Tags text with the web colour #800080; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Purple(this string? s) => WithColor(s, "#800080");
    /// <summary>Tags text with the web colour #8b008b; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkMagenta(this string? s) => WithColor(s, "#8b008b");
    /// <summary>Tags text with the web colour #9400d3; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkViolet(this string? s) => WithColor(s, "#9400d3");
    /// <summary>Tags text with the web colour #483d8b; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkSlateBlue(this string? s) => WithColor(s, "#483d8b");
    /// <summary>Tags text with the web colour #8a2be2; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? BlueViolet(this string? s) => WithColor(s, "#8a2be2");
    /// <summary>Tags text with the web colour #9932cc; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkOrchid(this string? s) => WithColor(s, "#9932cc");
    /// <summary>Tags text with the web colour #ff00ff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Fuchsia(this string? s) => WithColor(s, "#ff00ff");
    /// <summary>Tags text with the web colour #ff00ff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Magenta(this string? s) => WithColor(s, "#ff00ff");
    /// <summary>Tags text with the web colour #6a5acd; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SlateBlue(this string? s) => WithColor(s, "#6a5acd");
    /// <summary>Tags text with the web colour #7b68ee; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumSlateBlue(this string? s) => WithColor(s, "#7b68ee");
    /// <summary>Tags text with the web colour #ba55d3; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumOrchid(this string? s) => WithColor(s, "#ba55d3");
    /// <summary>Tags text with the web colour #9370db; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MediumPurple(this string? s) => WithColor(s, "#9370db");
    /// <summary>Tags text with the web colour #da70d6; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Orchid(this string? s) => WithColor(s, "#da70d6");
    /// <summary>Tags text with the web colour #ee82ee; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Violet(this string? s) => WithColor(s, "#ee82ee");
    /// <summary>Tags text with the web colour #dda0dd; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Plum(this string? s) => WithColor(s, "#dda0dd");
    /// <summary>Tags text with the web colour #d8bfd8; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Thistle(this string? s) => WithColor(s, "#d8bfd8");
    /// <summary>Tags text with the web colour #e6e6fa; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Lavender(this string? s) => WithColor(s, "#e6e6fa");
    /// <summary>Tags text with the web colour #ffe4e1; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MistyRose(this string? s) => WithColor(s, "#ffe4e1");
    /// <summary>Tags text with the web colour #faebd7; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? AntiqueWhite(this string? s) => WithColor(s, "#faebd7");
    /// <summary>Tags text with the web colour #faf0e6; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Linen(this string? s) => WithColor(s, "#faf0e6");
    /// <summary>Tags text with the web colour #f5f5dc; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Beige(this string? s) => WithColor(s, "#f5f5dc");
    /// <summary>Tags text with the web colour #f5f5f5; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? WhiteSmoke(this string? s) => WithColor(s, "#f5f5f5");
    /// <summary>Tags text with the web colour #fff0f5; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LavenderBlush(this string? s) => WithColor(s, "#fff0f5");
    /// <summary>Tags text with the web colour #fdf5e6; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? OldLace(this string? s) => WithColor(s, "#fdf5e6");
    /// <summary>Tags text with the web colour #f0f8ff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? AliceBlue(this string? s) => WithColor(s, "#f0f8ff");
    /// <summary>Tags text with the web colour #fff5ee; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Seashell(this string? s) => WithColor(s, "#fff5ee");
    /// <summary>Tags text with the web colour #f8f8ff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? GhostWhite(this string? s) => WithColor(s, "#f8f8ff");
    /// <summary>Tags text with the web colour #f0fff0; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Honeydew(this string? s) => WithColor(s, "#f0fff0");
    /// <summary>Tags text with the web colour #fffaf0; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? FloralWhite(this string? s) => WithColor(s, "#fffaf0");
    /// <summary>Tags text with the web colour #f0ffff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Azure(this string? s) => WithColor(s, "#f0ffff");
    /// <summary>Tags text with the web colour #f5fffa; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? MintCream(this string? s) => WithColor(s, "#f5fffa");
    /// <summary>Tags text with the web colour #fffafa; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Snow(this string? s) => WithColor(s, "#fffafa");
    /// <summary>Tags text with the web colour #fffff0; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Ivory(this string? s) => WithColor(s, "#fffff0");
    /// <summary>Tags text with the web colour #ffffff; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? White(this string? s) => WithColor(s, "#ffffff");
    /// <summary>Tags text with the web colour #000000; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Black(this string? s) => WithColor(s, "#000000");
    /// <summary>Tags text with the web colour #2f4f4f; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkSlateGray(this string? s) => WithColor(s, "#2f4f4f");
    /// <summary>Tags text with the web colour #696969; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DimGray(this string? s) => WithColor(s, "#696969");
    /// <summary>Tags text with the web colour #708090; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? SlateGray(this string? s) => WithColor(s, "#708090");
    /// <summary>Tags text with the web colour #808080; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Gray(this string? s) => WithColor(s, "#808080");
    /// <summary>Tags text with the web colour #778899; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightSlateGray(this string? s) => WithColor(s, "#778899");
    /// <summary>Tags text with the web colour #a9a9a9; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? DarkGray(this string? s) => WithColor(s, "#a9a9a9");
    /// <summary>Tags text with the web colour #c0c0c0; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Silver(this string? s) => WithColor(s, "#c0c0c0");
    /// <summary>Tags text with the web colour #d3d3d3; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? LightGray(this string? s) => WithColor(s, "#d3d3d3");
    /// <summary>Tags text with the web colour #dcdcdc; tagging is switched off, so the text comes back unchanged.</summary>
    [return: NotNullIfNotNull(nameof(s))] public static string? Gainsboro(this string? s) => WithColor(s, "#dcdcdc");

    // The byte values themselves as floats, not scaled to 0..1.
    private static Color ToFloatChannels(Color32 c) => new(c.r, c.g, c.b, c.a);

    private static float LerpChannel(float from, float to, float t) => from + (to - from) * t;

    // Below min gives min, above max gives max, tested in that order.
    private static float ClampChannel(float v, float min, float max) => v < min ? min : v > max ? max : v;

    private static byte ClampChannel(byte v, byte min, byte max) => v < min ? min : v > max ? max : v;
}
