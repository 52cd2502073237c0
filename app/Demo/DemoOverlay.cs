using Vantaro.Engine;

namespace Vantaro.App.Demo;

/// <summary>The demo scene's labels: the title, what the colours mean and the controls.</summary>
internal sealed class DemoOverlay : Component
{
    private static readonly Color Ink = new(0.08f, 0.1f, 0.16f);

    protected override void OnGui(GuiPass gui)
    {
        int width = Runtime.Screen.Width;
        int height = Runtime.Screen.Height;
        gui.Label(new Rect(16, 12, width - 32, 40), "Vantaro Ride", 32, Ink);
        gui.Label(new Rect(16, 50, width - 32, 24), "Demo scene: red is +x (right), green is +y (up), blue is +z (ahead)", 18, Ink);
        gui.Label(new Rect(16, height - 36, width - 32, 24), "Esc quits · F11 full screen", 16, Ink, TextAnchor.LowerRight);
    }
}
