using System.Reflection;

namespace Vantaro.Engine.Desktop;

/// <summary>Draws each frame through the render passes in their order and reads the drawn frame back.</summary>
internal sealed class DesktopRenderer : IFrameRenderer, IScreenCapture, IDisposable
{
    private readonly IRenderPass[] _passes;

    public DesktopRenderer()
    {
        _passes = [.. typeof(IRenderPass).Assembly.GetTypes()
            .Where(static t => t is { IsClass: true, IsAbstract: false } && typeof(IRenderPass).IsAssignableFrom(t))
            .Select(static t => (IRenderPass)Activator.CreateInstance(t)!)
            .OrderBy(static p => p.Order)];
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
    }
}
