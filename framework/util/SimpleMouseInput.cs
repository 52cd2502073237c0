using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Turns the primary mouse button into down, move and up callbacks with pointer positions in pixels.
/// The owner calls <see cref="Update"/> once per frame.
/// </summary>
public sealed class SimpleMouseInput
{
    private Action<Vector3>? _onMouseDown;
    private Action<Vector3>? _onMouseMove;
    private Action<Vector3>? _onMouseUp;

    /// <summary>Pointer position when the button went down.</summary>
    public Vector3 FirstDownPosition { get; private set; }

    /// <summary>Pointer position of the latest update.</summary>
    public Vector3 LastMousePosition { get; private set; }

    /// <summary>Movement since the previous update.</summary>
    public Vector3 Delta { get; private set; }

    /// <summary>The button is being tracked as held.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Movement since the button went down.</summary>
    public Vector3 MoveDistance => LastMousePosition - FirstDownPosition;

    /// <summary>Sets the callbacks, each given the pointer position; null leaves that one out.</summary>
    public void Init(Action<Vector3>? onMouseDown, Action<Vector3>? onMouseMove, Action<Vector3>? onMouseUp)
    {
        _onMouseDown = onMouseDown;
        _onMouseMove = onMouseMove;
        _onMouseUp = onMouseUp;
        IsPressed = false;
    }

    /// <summary>
    /// Reads the pointer once: a press calls the down callback, a held button the move callback, a release the up callback.
    /// </summary>
    public void Update()
    {
        InputState input = Runtime.Input;
        var position = new Vector3(input.PointerPosition, 0f);
        Action<Vector3>? callback;
        if (!IsPressed)
        {
            if (!input.PointerDown)
            {
                return;
            }
            IsPressed = true;
            FirstDownPosition = position;
            LastMousePosition = position;
            Delta = Vector3.Zero;
            callback = _onMouseDown;
        }
        else
        {
            Delta = position - LastMousePosition;
            LastMousePosition = position;
            if (input.PointerHeld)
            {
                callback = _onMouseMove;
            }
            else
            {
                IsPressed = false;
                callback = _onMouseUp;
            }
        }
        callback?.Invoke(LastMousePosition);
    }

    /// <summary>Stops tracking the press without an up call; the next update waits for a new press.</summary>
    public void ReleaseMouse() => IsPressed = false;
}
