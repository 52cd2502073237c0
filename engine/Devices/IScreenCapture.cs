namespace Vantaro.Engine;

/// <summary>A renderer that can read back the frame it has drawn.</summary>
internal interface IScreenCapture
{
    /// <summary>The pixels of the frame drawn so far, row 0 at the bottom.</summary>
    Image Capture();
}
