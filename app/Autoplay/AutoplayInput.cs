using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Autoplay;

/// <summary>
/// Input of the built-in player: passes the keyboard and window events of the real device through and
/// plays the pilot's gestures on the pointer, the way a finger would: a press to start, a held drag to
/// steer, a quick upward swipe and lift to jump.
/// </summary>
internal sealed class AutoplayInput : IInputDevice
{
    private const int FLICK_FRAMES = 3;
    // Fraction of the steering error closed per frame, and the largest pointer step in pixels.
    private const float STEER_GAIN = 0.25f;
    private const float MAX_STEP = 40f;
    // The rider follows the finger with a short lag; steering toward where it will be by then keeps
    // it from running past the lane.
    private const float STEER_LEAD = 0.12f;

    private readonly IInputDevice? _inner;
    private readonly AutoplayPilot _pilot = new();
    private bool _held;
    private Vector2 _position;
    private int _flickFrame = -1;
    private float _riderX = float.NaN;
    private float _riderSpeed;

    public AutoplayInput(IInputDevice? inner) => _inner = inner;

    public void Poll(InputFrame frame, ScreenInfo screen)
    {
        _inner?.Poll(frame, screen);
        frame.PointerPressed = false;
        frame.PointerReleased = false;
        FollowRider();

        if (_flickFrame >= 0)
        {
            ContinueFlick(frame, screen);
        }
        else
        {
            switch (_pilot.Decide())
            {
                case PilotIntent.Tap:
                    if (_held)
                    {
                        Release(frame);
                    }
                    else
                    {
                        Press(frame, new Vector2(screen.Width * 0.5f, screen.Height * 0.3f));
                    }
                    break;
                case PilotIntent.Steer:
                    Steer(frame, screen);
                    break;
                case PilotIntent.Flick:
                    _flickFrame = 0;
                    ContinueFlick(frame, screen);
                    break;
            }
        }
        frame.PointerHeld = _held;
        // A real pointer reports whole pixels; the aim keeps its fractions, so the steps still add up to it.
        frame.PointerPosition = new Vector2(MathF.Round(_position.X), MathF.Round(_position.Y));
    }

    // The rider's sideways position and speed as of the last frame; a new ride starts from rest.
    private void FollowRider()
    {
        Player? player = IngameManager.Instance?.Player;
        if (!player.IsAlive())
        {
            _riderX = float.NaN;
            return;
        }
        float x = player.Node.Position.X;
        float dt = Runtime.Time.FrameDelta;
        _riderSpeed = float.IsNaN(_riderX) || dt <= 0f || MathF.Abs(x - _riderX) > 1f ? 0f : (x - _riderX) / dt;
        _riderX = x;
    }

    private void Steer(InputFrame frame, ScreenInfo screen)
    {
        if (!_held)
        {
            Press(frame, new Vector2(screen.Width * 0.5f, screen.Height * 0.3f));
            return;
        }
        Player? player = IngameManager.Instance?.Player;
        float sensitivity = IngameManager.Instance?.InputBase is DragInput drag ? drag.Sensitivity : 8f;
        if (player is null || sensitivity <= 0f)
        {
            return;
        }
        float error = _pilot.TargetX - (_riderX + _riderSpeed * STEER_LEAD);
        float step = Math.Clamp(error * STEER_GAIN * screen.Width / sensitivity, -MAX_STEP, MAX_STEP);
        _position = new Vector2(_position.X + step, _position.Y);
    }

    // Up by a fifth of the screen over a few frames, then lift: well past the flick length and angle.
    private void ContinueFlick(InputFrame frame, ScreenInfo screen)
    {
        if (!_held)
        {
            Press(frame, new Vector2(screen.Width * 0.5f, screen.Height * 0.2f));
            return;
        }
        if (_flickFrame < FLICK_FRAMES)
        {
            _position = new Vector2(_position.X, _position.Y + screen.Height * 0.2f / FLICK_FRAMES);
            _flickFrame++;
            return;
        }
        Release(frame);
        _flickFrame = -1;
    }

    private void Press(InputFrame frame, Vector2 at)
    {
        _position = at;
        _held = true;
        frame.PointerPressed = true;
    }

    private void Release(InputFrame frame)
    {
        _held = false;
        frame.PointerReleased = true;
    }
}
