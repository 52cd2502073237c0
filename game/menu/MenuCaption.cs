using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// One word or sentence of a screen above the ride, in the player's language: a text label in
/// English, a picture fitted into the same rectangle in Korean and Japanese. It follows a change of
/// language at once.
/// </summary>
public sealed class MenuCaption : Component
{
    // The pictures are drawn at twice the size of a 30-point caption; larger captions show them larger.
    private const float PICTURE_SCALE = 0.5f;
    private const float PICTURE_FONT_SIZE = 30f;

    // Authored by the screen's builder.
    private TextLabel _label = null!;
    private SpriteImage _picture = null!;
    private MenuWords _words = null!;

    [NonCloned] private PlayerLanguage? _language;
    private string _key = string.Empty;

    /// <summary>Wires the caption to its label, its picture and the words it shows, starting with <paramref name="key"/>.</summary>
    public void Setup(TextLabel label, SpriteImage picture, MenuWords words, string key)
    {
        _label = label;
        _picture = picture;
        _words = words;
        _key = key;
    }

    /// <summary>The key of the words shown (see <see cref="MenuWords"/>).</summary>
    public string Key
    {
        get => _key;
        set
        {
            _key = value;
            Show();
        }
    }

    /// <summary>The picture shown, or null while the words are English text.</summary>
    public Sprite? Picture => _picture.Enabled ? _picture.Sprite : null;

    /// <summary>The text shown, empty while a picture stands in for it.</summary>
    public string Text => _label.Enabled ? _label.Text : string.Empty;

    protected override void OnStart()
    {
        _language = PlayerLanguage.Current;
        _language.Changed += Show;
        Show();
    }

    protected override void OnDestroying()
    {
        if (_language is not null)
        {
            _language.Changed -= Show;
        }
    }

    private void Show()
    {
        Sprite? picture = _key.Length == 0 ? null : _words.Picture(_key, PlayerLanguage.Current.Language);
        _label.Enabled = picture is null;
        _label.Text = picture is null ? MenuWords.English(_key) : string.Empty;
        _picture.Enabled = picture is not null;
        if (picture is null)
        {
            return;
        }
        _picture.Sprite = picture;
        Rect room = LayoutRect.Of(Node).LocalRect;
        Vector2 size = picture.PixelRect.Size * (PICTURE_SCALE * _label.FontSize / PICTURE_FONT_SIZE);
        // Shrunk to fit, never grown: the pictures are drawn at the size of the English text.
        float fit = MathF.Min(1f, MathF.Min(room.Width / MathF.Max(1f, size.X), room.Height / MathF.Max(1f, size.Y)));
        _picture.Rect.SizeDelta = size * fit;
        bool fromLeft = _label.Alignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft;
        bool fromRight = _label.Alignment is TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight;
        float x = fromLeft ? 0f : fromRight ? 1f : 0.5f;
        _picture.Rect.AnchorMin = _picture.Rect.AnchorMax = _picture.Rect.Pivot = new Vector2(x, 0.5f);
        _picture.Rect.AnchoredPosition = Vector2.Zero;
    }
}
