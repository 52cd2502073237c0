namespace Vantaro.Engine.Desktop;

/// <summary>
/// One stage of drawing a frame, created once the window exists. The renderer lists its passes in
/// drawing order; to add a pass, write the class and put it in that list where it belongs.
/// </summary>
internal interface IRenderPass : IDisposable
{
    void Render(EngineRuntime runtime);
}

/// <summary>A pass that draws the world as a camera sees it: on the screen each frame, or into a camera's render target.</summary>
internal interface IWorldPass : IRenderPass
{
    /// <summary>Draws the runtime's world as the camera sees it into the bound framebuffer of this size in pixels.</summary>
    void Draw(EngineRuntime runtime, Camera camera, int width, int height);

    /// <summary>Each frame the pass draws what the main camera sees over the whole screen, or nothing without one.</summary>
    void IRenderPass.Render(EngineRuntime runtime)
    {
        if (runtime.World.MainCamera is Camera camera)
        {
            Draw(runtime, camera, runtime.Screen.Width, runtime.Screen.Height);
        }
    }
}
