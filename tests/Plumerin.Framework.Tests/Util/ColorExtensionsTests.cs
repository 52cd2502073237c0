using System.Reflection;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class ColorExtensionsTests
{
    private const float TOLERANCE = 1e-6f;

    [Fact]
    public void ComplementaryInvertsColourChannelsAndKeepsAlpha()
    {
        Assert.Equal(new Color32(245, 235, 225, 200), new Color32(10, 20, 30, 200).Complementary());
        Near.Equal(new Color(0.75f, 0.5f, 0f, 0.3f), new Color(0.25f, 0.5f, 1f, 0.3f).Complementary(), TOLERANCE);
    }

    [Fact]
    public void FloatLerpInterpolatesFromFirstToSecond()
    {
        var black = new Color(0f, 0f, 0f, 0f);
        var white = new Color(1f, 1f, 1f, 1f);

        Near.Equal(new Color(0.25f, 0.25f, 0.25f, 1f), black.Lerp(white, 0.25f, isRGBA: false), TOLERANCE);
        Near.Equal(new Color(0.25f, 0.25f, 0.25f, 0.25f), black.Lerp(white, 0.25f, isRGBA: true), TOLERANCE);
        Near.Equal(new Color(0.75f, 0.75f, 0.75f, 1f), white.Lerp(black, 0.25f, isRGBA: false), TOLERANCE);
        // Clamped t stops at the ends; the unclamped form runs past them.
        Near.Equal(new Color(0f, 0f, 0f, 1f), white.Lerp(black, 2f, isRGBA: false), TOLERANCE);
        Near.Equal(white, white.Lerp(black, -1f, isRGBA: true), TOLERANCE);
        Near.Equal(new Color(-1f, -1f, -1f, 1f), white.LerpUnclamped(black, 2f, isRGBA: false), TOLERANCE);
        Near.Equal(new Color(-1f, -1f, -1f, -1f), white.LerpUnclamped(black, 2f, isRGBA: true), TOLERANCE);
    }

    [Fact]
    public void ByteLerpTruncatesAndStaysInRange()
    {
        var from = new Color32(0, 200, 255, 10);
        var to = new Color32(255, 200, 0, 20);

        Assert.Equal(new Color32(127, 200, 127, 255), from.Lerp(to, 0.5f, isRGBA: false));
        Assert.Equal(new Color32(127, 200, 127, 15), from.Lerp(to, 0.5f, isRGBA: true));
        Assert.Equal(to, from.Lerp(to, 3f, isRGBA: true));
    }

    [Fact]
    public void LightnessAverageAndLuminosity()
    {
        Assert.Equal(0.5f, new Color(1f, 0.5f, 0f, 1f).GetLightness(), TOLERANCE);
        Assert.Equal(127, new Color32(255, 128, 0, 255).GetLightness());
        Assert.Equal(20, new Color32(10, 20, 30, 0).GetAverage());
        Assert.Equal(0.6f, new Color(0.3f, 0.6f, 0.9f, 0f).GetAverage(), TOLERANCE);

        var red = new Color(1f, 0f, 0f);
        var green = new Color(0f, 1f, 0f);
        var blue = new Color(0f, 0f, 1f);
        (Func<Color, float> Formula, float R, float G, float B)[] weights =
        [
            (ColorExtensions.GetLuminosity, 0.21f, 0.72f, 0.07f),
            (ColorExtensions.GetLuminosity_BT709, 0.2125f, 0.7154f, 0.0721f),
            (ColorExtensions.GetLuminosity_RMY, 0.5f, 0.419f, 0.081f),
            (ColorExtensions.GetLuminosity_Y, 0.299f, 0.587f, 0.114f),
        ];
        foreach (var (formula, r, g, b) in weights)
        {
            Assert.Equal(r, formula(red), TOLERANCE);
            Assert.Equal(g, formula(green), TOLERANCE);
            Assert.Equal(b, formula(blue), TOLERANCE);
        }

        // Byte forms apply the formula to the byte values and truncate: 0.299 x 255 = 76.2.
        Assert.Equal(76, new Color32(255, 0, 0, 255).GetLuminosity_Y());
        Assert.Equal(183, new Color32(0, 255, 0, 0).GetLuminosity());
        Assert.Equal(127, new Color32(255, 0, 0, 0).GetLuminosity_RMY());
    }

    [Fact]
    public void ChannelMinimaAndMaximaIncludeAlphaOnlyWhenAsked()
    {
        var c = new Color(0.4f, 0.2f, 0.6f, 0.1f);
        Assert.Equal(0.2f, c.MinChannel(isRGBA: false));
        Assert.Equal(0.1f, c.MinChannel(isRGBA: true));
        Assert.Equal(0.6f, new Color(0.4f, 0.2f, 0.6f, 0.9f).MaxChannel(isRGBA: false));
        Assert.Equal(0.9f, new Color(0.4f, 0.2f, 0.6f, 0.9f).MaxChannel(isRGBA: true));
        Assert.Equal(20, new Color32(40, 20, 60, 10).MinChannel(isRGBA: false));
        Assert.Equal(10, new Color32(40, 20, 60, 10).MinChannel(isRGBA: true));
        Assert.Equal(250, new Color32(40, 20, 60, 250).MaxChannel(isRGBA: true));

        var p = new Color32(10, 200, 30, 40);
        var q = new Color32(50, 60, 70, 80);
        Assert.Equal(new Color32(10, 60, 30, 255), p.Min(q, isRGBA: false));
        Assert.Equal(new Color32(10, 60, 30, 40), p.Min(q, isRGBA: true));
        Assert.Equal(new Color32(50, 200, 70, 255), p.Max(q, isRGBA: false));
        Assert.Equal(new Color32(50, 200, 70, 80), p.Max(q, isRGBA: true));
        Near.Equal(new Color(0.1f, 0.2f, 0.3f, 1f), new Color(0.1f, 0.5f, 0.3f, 0.2f).Min(new Color(0.4f, 0.2f, 0.6f, 0.1f), isRGBA: false), TOLERANCE);
        Near.Equal(new Color(0.4f, 0.5f, 0.6f, 0.2f), new Color(0.1f, 0.5f, 0.3f, 0.2f).Max(new Color(0.4f, 0.2f, 0.6f, 0.1f), isRGBA: true), TOLERANCE);
    }

    [Fact]
    public void ClampLimitsEachChannelAndAlphaOnlyWhenAsked()
    {
        var min = new Color32(50, 50, 50, 50);
        var max = new Color32(100, 100, 100, 100);
        var c = new Color32(10, 75, 200, 250);
        Assert.Equal(new Color32(50, 75, 100, 250), c.Clamp(min, max, isRGBA: false));
        Assert.Equal(new Color32(50, 75, 100, 100), c.Clamp(min, max, isRGBA: true));

        var f = new Color(-0.5f, 0.5f, 1.5f, 2f);
        Near.Equal(new Color(0.2f, 0.5f, 0.8f, 2f), f.Clamp(new Color(0.2f, 0.2f, 0.2f, 0.2f), new Color(0.8f, 0.8f, 0.8f, 0.8f), isRGBA: false), TOLERANCE);
        Near.Equal(new Color(0f, 0.5f, 1f, 2f), f.Clamp01(isRGBA: false), TOLERANCE);
        Near.Equal(new Color(0f, 0.5f, 1f, 1f), f.Clamp01(isRGBA: true), TOLERANCE);
    }

    [Fact]
    public void EveryNamedColourReturnsItsTextUnchanged()
    {
        MethodInfo[] named = [.. typeof(ColorExtensions).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Where(m => m.ReturnType == typeof(string) && m.GetParameters().Length == 1)];

        Assert.Equal(139, named.Length);
        Assert.Contains(named, m => m.Name == "Moccasian");
        Assert.Contains(named, m => m.Name == "PapyaWhip");
        Assert.Contains(named, m => m.Name == "Charteuse");
        foreach (MethodInfo m in named)
        {
            Assert.Equal("<b>text</b>", m.Invoke(null, ["<b>text</b>"]));
            Assert.Null(m.Invoke(null, [null]));
        }
        Assert.Equal("x", "x".WithColor("#ff0000"));
    }
}
