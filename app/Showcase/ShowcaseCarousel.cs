using Plumerin.UI;
using Vantaro.Engine;

namespace Vantaro.App.Showcase;

/// <summary>Starts the showcase's snap scroll list once laid out, and keeps its "Item n of m" caption and highlighted tile current.</summary>
internal sealed class ShowcaseCarousel : Component
{
    internal SnapScrollView _view = null!;
    internal TextLabel _caption = null!;
    internal SpriteImage[] _tiles = [];
    internal Color _tileColor;
    internal Color _currentColor;

    protected override void OnStart()
    {
        _view.Init();
        _view.ResetItemNormals();
        _view.OnChangeItemIndexEvent.AddListener(Show);
        Show(_view.ItemIndex);
    }

    /// <summary>Glides to the item a step to the left (negative) or right.</summary>
    public void Step(int direction) => _view.GoItemPos(Math.Clamp(_view.ItemIndex + direction, 0, _view.TotalItemCount - 1), immediate: false);

    private void Show(int index)
    {
        _caption.Text = $"Item {index + 1} of {_view.TotalItemCount}";
        for (int i = 0; i < _tiles.Length; i++)
        {
            _tiles[i].Color = i == index ? _currentColor : _tileColor;
        }
    }
}
