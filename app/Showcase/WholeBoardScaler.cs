using Vantaro.Engine;

namespace Vantaro.App.Showcase;

/// <summary>
/// Keeps the whole reference layout of its canvas on screen: on screens narrower than the reference
/// the canvas matches the width, on wider ones the height, so nothing is cut off at any window shape.
/// </summary>
internal sealed class WholeBoardScaler : Component
{
    protected override void OnFrame()
    {
        Canvas? canvas = Node.GetComponent<Canvas>();
        if (canvas is null)
        {
            return;
        }
        ScreenInfo screen = Runtime.Screen;
        float reference = canvas.ReferenceResolution.X / canvas.ReferenceResolution.Y;
        canvas.MatchWidthOrHeight = screen.Width / (float)screen.Height < reference ? 0f : 1f;
    }
}
