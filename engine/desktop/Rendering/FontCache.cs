using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The interface typeface rasterised once per pixel size in use: a size in interface units times the
/// display's scale, so text on a scaled display is as sharp as the screen. When the font file is
/// missing the labels fall back to raylib's built-in font, with one warning in the log.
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

    /// <summary>Screen pixels per interface unit; text drawn at a size in interface units is rasterised this much larger.</summary>
    public float PixelScale { get; set; } = 1f;

    /// <summary>The font for text of a size in interface units, clamped to a sensible range; draw it at that size.</summary>
    public Font Get(int size)
    {
        if (!_available)
        {
            return Raylib.GetFontDefault();
        }
        int pixels = (int)MathF.Round(Math.Clamp(size, MIN_SIZE, MAX_SIZE) * PixelScale);
        if (!_fonts.TryGetValue(pixels, out Font font))
        {
            font = Raylib.LoadFontEx(_path, pixels, Codepoints, Codepoints.Length);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            DropGlyphImages(font);
            _fonts[pixels] = font;
        }
        return font;
    }

    // raylib keeps each glyph's bitmap beside the atlas it uploaded; text is drawn from the atlas alone.
    private static void DropGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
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
