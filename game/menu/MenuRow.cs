using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// One row of a screen above the ride: its caption, the value it shows (a number, or words such as
/// "On" or a language's name), the look of the focused row, and its buttons for the pointer: the row
/// itself chooses, and an adjustable row has a button on each side of its value to step it down or up.
/// </summary>
public sealed class MenuRow : Component
{
    private static readonly Color Normal = new(1f, 1f, 1f, 0.08f);
    private static readonly Color Focused = new(1f, 0.42f, 0.29f, 0.95f);

    // Authored by the screen's builder.
    private MenuItem _item;
    private SpriteImage _background = null!;
    private MenuCaption _caption = null!;
    private Button _button = null!;
    private TextLabel? _number;
    private MenuCaption? _word;
    private Button? _less;
    private Button? _more;

    /// <summary>Wires the row to what it shows; an adjustable row also gets its value (a number or a word) and its step buttons.</summary>
    public void Setup(MenuItem item, SpriteImage background, MenuCaption caption, Button button,
        TextLabel? number = null, MenuCaption? word = null, Button? less = null, Button? more = null)
    {
        _item = item;
        _background = background;
        _caption = caption;
        _button = button;
        _number = number;
        _word = word;
        _less = less;
        _more = more;
    }

    public MenuItem Item => _item;

    public MenuCaption Caption => _caption;

    /// <summary>The value's words (key), when the row shows words.</summary>
    public string? ValueKey => _word is { } word && word.Node.ActiveSelf ? word.Key : null;

    /// <summary>The value's number text, when the row shows one.</summary>
    public string? ValueText => _number is { } number && number.Node.ActiveSelf ? number.Text : null;

    public bool IsFocused { get; private set; }

    /// <summary>The row's own button was clicked.</summary>
    public event Action<MenuRow>? Clicked;

    /// <summary>A side button was clicked: -1 down, 1 up.</summary>
    public event Action<MenuRow, int>? Stepped;

    public void SetFocused(bool focused)
    {
        IsFocused = focused;
        _background.Color = focused ? Focused : Normal;
    }

    public void ShowNumber(string text)
    {
        if (_number is null)
        {
            return;
        }
        _number.Node.SetActive(true);
        _number.Text = text;
        _word?.Node.SetActive(false);
    }

    public void ShowWord(string key)
    {
        if (_word is null)
        {
            return;
        }
        _word.Node.SetActive(true);
        _word.Key = key;
        _number?.Node.SetActive(false);
    }

    protected override void OnCreated()
    {
        _button.OnClick.AddListener(() => Clicked?.Invoke(this));
        _less?.OnClick.AddListener(() => Stepped?.Invoke(this, -1));
        _more?.OnClick.AddListener(() => Stepped?.Invoke(this, 1));
        SetFocused(false);
    }
}
