namespace Vantaro.Engine;

/// <summary>
/// An off-screen picture a camera can be drawn into (<see cref="Camera.Render"/>): 8-bit RGBA colour
/// with its own depth buffer. <see cref="Image"/> holds what the last render drew, row 0 at the bottom.
/// </summary>
public sealed class RenderTarget : EngineObject
{
    /// <summary>A picture a camera can draw into, of a size in pixels.</summary>
    public RenderTarget(int width, int height, string name = "RenderTarget") : base(name)
    {
        Image = new Image(width, height);
    }

    /// <summary>Width in pixels.</summary>
    public int Width => Image.Width;

    /// <summary>Height in pixels.</summary>
    public int Height => Image.Height;

    /// <summary>The pixels drawn into it.</summary>
    public Image Image { get; }
}
