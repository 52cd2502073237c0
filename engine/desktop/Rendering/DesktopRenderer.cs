using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Draws each frame through the render passes in their order and reads the drawn frame back; draws a
/// camera's view into its render target through the world passes.
/// </summary>
internal sealed class DesktopRenderer : IFrameRenderer, IScreenCapture, ICameraRenderer, IDisposable
{
    private readonly IRenderPass[] _passes;
    private readonly IWorldPass[] _worldPasses;

    public DesktopRenderer()
    {
        _passes = [.. typeof(IRenderPass).Assembly.GetTypes()
            .Where(static t => t is { IsClass: true, IsAbstract: false } && typeof(IRenderPass).IsAssignableFrom(t))
            .Select(static t => (IRenderPass)Activator.CreateInstance(t)!)
            .OrderBy(static p => p.Order)];
        _worldPasses = [.. _passes.OfType<IWorldPass>()];
    }

    public void RenderFrame(EngineRuntime runtime)
    {
        foreach (IRenderPass pass in _passes)
        {
            pass.Render(runtime);
        }
    }

    public Image Capture() => ScreenReader.Read();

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
                pass.Draw(camera, target.Width, target.Height);
            }
            Raylib.EndTextureMode();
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
    }
}
