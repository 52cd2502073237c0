namespace Vantaro.Engine;

/// <summary>A picture the renderer can draw: its pixels and a name. Changed pixels are uploaded again after <see cref="Apply"/>.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(ResourcePathJsonConverter))]
public sealed class Texture : EngineObject
{
    /// <summary>A texture showing an image.</summary>
    public Texture(Image image, string name = "Texture") : base(name)
    {
        Image = image;
    }

    /// <summary>The pixels; change them and call <see cref="Apply"/> for the renderer to take them up.</summary>
    public Image Image { get; private set; }

    /// <summary>Width in pixels.</summary>
    public int Width => Image.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Image.Height;

    /// <summary>Bumped by <see cref="Apply"/> so the renderer knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells the renderer the pixels changed, so it uploads them again before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Gives the texture new dimensions and these pixels (row by row from the bottom row up), which it
    /// keeps; <see cref="Apply"/> uploads them.
    /// </summary>
    public void Reinitialize(int width, int height, Color32[] pixels) => Image = new Image(width, height, pixels);
}

/// <summary>A rectangle of a texture used as a picture, with its pivot and pixels-per-unit factor.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(ResourcePathJsonConverter))]
public sealed class Sprite : EngineObject
{
    /// <summary>
    /// A sprite showing a rectangle of a texture (in pixels, origin bottom-left); <paramref name="pixelsPerUnit"/> sets its
    /// size in the world, and a null pivot is the centre.
    /// </summary>
    public Sprite(Texture texture, Rect pixelRect, float pixelsPerUnit = 100f, System.Numerics.Vector2? pivot = null, string? name = null)
        : base(name ?? texture.Name)
    {
        Texture = texture;
        PixelRect = pixelRect;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Pivot = pivot ?? new System.Numerics.Vector2(0.5f, 0.5f);
    }

    /// <summary>A sprite showing a whole texture.</summary>
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = 100f) =>
        new(texture, new Rect(0, 0, texture.Width, texture.Height), pixelsPerUnit);

    /// <summary>The texture the sprite shows part of.</summary>
    public Texture Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels, origin bottom-left.</summary>
    public Rect PixelRect { get; }

    /// <summary>Texture pixels per world unit: 100 makes a 100-pixel sprite one unit wide.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0.5, 0.5) being the centre.</summary>
    public System.Numerics.Vector2 Pivot { get; }
}
