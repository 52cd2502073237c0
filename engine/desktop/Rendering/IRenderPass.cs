namespace Vantaro.Engine.Desktop;

/// <summary>
/// One stage of drawing a frame, created once the window exists. The renderer lists its passes in
/// drawing order; to add a pass, write the class and put it in that list where it belongs.
/// </summary>
internal interface IRenderPass : IDisposable
{
    void Render(EngineRuntime runtime);
}
