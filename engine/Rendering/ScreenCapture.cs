namespace Vantaro.Engine;

/// <summary>
/// Reads the screen into an image. Call it after the frame is drawn (from an end-of-frame routine);
/// without a renderer that can capture (headless runs) it logs an error and returns null.
/// </summary>
public static class ScreenCapture
{
    public static Image? Capture()
    {
        if (Runtime.Current.Renderer is not IScreenCapture capture)
        {
            Log.Error("[ScreenCapture.Capture] There is no screen to capture: this runtime has no renderer.");
            return null;
        }
        return capture.Capture();
    }
}
