using System.Globalization;
using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// One line of the ride's overlay in the player's language: English as text; Korean and Japanese as a
/// row of pictures, the words around a number written in digit pictures, aligned like the text
/// (centred or from the left) and shrunk to fit the line.
/// </summary>
public sealed class OverlayLine : Component
{
    public const string NEW_BEST_TEXT = "New best!";
    public const string AGAIN_TEXT = "Tap to ride again";

    // The pictures are drawn at twice the size they are shown.
    private const float PICTURE_SCALE = 0.5f;
    // Between a word and a number, in canvas units; the digits of a number stand side by side.
    private const float WORD_GAP = 10f;

    // Authored in the ride's overlay.
    internal TextLabel _label = null!;
    internal LayoutRect _row = null!;
    internal RideWords? _korean;
    internal RideWords? _japanese;

    /// <summary>Wires it to its label, the row its pictures go in, and the words in Korean and Japanese; call before it is created.</summary>
    public void Setup(TextLabel label, LayoutRect row, RideWords? korean, RideWords? japanese)
    {
        _label = label;
        _row = row;
        _korean = korean;
        _japanese = japanese;
    }

    [NonCloned] private List<SpriteImage> _images = null!;
    [NonCloned] private List<(Sprite Sprite, bool Spaced)> _pieces = null!;

    protected override void OnCreated()
    {
        _images = [];
        _pieces = [];
    }

    /// <summary>The text of the line in English, whatever the language it is shown in.</summary>
    public static string English(OverlayText text, int number) => text switch
    {
        OverlayText.Coins => number == 1 ? "1 coin" : string.Create(CultureInfo.InvariantCulture, $"{number} coins"),
        OverlayText.Best => string.Create(CultureInfo.InvariantCulture, $"Best {number} m"),
        OverlayText.NewBest => NEW_BEST_TEXT,
        _ => AGAIN_TEXT,
    };

    /// <summary>The pictures shown in the row, in order (none while the line is text).</summary>
    public IEnumerable<Sprite> Pictures => _images.Where(static i => i.Enabled && i.Sprite is not null).Select(static i => i.Sprite!);

    public void Show(OverlayText text, int number = 0)
    {
        RideWords? words = App.Language switch
        {
            SystemLanguage.Korean => _korean,
            SystemLanguage.Japanese => _japanese,
            _ => null,
        };
        _pieces.Clear();
        if (words is not null && !Compose(words, text, number))
        {
            _pieces.Clear();
        }
        _label.Enabled = _pieces.Count == 0;
        _label.Text = _pieces.Count == 0 ? English(text, number) : string.Empty;
        Lay();
    }

    // The pieces of the line in a language written in pictures; false when one is missing.
    private bool Compose(RideWords words, OverlayText text, int number)
    {
        switch (text)
        {
            case OverlayText.Coins:
                return Add(words.CoinsBefore, spaced: false) && AddNumber(words, number) && Add(words.CoinsAfter, spaced: true);
            case OverlayText.Best:
                return Add(words.Best, spaced: false) && AddNumber(words, number) && Add(words.Meter, spaced: true);
            case OverlayText.NewBest:
                return Add(words.NewBest, spaced: false);
            default:
                return Add(words.Again, spaced: false);
        }
    }

    private bool AddNumber(RideWords words, int number)
    {
        Span<char> digits = stackalloc char[12];
        Math.Max(0, number).TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        for (int i = 0; i < length; i++)
        {
            int digit = digits[i] - '0';
            if (!Add(digit < words.Digits.Count ? words.Digits[digit] : null, spaced: i == 0))
            {
                return false;
            }
        }
        return true;
    }

    private bool Add(Sprite? sprite, bool spaced)
    {
        if (sprite is null)
        {
            return false;
        }
        _pieces.Add((sprite, spaced && _pieces.Count > 0));
        return true;
    }

    private void Lay()
    {
        float width = 0f;
        foreach ((Sprite sprite, bool spaced) in _pieces)
        {
            width += sprite.PixelRect.Width * PICTURE_SCALE + (spaced ? WORD_GAP : 0f);
        }
        Rect room = _row.LocalRect;
        float fit = width > room.Width && width > 0f ? room.Width / width : 1f;
        bool fromLeft = _label.Alignment is TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft;
        float x = fromLeft ? -room.Width / 2f : -width * fit / 2f;
        for (int i = 0; i < Math.Max(_pieces.Count, _images.Count); i++)
        {
            if (i >= _pieces.Count)
            {
                _images[i].Enabled = false;
                continue;
            }
            if (i == _images.Count)
            {
                _images.Add(NewPiece());
            }
            (Sprite sprite, bool spaced) = _pieces[i];
            SpriteImage image = _images[i];
            x += spaced ? WORD_GAP * fit : 0f;
            Vector2 size = sprite.PixelRect.Size * (PICTURE_SCALE * fit);
            image.Sprite = sprite;
            image.Enabled = true;
            image.Rect.SizeDelta = size;
            image.Rect.AnchoredPosition = new Vector2(x, 0f);
            x += size.X;
        }
    }

    private SpriteImage NewPiece()
    {
        SpriteImage image = new SceneNode("Piece", _row.Node).AddComponent<SpriteImage>(i => i.RaycastTarget = false);
        image.Rect.AnchorMin = image.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        image.Rect.Pivot = new Vector2(0f, 0.5f);
        return image;
    }
}
