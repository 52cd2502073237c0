namespace Vantaro.Engine;

/// <summary>
/// A readable image: width, height and 8-bit RGBA pixels (four bytes each, as PNG files and the GPU
/// keep them), row 0 at the bottom. <see cref="GetPixel"/> and <see cref="SetPixel"/> take float
/// colours, which are rounded to bytes; <see cref="Pixels"/> gives the bytes themselves.
/// </summary>
public sealed class Image
{
    private readonly Color32[] _pixels;

    /// <summary>A transparent black image of a size in pixels.</summary>
    public Image(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
    }

    /// <summary>An image over pixels laid out row by row from the bottom row up; the image keeps the array.</summary>
    public Image(int width, int height, Color32[] pixels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != (long)width * height)
        {
            throw new ArgumentException($"{pixels.Length} pixels do not fill {width}x{height}.", nameof(pixels));
        }
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    /// <summary>Width in pixels.</summary>
    public int Width { get; }

    /// <summary>Height in pixels.</summary>
    public int Height { get; }

    /// <summary>All pixels, row by row from the bottom row up.</summary>
    public Span<Color32> Pixels => _pixels;

    /// <summary>The same pixels as <see cref="Pixels"/>, for work that hands them to other threads.</summary>
    public Memory<Color32> PixelMemory => _pixels;

    /// <summary>The pixel at column x, row y counted from the bottom row; out of range throws.</summary>
    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    /// <summary>Sets the pixel at column x, row y counted from the bottom row; out of range throws.</summary>
    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    /// <summary>Sets every pixel to one colour.</summary>
    public void Fill(Color32 color) => Array.Fill(_pixels, color);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        }
        return y * Width + x;
    }
}
