namespace Vantaro.Engine;

/// <summary>
/// A picture the renderer can draw: its pixels and a name. Changed pixels are uploaded again after
/// <see cref="Apply"/>. A texture read from a file holds its pixels only while they are needed: they
/// are decoded when first asked for, and let go once the renderer has uploaded them, unless code has
/// taken them through <see cref="Image"/> (which then keeps them).
/// </summary>
[System.Text.Json.Serialization.JsonConverter(typeof(ResourcePathJsonConverter))]
public sealed class Texture : EngineObject
{
    private Image? _image;
    // Reads the pixels again; null once they are no longer the file's or the file failed to decode.
    private Func<Image>? _reload;
    private bool _handedOut;

    /// <summary>A texture showing an image.</summary>
    public Texture(Image image, string name = "Texture") : base(name)
    {
        _image = image;
        (Width, Height) = (image.Width, image.Height);
    }

    /// <summary>A texture of a picture file of this size, its pixels decoded (again) by <paramref name="decode"/> when needed.</summary>
    internal Texture(int width, int height, Func<Image> decode, Image? decoded, string name) : base(name)
    {
        (Width, Height) = (width, height);
        _reload = decode;
        _image = decoded;
    }

    /// <summary>The pixels, decoded first if the texture has let them go; from then on the texture keeps them.</summary>
    public Image Image
    {
        get
        {
            Image image = PixelsForUpload();
            _handedOut = true;
            return image;
        }
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; private set; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; private set; }

    /// <summary>Bumped by <see cref="Apply"/> so the renderer knows to upload the pixels again.</summary>
    public int Version { get; private set; }

    /// <summary>True while the pixels are in memory; false after a file's texture has let them go.</summary>
    internal bool HoldsPixels => _image is not null;

    /// <summary>Tells the renderer the pixels changed, so it uploads them again before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Gives the texture new dimensions and these pixels (row by row from the bottom row up), which it
    /// keeps; <see cref="Apply"/> uploads them.
    /// </summary>
    public void Reinitialize(int width, int height, Color32[] pixels)
    {
        _image = new Image(width, height, pixels);
        (Width, Height) = (width, height);
        _reload = null;
    }

    /// <summary>The pixels for the renderer to upload, without keeping them for anyone else.</summary>
    internal Image PixelsForUpload()
    {
        if (_image is not null)
        {
            return _image;
        }
        try
        {
            _image = _reload!();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            // Checked when it was loaded, so the file changed since: shown empty rather than ending the game.
            Log.Error($"[Texture] The pixels of '{Name}' could not be read again: {e.Message}");
            _image = new Image(Width, Height);
            _reload = null;
        }
        return _image;
    }

    /// <summary>Called once the pixels are on the GPU: a file's texture whose pixels no code has taken lets them go.</summary>
    internal void Uploaded()
    {
        if (_reload is not null && !_handedOut)
        {
            _image = null;
        }
    }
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
