using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Draws each frame of a runtime's world through the render passes, back to front: the 3D scene, the
/// sprites and then the particle effects over it, the interface canvas over the world, the immediate-mode labels over
/// everything and the frame-time readout on top; reads the drawn frame back; and draws a camera's view
/// into its render target through the world passes.
/// </summary>
internal sealed class DesktopRenderer : IFrameRenderer, IScreenCapture, ICameraRenderer, IDisposable
{
    private readonly FontCache _fonts;
    private readonly DisplayScale _scale;
    private readonly ScenePass _scene;
    private readonly IRenderPass[] _passes;
    private readonly IWorldPass[] _worldPasses;

    /// <summary>Creates the passes; the window and its graphics context must exist.</summary>
    public DesktopRenderer(string resourcesRoot, DisplayScale scale)
    {
        _scale = scale;
        _fonts = new FontCache(resourcesRoot);
        var scene = _scene = new ScenePass();
        var sprites = new SpritePass();
        var particles = new ParticlePass();
        Readout = new FrameReadoutPass(_fonts);
        _passes = [scene, sprites, particles, new CanvasPass(_fonts, scale), new GuiLabelPass(_fonts), Readout];
        _worldPasses = [scene, sprites, particles];
    }

    /// <summary>The frame-time readout, hidden until shown.</summary>
    public FrameReadoutPass Readout { get; }

    /// <summary>Readies what the 3D scene draws with, ahead of the first frame that needs it.</summary>
    public void PrepareScene() => _scene.Prepare();

    public void RenderFrame(EngineRuntime runtime)
    {
        _fonts.PixelScale = _scale.Pixels;
        foreach (IRenderPass pass in _passes)
        {
            pass.Render(runtime);
        }
    }

    public Image Capture() => ScreenReader.Read(_scale.Framebuffer);

    public void RenderCamera(Camera camera, RenderTarget target)
    {
        RenderTexture2D texture = Raylib.LoadRenderTexture(target.Width, target.Height);
        try
        {
            // What waits in the batch belongs to the screen, not to the target.
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginTextureMode(texture);
            foreach (IWorldPass pass in _worldPasses)
            {
                pass.Draw(camera.Engine, camera, target.Width, target.Height);
            }
            Raylib.EndTextureMode();
            // Ending the target resets the screen's view, interface scale included.
            _scale.ApplyToDrawing();
            ScreenReader.ReadTexture(texture, target.Image);
        }
        finally
        {
            Raylib.UnloadRenderTexture(texture);
        }
    }

    public void Dispose()
    {
        foreach (IRenderPass pass in _passes)
        {
            pass.Dispose();
        }
        _fonts.Dispose();
    }
}
