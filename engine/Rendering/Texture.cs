namespace Vantaro.Engine;

/// <summary>A picture the renderer can draw: its pixels and a name. Changed pixels are uploaded again after <see cref="Apply"/>.</summary>
[System.Text.Json.Serialization.JsonConverter(typeof(ResourcePathJsonConverter))]
public sealed class Texture : EngineObject
{
    public Texture(Image image, string name = "Texture") : base(name)
    {
        Image = image;
    }

    public Image Image { get; private set; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    /// <summary>Bumped by <see cref="Apply"/> so the renderer knows to upload the pixels again.</summary>
    public int Version { get; private set; }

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

    public Texture Texture { get; }

    /// <summary>The sprite's rectangle in texture pixels, origin bottom-left.</summary>
    public Rect PixelRect { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Pivot as a fraction of the rectangle, (0.5, 0.5) being the centre.</summary>
    public System.Numerics.Vector2 Pivot { get; }
}
