namespace Vantaro.Engine;

/// <summary>
/// Draws one frame of a runtime, called once per frame after the late-frame callbacks: the 3D scene
/// from <see cref="EngineRuntime.World"/> (main camera, meshes, light, fog), its particle effects, the
/// canvases, then the labels of <see cref="EngineRuntime.Gui"/> over everything. The world is
/// left-handed (x right, y up, z forward); a backend with another convention converts here.
/// </summary>
internal interface IFrameRenderer
{
    void RenderFrame(EngineRuntime runtime);
}
