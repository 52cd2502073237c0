using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Shows a sprite stretched over its rectangle, tinted by its colour. An override sprite, when set,
/// is shown instead. Without a sprite it is a plain coloured rectangle.
/// </summary>
public sealed class SpriteImage : Graphic, ISpriteDisplay
{
    /// <summary>The sprite drawn in the rectangle; null draws a plain block of <see cref="Graphic.Color"/>.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>A sprite shown instead of <see cref="Sprite"/> while set, e.g. a pressed look.</summary>
    public Sprite? OverrideSprite { get; set; }

    /// <summary>Scales the sprite's own pixels-per-unit factor.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    /// <summary>The sprite shown: the override sprite when set, else the sprite.</summary>
    public Sprite? ActiveSprite => OverrideSprite.IsAlive() ? OverrideSprite : Sprite.IsAlive() ? Sprite : null;

    /// <summary>Texture pixels per rectangle unit: the active sprite's factor times the multiplier.</summary>
    public float PixelsPerUnit => (ActiveSprite?.PixelsPerUnit ?? 100f) * PixelsPerUnitMultiplier;

    /// <summary>The sprite's pixel size divided by the pixels-per-unit factor; zero without a sprite.</summary>
    public Vector2 NativeSize
    {
        get
        {
            Sprite? sprite = ActiveSprite;
            float ppu = PixelsPerUnit;
            return sprite is null || ppu <= 0f ? Vector2.Zero : sprite.PixelRect.Size / ppu;
        }
    }

    /// <summary>Stops stretching (upper anchor = lower anchor) and sizes the rectangle to the native size.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is null)
        {
            return;
        }
        LayoutRect rect = Rect;
        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = NativeSize;
    }

    /// <inheritdoc/>
    protected override void Draw(CanvasDrawList list)
    {
        Sprite? sprite = ActiveSprite;
        if (sprite is null)
        {
            list.AddQuad(null, new Rect(0f, 0f, 1f, 1f));
            return;
        }
        Texture texture = sprite.Texture;
        Rect p = sprite.PixelRect;
        list.AddQuad(texture, new Rect(p.X / texture.Width, p.Y / texture.Height, p.Width / texture.Width, p.Height / texture.Height));
    }
}
