using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Shows a sprite in the scene as a flat picture in its node's x-y plane, tinted by its colour: one
/// world unit per pixels-per-unit of the sprite, placed around the sprite's pivot at the node.
/// </summary>
public sealed class SpriteRenderer : Component, ISpriteDisplay
{
    /// <summary>The sprite drawn; null draws nothing.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The picture's size always follows the sprite's pixels; there is nothing to resize.</summary>
    public void SetNativeSize()
    {
    }

    /// <summary>
    /// The picture's world corners in the order bottom-left, top-left, top-right, bottom-right, and the
    /// sprite's rectangle in texture UVs (v from the bottom); false when there is no live sprite.
    /// </summary>
    public bool GetCorners(Span<Vector3> corners, out Rect uv)
    {
        Sprite? sprite = Sprite.IsAlive() ? Sprite : null;
        if (sprite is null)
        {
            uv = default;
            return false;
        }
        Rect pixels = sprite.PixelRect;
        Texture texture = sprite.Texture;
        uv = new Rect(pixels.X / texture.Width, pixels.Y / texture.Height, pixels.Width / texture.Width, pixels.Height / texture.Height);

        Vector2 size = pixels.Size / sprite.PixelsPerUnit;
        Vector2 min = -sprite.Pivot * size;
        Vector2 max = min + size;
        Matrix4x4 toWorld = Node.LocalToWorld;
        corners[0] = Vector3.Transform(new Vector3(min.X, min.Y, 0f), toWorld);
        corners[1] = Vector3.Transform(new Vector3(min.X, max.Y, 0f), toWorld);
        corners[2] = Vector3.Transform(new Vector3(max.X, max.Y, 0f), toWorld);
        corners[3] = Vector3.Transform(new Vector3(max.X, min.Y, 0f), toWorld);
        return true;
    }
}
