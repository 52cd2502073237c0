namespace Vantaro.Engine;

/// <summary>
/// Reads the screen into an image. Call it after the frame is drawn (from an end-of-frame routine).
/// A runtime without a renderer (headless runs) draws nothing, so its screen is the main camera's
/// clear colour; a renderer that cannot read back logs an error and gives null.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Reads the screen as drawn; null when the renderer cannot read it back (it logs why).</summary>
    public static Image? Capture()
    {
        EngineRuntime runtime = Runtime.Current;
        switch (runtime.Renderer)
        {
            case IScreenCapture capture:
                return capture.Capture();
            case null:
                var image = new Image(runtime.Screen.Width, runtime.Screen.Height);
                image.Fill(Camera.Main?.ClearColor ?? Color.Black);
                return image;
            default:
                Log.Error($"[ScreenCapture.Capture] The renderer ({runtime.Renderer.GetType().Name}) cannot read the screen back.");
                return null;
        }
    }
}
