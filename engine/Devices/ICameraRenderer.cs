namespace Vantaro.Engine;

/// <summary>A renderer that can draw a camera's view into a render target on request.</summary>
internal interface ICameraRenderer
{
    /// <summary>Draws the world as the camera sees it into the target and reads the pixels back into its image.</summary>
    void RenderCamera(Camera camera, RenderTarget target);
}
