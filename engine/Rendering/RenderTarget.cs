namespace Vantaro.Engine;

/// <summary>
/// An off-screen picture a camera can be drawn into (<see cref="Camera.Render"/>): 8-bit RGBA colour
/// with its own depth buffer. <see cref="Image"/> holds what the last render drew, row 0 at the bottom.
/// </summary>
public sealed class RenderTarget : EngineObject
{
    public RenderTarget(int width, int height, string name = "RenderTarget") : base(name)
    {
        Image = new Image(width, height);
    }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public Image Image { get; }
}
