namespace Vantaro.Engine;

/// <summary>A line or block of text inside its rectangle: font size in canvas units, colour and alignment.</summary>
public sealed class TextLabel : Graphic
{
    private string _text = string.Empty;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>The typeface; null is the interface's default font.</summary>
    public FontAsset? Font { get; set; }

    /// <summary>Font size in canvas units; the draw list turns it into pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    protected override void Draw(CanvasDrawList list)
    {
        if (_text.Length > 0)
        {
            list.AddText(_text, FontSize, Alignment);
        }
    }
}
