using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Keeps one interface rectangle of a fixed size clear of the rider (and of another rectangle): it
/// remembers where the rectangle stands on screen at its authored place while the screen and the
/// canvas scale stay the same, so a frame only looks at where the rider is, and it moves the rectangle
/// only when the place it should stand at changes.
/// </summary>
internal sealed class ClearPlacement
{
    private readonly LayoutRect _rect;
    private readonly Vector2 _authoredPosition;
    private Rect _home;
    private Vector3 _homeFor = new(-1f);
    private Vector2 _position;

    public ClearPlacement(LayoutRect rect, Vector2 authoredPosition)
    {
        _rect = rect;
        _authoredPosition = _position = authoredPosition;
    }

    /// <summary>Places the rectangle for this frame and returns where it stands (screen pixels).</summary>
    public Rect Place(float canvasScale, Rect? first, Rect? second = null)
    {
        var screen = new Vector3(Runtime.Screen.Width, Runtime.Screen.Height, canvasScale);
        if (screen != _homeFor)
        {
            _homeFor = screen;
            _rect.AnchoredPosition = _position = _authoredPosition;
            _home = _rect.ScreenBounds;
        }
        Vector2 position = ClearOfRider.ClearPosition(_home, _authoredPosition, canvasScale, first, second);
        if (position != _position)
        {
            _rect.AnchoredPosition = _position = position;
        }
        return Shifted(_home, (position - _authoredPosition) * canvasScale);
    }

    private static Rect Shifted(Rect rect, Vector2 by) => new(rect.X + by.X, rect.Y + by.Y, rect.Width, rect.Height);
}
