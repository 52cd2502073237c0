namespace Vantaro.Engine;

/// <summary>
/// A source of input and screen size, polled once at the start of every frame: it fills the frame
/// with the primary pointer (origin bottom-left, y up), the keys pressed and released, focus changes
/// and quit requests, and resizes the screen when the window or display changed.
/// </summary>
public interface IInputDevice
{
    /// <summary>Fills the frame's input since the last poll; called once per frame on the main thread, before the frame's components run.</summary>
    void Poll(InputFrame frame, ScreenInfo screen);
}
