using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Shows a part of a texture, given as a UV rectangle (fractions, origin bottom-left), over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    /// <summary>The texture drawn stretched over the rectangle; null draws a plain block of <see cref="Graphic.Color"/>.</summary>
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown; a negative width or height mirrors it.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    /// <summary>The UV rectangle's share of the texture in pixels, rounded (halves to even); zero without a texture.</summary>
    public Vector2 NativeSize => Texture.IsAlive()
        ? new Vector2(MathF.Round(UvRect.Width * Texture.Width), MathF.Round(UvRect.Height * Texture.Height))
        : Vector2.Zero;

    /// <summary>Stops stretching (upper anchor = lower anchor) and sizes the rectangle to the native size.</summary>
    public void SetNativeSize()
    {
        if (!Texture.IsAlive())
        {
            return;
        }
        LayoutRect rect = Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    /// <inheritdoc/>
    protected override void Draw(CanvasDrawList list) =>
        list.AddQuad(Texture.IsAlive() ? Texture : null, UvRect);
}
