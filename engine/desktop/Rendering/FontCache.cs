using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The interface typeface rasterised once per pixel size in use. When the font file is missing the
/// labels fall back to raylib's built-in font, with one warning in the log.
/// </summary>
internal sealed unsafe class FontCache : IDisposable
{
    public const string FONT_RESOURCE = "Fonts/DejaVuSans.ttf";

    private const int MIN_SIZE = 6;
    private const int MAX_SIZE = 200;

    // Latin-1 and the punctuation that interface texts tend to use.
    private static readonly int[] Codepoints =
    [
        .. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96),
        0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713,
    ];

    private readonly Dictionary<int, Font> _fonts = [];
    private readonly string _path;
    private readonly bool _available;

    public FontCache(string resourcesRoot)
    {
        _path = Path.Combine(resourcesRoot, FONT_RESOURCE);
        _available = File.Exists(_path);
        if (!_available)
        {
            Log.Warning($"[FontCache] The interface font '{_path}' is missing; labels use the built-in font.");
        }
    }

    /// <summary>The font rasterised at a pixel size, clamped to a sensible range.</summary>
    public Font Get(int size)
    {
        if (!_available)
        {
            return Raylib.GetFontDefault();
        }
        size = Math.Clamp(size, MIN_SIZE, MAX_SIZE);
        if (!_fonts.TryGetValue(size, out Font font))
        {
            font = Raylib.LoadFontEx(_path, size, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _fonts[size] = font;
        }
        return font;
    }

    public void Dispose()
    {
        foreach (Font font in _fonts.Values)
        {
            Raylib.UnloadFont(font);
        }
        _fonts.Clear();
    }
}
