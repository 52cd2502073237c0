namespace Vantaro.Engine;

/// <summary>A readable image: width, height and float colours per pixel, row 0 at the bottom.</summary>
public sealed class Image
{
    private readonly Color[] _pixels;

    public Image(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>All pixels, row by row from the bottom row up.</summary>
    public Span<Color> Pixels => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public void Fill(Color color) => Array.Fill(_pixels, color);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside {Width}x{Height}.");
        }
        return y * Width + x;
    }
}
