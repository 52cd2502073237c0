using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Helpers on interface elements: release their assets, size an image from its picture within a
/// minimum or maximum box keeping the aspect ratio, copy layout sizes into the rectangle, mirror a
/// raw image, and drive a rectangular mask as a fill bar.
/// </summary>
public static class UIBehaviourExtensions
{
    /// <summary>Texture rectangle of the texture as it is.</summary>
    public static readonly Rect UVNormal = new(0f, 0f, 1f, 1f);
    /// <summary>Texture rectangle mirrored left to right.</summary>
    public static readonly Rect UVFlipX = new(1f, 0f, -1f, 1f);
    /// <summary>Texture rectangle mirrored top to bottom.</summary>
    public static readonly Rect UVFlipY = new(0f, 1f, 1f, -1f);
    /// <summary>Texture rectangle mirrored on both axes.</summary>
    public static readonly Rect UVFlipXY = new(1f, 1f, -1f, -1f);

    /// <summary>UV presets by <see cref="UVType"/> value.</summary>
    public static readonly Action<RawImage>[] UVJob =
    [
        image => image.UvRect = UVNormal,
        image => image.UvRect = UVFlipX,
        image => image.UvRect = UVFlipY,
        image => image.UvRect = UVFlipXY,
    ];

    /// <summary>
    /// Fill presets by <see cref="FillOrigin"/> value: the mask padding (left, bottom, right, top) that
    /// leaves the ratio of the rectangle visible at the named side, corner or centre.
    /// </summary>
    public static readonly Action<RectMask, float>[] Mask2DJob =
    [
        (m, r) => Fill(m, r, 0f, 0f, 1f, 0f),        // Left
        (m, r) => Fill(m, r, 0f, 1f, 0f, 0f),        // Top
        (m, r) => Fill(m, r, 1f, 0f, 0f, 0f),        // Right
        (m, r) => Fill(m, r, 0f, 0f, 0f, 1f),        // Bottom
        (m, r) => Fill(m, r, 0.5f, 0f, 0.5f, 0f),    // Horizontal
        (m, r) => Fill(m, r, 0f, 0.5f, 0f, 0.5f),    // Vertical
        (m, r) => Fill(m, r, 0.5f, 0.5f, 0.5f, 0.5f), // Center
        (m, r) => Fill(m, r, 0f, 1f, 1f, 0f),        // LeftTop
        (m, r) => Fill(m, r, 0f, 0.5f, 1f, 0.5f),    // LeftCenter
        (m, r) => Fill(m, r, 0f, 0f, 1f, 1f),        // LeftBottom
        (m, r) => Fill(m, r, 0.5f, 1f, 0.5f, 0f),    // CenterTop
        (m, r) => Fill(m, r, 0.5f, 0f, 0.5f, 1f),    // CenterBottom
        (m, r) => Fill(m, r, 1f, 1f, 0f, 0f),        // RightTop
        (m, r) => Fill(m, r, 1f, 0.5f, 0f, 0.5f),    // RightCenter
        (m, r) => Fill(m, r, 1f, 0f, 0f, 1f),        // RightBottom
    ];

    // ----- assets -----

    /// <summary>Drops the font and, unless only the font is asked for, the material. A null label is ignored.</summary>
    public static void ClearAsset(this TextLabel? text, bool fontOnly = false)
    {
        if (text is null)
        {
            return;
        }
        text.Font = null;
        if (!fontOnly)
        {
            text.Material = null;
        }
    }

    /// <summary>Drops the picture and the override picture and, unless only those are asked for, the material. A null image is ignored.</summary>
    public static void ClearAsset(this SpriteImage? image, bool spriteOnly = false)
    {
        if (image is null)
        {
            return;
        }
        image.Sprite = null;
        image.OverrideSprite = null;
        if (!spriteOnly)
        {
            image.Material = null;
        }
    }

    /// <summary>Drops the texture and, unless only the texture is asked for, the material. A null image is ignored.</summary>
    public static void ClearAsset(this RawImage? image, bool textureOnly = false)
    {
        if (image is null)
        {
            return;
        }
        image.Texture = null;
        if (!textureOnly)
        {
            image.Material = null;
        }
    }

    // ----- sizes -----

    /// <summary>Sizes the image to its picture's native size, grown uniformly until it covers the minimum; without a picture nothing changes.</summary>
    public static void SetNativeOrMinSize(this SpriteImage image, Vector2 min)
    {
        if (image.ActiveSprite is not null)
        {
            image.SetSize(NativeOrMin(image.NativeSize, min));
        }
    }

    /// <summary>Sizes the image to its texture's native size, grown uniformly until it covers the minimum; without a texture nothing changes.</summary>
    public static void SetNativeOrMinSize(this RawImage image, Vector2 min)
    {
        if (image.Texture.IsAlive())
        {
            image.SetSize(NativeOrMin(image.NativeSize, min));
        }
    }

    /// <summary>Sizes the image to its picture's native size, shrunk uniformly to fit the maximum but never enlarged.</summary>
    public static void SetNativeOrMaxSize(this SpriteImage image, Vector2 max)
    {
        if (image.ActiveSprite is not null)
        {
            image.SetSize(NativeOrMax(image.NativeSize, max));
        }
    }

    /// <summary>Sizes the image to its texture's native size, shrunk uniformly to fit the maximum but never enlarged.</summary>
    public static void SetNativeOrMaxSize(this RawImage image, Vector2 max)
    {
        if (image.Texture.IsAlive())
        {
            image.SetSize(NativeOrMax(image.NativeSize, max));
        }
    }

    /// <summary>Stops the rectangle stretching (upper anchor = lower anchor) and gives it the size.</summary>
    public static void SetSize(this Graphic graphic, Vector2 size)
    {
        LayoutRect rect = graphic.Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = size;
    }

    /// <summary>Copies the minimum width and/or height (negative: not set) into the rectangle's size offset.</summary>
    public static void SetMinSize(this LayoutElement element, bool horizontal, bool vertical) =>
        CopySize(element, horizontal, vertical, element.MinWidth, element.MinHeight);

    /// <summary>Copies the preferred width and/or height (negative: not set) into the rectangle's size offset.</summary>
    public static void SetPreferredSize(this LayoutElement element, bool horizontal, bool vertical) =>
        CopySize(element, horizontal, vertical, element.PreferredWidth, element.PreferredHeight);

    /// <summary>Copies the flexible width and/or height (negative: not set) into the rectangle's size offset.</summary>
    public static void SetFlexibleSize(this LayoutElement element, bool horizontal, bool vertical) =>
        CopySize(element, horizontal, vertical, element.FlexibleWidth, element.FlexibleHeight);

    // ----- texture coordinates and masks -----

    /// <summary>Sets the UV rectangle from the preset. An unknown value is an index error.</summary>
    public static void SetUV(this RawImage image, UVType type) => UVJob[(int)type](image);

    /// <summary>Shows the ratio (clamped to 0..1) of the mask's rectangle at the named origin. An unknown origin is an index error.</summary>
    public static void SetFill(this RectMask mask, FillOrigin origin, float ratio) => Mask2DJob[(int)origin](mask, ratio);

    /// <summary>
    /// Shows ratio × size of the mask's rectangle (both clamped to 0..1), placed so that its pivot point
    /// sits on the rectangle's pivot point.
    /// </summary>
    public static void SetPadding(this RectMask mask, Vector2 pivot, Vector2 ratio)
    {
        pivot = Vector2.Clamp(pivot, Vector2.Zero, Vector2.One);
        ratio = Vector2.Clamp(ratio, Vector2.Zero, Vector2.One);
        Vector2 hidden = mask.Rect.Size * (Vector2.One - ratio);
        mask.Padding = new Padding(pivot.X * hidden.X, pivot.Y * hidden.Y, (1f - pivot.X) * hidden.X, (1f - pivot.Y) * hidden.Y);
    }

    // Native size (a, d) grown uniformly until it covers the minimum (b, c).
    private static Vector2 NativeOrMin(Vector2 native, Vector2 min)
    {
        float a = native.X, d = native.Y;
        float b = MathF.Max(0f, min.X), c = MathF.Max(0f, min.Y);
        if (a <= 0f || d <= 0f)
        {
            return new Vector2(b, c);
        }
        if (b == 0f)
        {
            return c > d ? native * (c / d) : native;
        }
        if (c == 0f)
        {
            return a < b ? native * (b / a) : native;
        }
        if (a >= b && d >= c)
        {
            return native;
        }
        if (a / d == b / c)
        {
            return new Vector2(b, c);
        }
        return a / d < b / c ? native * (b / a) : native * (c / d);
    }

    // Native size shrunk uniformly until it fits the maximum; nothing fits a box or picture without area.
    private static Vector2 NativeOrMax(Vector2 native, Vector2 max)
    {
        if (max.X <= 0f || max.Y <= 0f || native.X <= 0f || native.Y <= 0f)
        {
            return Vector2.Zero;
        }
        if (native.X <= max.X && native.Y <= max.Y)
        {
            return native;
        }
        float nativeAspect = native.X / native.Y;
        float maxAspect = max.X / max.Y;
        if (nativeAspect == maxAspect)
        {
            return max;
        }
        return nativeAspect < maxAspect ? native * (max.Y / native.Y) : native * (max.X / native.X);
    }

    private static void CopySize(LayoutElement element, bool horizontal, bool vertical, float width, float height)
    {
        LayoutRect rect = LayoutRect.Of(element.Node);
        Vector2 size = rect.SizeDelta;
        if (horizontal)
        {
            size.X = width;
        }
        if (vertical)
        {
            size.Y = height;
        }
        rect.SizeDelta = size;
    }

    // Padding that hides k = 1 − ratio of the width and height, shared between the sides by the weights.
    private static void Fill(RectMask mask, float ratio, float left, float bottom, float right, float top)
    {
        float k = 1f - MathEx.Clamp01(ratio);
        Vector2 size = mask.Rect.Size;
        float w = size.X * k, h = size.Y * k;
        mask.Padding = new Padding(left * w, bottom * h, right * w, top * h);
    }
}
