using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// A line or block of text inside its rectangle: font size in canvas units, colour and alignment. Text
/// that changes often (a distance, a count) can be set from characters with <see cref="SetText"/>,
/// which makes no string. An outline drawn around the letters keeps the text readable over any
/// background.
/// </summary>
public sealed class TextLabel : Graphic
{
    private const int MIN_CHARACTERS = 32;

    // Around the letters: the four sides and the four corners, the corners pulled in to round it.
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7f, 0.7f), new(-0.7f, 0.7f), new(0.7f, -0.7f), new(-0.7f, -0.7f),
    ];

    // The text as a string, or null while it lives only in _characters.
    private string? _text = string.Empty;
    private char[] _characters = [];
    private int _length;

    /// <summary>The text shown; null reads as empty.</summary>
    public string Text
    {
        get => _text ??= new string(_characters, 0, _length);
        set => _text = value ?? string.Empty;
    }

    /// <summary>The typeface; null is the interface's default font.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>Font size in canvas units; the draw list turns it into pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Where the text sits in the rectangle.</summary>
    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Colour of the outline around the letters; drawn only with a width above zero.</summary>
    public Color OutlineColor { get; set; } = new(0f, 0f, 0f, 0.7f);

    /// <summary>Width of the outline in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    /// <summary>Sets the text from characters, kept in the label's own buffer; the same text again changes nothing.</summary>
    public void SetText(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Characters.Span))
        {
            return;
        }
        if (_characters.Length < text.Length)
        {
            // Room to grow from the start: a count or a distance gains digits as it goes.
            _characters = new char[Math.Max(text.Length, Math.Max(MIN_CHARACTERS, 2 * _characters.Length))];
        }
        text.CopyTo(_characters);
        _length = text.Length;
        _text = null;
    }

    private ReadOnlyMemory<char> Characters => _text is not null ? _text.AsMemory() : _characters.AsMemory(0, _length);

    /// <inheritdoc/>
    protected override void Draw(CanvasDrawList list)
    {
        ReadOnlyMemory<char> text = Characters;
        if (text.Length == 0)
        {
            return;
        }
        if (OutlineWidth > 0f && OutlineColor.a > 0f)
        {
            foreach (Vector2 direction in OutlineDirections)
            {
                list.AddText(text, FontSize, Alignment, direction * OutlineWidth, OutlineColor);
            }
        }
        list.AddText(text, FontSize, Alignment);
    }
}
