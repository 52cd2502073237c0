namespace Vantaro.Engine.Desktop;

/// <summary>
/// One stage of drawing a frame. The renderer finds every pass in this assembly, creates each once the
/// window exists (a public parameterless constructor) and runs them by <see cref="Order"/>; adding a
/// pass is adding a file.
/// </summary>
internal interface IRenderPass : IDisposable
{
    /// <summary>Where the pass runs in the frame; see <see cref="RenderPassOrder"/>.</summary>
    int Order { get; }

    void Render(EngineRuntime runtime);
}

/// <summary>A pass that draws the world as a camera sees it: on the screen each frame, or into a camera's render target.</summary>
internal interface IWorldPass : IRenderPass
{
    /// <summary>Draws the camera's view into the bound framebuffer of this size in pixels.</summary>
    void Draw(Camera camera, int width, int height);
}

/// <summary>The slots of the frame, drawn in rising order.</summary>
internal static class RenderPassOrder
{
    /// <summary>Clears the frame and draws the 3D scene.</summary>
    public const int SCENE = 100;

    /// <summary>Particle effects in the world, over the scene.</summary>
    public const int PARTICLES = 200;

    /// <summary>The interface canvas, over the world.</summary>
    public const int CANVAS = 300;

    /// <summary>The immediate-mode labels, over everything.</summary>
    public const int GUI = 400;
}
