using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Polls the primary pointer and turns it into tap, drag, release and flick events. Positions are
/// divided by the screen width on both axes, so one screen width of movement is
/// <c>_sensitivity</c> units whatever the aspect ratio. A touch that goes down on an interface
/// element (a panel, a button, a slider) belongs to the interface and raises none of these events.
/// </summary>
public sealed class DragInput : InputBase
{
    // Authored: a drag across the whole screen steers 8 units (more than the track is wide), and a
    // flick is measured over the last 0.15 s before the lift.
    internal float _flickTime = 0.15f;
    internal float _sensitivity = 8f;

    /// <summary>Input units per screen width of pointer movement.</summary>
    public float Sensitivity => _sensitivity;

    private Vector2 _lastPosition;
    private bool _touchOnInterface;
    private bool _wasHeld;
    [NonCloned] private Queue<(float Time, Vector2 Position)> _inputQueue = null!;

    // Room for the flick window at well over 60 frames a second, so holding the pointer never grows it mid-ride.
    protected override void OnCreated() => _inputQueue = new Queue<(float Time, Vector2 Position)>(128);

    public override void OnUpdate()
    {
        InputState input = Runtime.Input;
        // A window with no width (minimised) gives no movement rather than infinite or NaN positions.
        int width = Runtime.Screen.Width;
        Vector2 p = width > 0 ? input.PointerPosition * (_sensitivity / width) : Vector2.Zero;
        float now = (float)Runtime.Time.ScaledTime;
        bool heldBefore = _wasHeld;
        _wasHeld = input.PointerHeld;

        if (input.PointerDown)
        {
            _touchOnInterface = RidePointer.IsOnInterface(input.PointerPosition);
            if (!_touchOnInterface)
            {
                _lastPosition = p;
                RaiseOnTap();
            }
        }
        if (_touchOnInterface)
        {
            _touchOnInterface = !input.PointerUp;
            return;
        }
        // A touch that went down before this source existed (the tap that started the ride anew) moves from where it is first seen.
        if (input.PointerHeld && !heldBefore && !input.PointerDown)
        {
            _lastPosition = p;
        }
        if (input.PointerHeld)
        {
            _inputQueue.Enqueue((now, p));
            // At most one old entry goes per frame.
            if (_inputQueue.Peek().Time < now - _flickTime)
            {
                _inputQueue.Dequeue();
            }
            RaiseOnDrag(p - _lastPosition);
            _lastPosition = p;
        }
        if (input.PointerUp)
        {
            RaiseOnRelease();
            if (_inputQueue.TryDequeue(out (float Time, Vector2 Position) oldest))
            {
                RaiseOnFlick(p - oldest.Position);
            }
            _inputQueue.Clear();
        }
    }
}
