namespace Vantaro.Engine;

/// <summary>A renderer that can read back the frame it has drawn.</summary>
public interface IScreenCapture
{
    /// <summary>The pixels of the frame drawn so far, row 0 at the bottom.</summary>
    Image Capture();
}

/// <summary>
/// Reads the screen into an image. Call it after the frame is drawn (from an end-of-frame routine).
/// A runtime without a renderer (headless runs) draws nothing, so its screen is the main camera's
/// clear colour; a renderer that cannot read back logs an error and gives null.
/// </summary>
public static class ScreenCapture
{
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
