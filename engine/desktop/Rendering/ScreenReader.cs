using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>Reads drawn pixels back into engine images: the frame drawn so far from the back buffer, or a render texture.</summary>
internal static class ScreenReader
{
    /// <summary>Reads the back buffer, of the window's drawable size in pixels.</summary>
    public static unsafe Image Read((int Width, int Height) framebuffer)
    {
        // Text and shapes wait in raylib's batch until it is flushed.
        Rlgl.DrawRenderBatchActive();
        var screen = new Raylib_cs.Image
        {
            Data = Rlgl.ReadScreenPixels(framebuffer.Width, framebuffer.Height),
            Width = framebuffer.Width,
            Height = framebuffer.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        try
        {
            var image = new Image(screen.Width, screen.Height);
            // The screen's rows come from the top; the engine's row 0 is the bottom one.
            Copy(screen, image, topRowFirst: true);
            return image;
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }

    /// <summary>Reads a render texture of the image's size into the image.</summary>
    public static void ReadTexture(RenderTexture2D texture, Image image)
    {
        Raylib_cs.Image pixels = Raylib.LoadImageFromTexture(texture.Texture);
        try
        {
            // A texture's rows come from the bottom, as the engine's do.
            Copy(pixels, image, topRowFirst: false);
        }
        finally
        {
            Raylib.UnloadImage(pixels);
        }
    }

    private static unsafe void Copy(Raylib_cs.Image source, Image image, bool topRowFirst)
    {
        var pixels = new ReadOnlySpan<Color32>(source.Data, source.Width * source.Height);
        Span<Color32> target = image.Pixels;
        for (int y = 0; y < source.Height; y++)
        {
            int row = topRowFirst ? source.Height - 1 - y : y;
            pixels.Slice(y * source.Width, source.Width).CopyTo(target.Slice(row * image.Width, image.Width));
        }
    }
}
