using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// A screen above the ride: a title and a column of rows on a panel, one row focused. Keys and the
/// gamepad move the focus (up and down, Tab), adjust the focused row (left and right) and choose it
/// (Enter, the pad's bottom button); the pointer clicks a row or its side buttons. It says what the
/// player did and leaves what that means to its owner. Rows can be left out; the rest close up.
/// </summary>
public sealed class MenuScreen : Component
{
    // Authored by the screen's builder, in canvas units.
    private MenuCaption _title = null!;
    private LayoutRect _panel = null!;
    private List<MenuRow> _rows = [];
    private float _titleHeight;
    private float _rowHeight;
    private float _gap;

    /// <summary>Wires the screen to its title, panel and rows, and the sizes the rows are laid out with.</summary>
    public void Setup(MenuCaption title, LayoutRect panel, List<MenuRow> rows, float titleHeight, float rowHeight, float gap)
    {
        _title = title;
        _panel = panel;
        _rows = rows;
        _titleHeight = titleHeight;
        _rowHeight = rowHeight;
        _gap = gap;
    }

    private int _focus;

    public MenuCaption Title => _title;

    public IReadOnlyList<MenuRow> Rows => _rows;

    /// <summary>The rows shown, top to bottom.</summary>
    public IEnumerable<MenuRow> ShownRows => _rows.Where(static r => r.Node.ActiveSelf);

    public bool IsOpen => Node.ActiveSelf;

    public MenuRow? FocusedRow => _focus >= 0 && _focus < _rows.Count && _rows[_focus].Node.ActiveSelf ? _rows[_focus] : null;

    /// <summary>A row was chosen: by Enter or the pad on the focused row, or a click on the row.</summary>
    public event Action<MenuItem>? Chosen;

    /// <summary>A row was adjusted, -1 down or 1 up: by left and right on the focused row, or its side buttons.</summary>
    public event Action<MenuItem, int>? Adjusted;

    /// <summary>The player asked to leave the screen (Escape, the pad's right button or Start).</summary>
    public event Action? Left;

    public MenuRow? Row(MenuItem item) => _rows.Find(r => r.Item == item);

    /// <summary>Shows the screen with the focus on a row: the one given, else the row focused before, else the first shown.</summary>
    public void Open(MenuItem? focus = null)
    {
        Node.SetActive(true);
        Lay();
        int index = focus is MenuItem item ? _rows.FindIndex(r => r.Item == item && r.Node.ActiveSelf) : FocusedRow is null ? -1 : _focus;
        Focus(index >= 0 ? index : _rows.FindIndex(static r => r.Node.ActiveSelf));
    }

    public void Close() => Node.SetActive(false);

    public void SetShown(MenuItem item, bool shown) => Row(item)?.Node.SetActive(shown);

    /// <summary>Acts on this frame's intentions; the owner calls it for the screen on top.</summary>
    public void Step(PlayerControls controls)
    {
        if (controls.Back)
        {
            Left?.Invoke();
            return;
        }
        if (controls.MoveFocus != 0)
        {
            MoveFocus(controls.MoveFocus);
        }
        if (FocusedRow is not { } row)
        {
            return;
        }
        if (controls.Adjust != 0)
        {
            Adjusted?.Invoke(row.Item, controls.Adjust);
        }
        else if (controls.Confirm)
        {
            Chosen?.Invoke(row.Item);
        }
    }

    protected override void OnCreated()
    {
        foreach (MenuRow row in _rows)
        {
            row.Clicked += r =>
            {
                Focus(_rows.IndexOf(r));
                Chosen?.Invoke(r.Item);
            };
            row.Stepped += (r, direction) =>
            {
                Focus(_rows.IndexOf(r));
                Adjusted?.Invoke(r.Item, direction);
            };
        }
    }

    private void MoveFocus(int direction)
    {
        int count = _rows.Count;
        int index = _focus;
        for (int i = 0; i < count; i++)
        {
            index = ((index + direction) % count + count) % count;
            if (_rows[index].Node.ActiveSelf)
            {
                Focus(index);
                return;
            }
        }
    }

    private void Focus(int index)
    {
        _focus = index;
        for (int i = 0; i < _rows.Count; i++)
        {
            _rows[i].SetFocused(i == index);
        }
    }

    // The shown rows stand under the title, one after another; the panel fits around them.
    private void Lay()
    {
        float y = -_titleHeight;
        int shown = 0;
        foreach (MenuRow row in _rows)
        {
            if (!row.Node.ActiveSelf)
            {
                continue;
            }
            LayoutRect rect = LayoutRect.Of(row.Node);
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
            y -= _rowHeight + _gap;
            shown++;
        }
        _panel.SizeDelta = new Vector2(_panel.SizeDelta.X, _titleHeight + shown * (_rowHeight + _gap) + _gap);
    }
}
