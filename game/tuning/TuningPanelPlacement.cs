using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Keeps the open tuning menu off what the player watches: it stands in a column at the left, below
/// the distance readout, or at the right, below the coin counter, both clear of the card of an ended
/// run. It opens on the side the rider is not on, and once the run has ended (or before it starts) it
/// moves to the other side if the rider lies under it; while riding it stays put.
/// </summary>
public sealed class TuningPanelPlacement : Component
{
    // Authored on the tuning menu: its anchored positions in the left and the right column.
    internal LayoutRect _menu = null!;
    internal Vector2 _left;
    internal Vector2 _right;

    /// <summary>Wires it to the menu it places and the menu's places on the left and on the right; call before it is created.</summary>
    public void Setup(LayoutRect menu, Vector2 left, Vector2 right)
    {
        _menu = menu;
        _left = left;
        _right = right;
    }

    // Room kept around the rider, pixels: its limbs reach a little past the box it is reckoned by.
    private const float RIDER_MARGIN = 16f;

    /// <summary>The menu stands in the right column.</summary>
    public bool IsRight { get; private set; }

    protected override void OnEnabled() => Place(force: true);

    protected override void OnLateFrame()
    {
        Player.State? state = IngameManager.Instance?.Player is { } player && player.IsAlive() ? player.CurrentStateKey : null;
        if (state is Player.State.GameOver or Player.State.Waiting)
        {
            Place(force: false);
        }
    }

    private void Place(bool force)
    {
        if (ClearOfRider.RiderBounds() is not { } box)
        {
            if (force)
            {
                Stand(right: false);
            }
            return;
        }
        var rider = new Rect(box.X - RIDER_MARGIN, box.Y - RIDER_MARGIN, box.Width + 2f * RIDER_MARGIN, box.Height + 2f * RIDER_MARGIN);
        bool current = IsRight;
        if (!force && !Stand(current).Overlaps(rider))
        {
            return;
        }
        bool leftClear = !Stand(right: false).Overlaps(rider);
        bool rightClear = !Stand(right: true).Overlaps(rider);
        // Opening or moving, the left column unless only the right one is clear; covered on both sides, it stays.
        Stand(right: force || !current ? !leftClear && rightClear : !leftClear);
    }

    // Puts the menu in a column and returns where it is drawn.
    private Rect Stand(bool right)
    {
        IsRight = right;
        _menu.AnchorMin = _menu.AnchorMax = _menu.Pivot = new Vector2(right ? 1f : 0f, 1f);
        _menu.AnchoredPosition = right ? _right : _left;
        return _menu.ScreenBounds;
    }
}
