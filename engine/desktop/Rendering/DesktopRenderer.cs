namespace Vantaro.Engine.Desktop;

/// <summary>
/// Draws each frame of a runtime's world through the render passes, back to front: the 3D scene, the
/// particle effects over it, the interface canvas over the world and the immediate-mode labels over
/// everything; and reads the drawn frame back.
/// </summary>
internal sealed class DesktopRenderer : IFrameRenderer, IScreenCapture, IDisposable
{
    private readonly FontCache _fonts;
    private readonly IRenderPass[] _passes;

    /// <summary>Creates the passes; the window and its graphics context must exist.</summary>
    public DesktopRenderer(string resourcesRoot)
    {
        _fonts = new FontCache(resourcesRoot);
        _passes = [new ScenePass(), new ParticlePass(), new CanvasPass(_fonts), new GuiLabelPass(_fonts)];
    }

    public void RenderFrame(EngineRuntime runtime)
    {
        foreach (IRenderPass pass in _passes)
        {
            pass.Render(runtime);
        }
    }

    public Image Capture() => ScreenReader.Read();

    public void Dispose()
    {
        foreach (IRenderPass pass in _passes)
        {
            pass.Dispose();
        }
        _fonts.Dispose();
    }
}
