using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>Reads the frame drawn so far from the back buffer into an engine image.</summary>
internal static class ScreenReader
{
    public static unsafe Image Read()
    {
        // Text and shapes wait in raylib's batch until it is flushed.
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image screen = Raylib.LoadImageFromScreen();
        try
        {
            var image = new Image(screen.Width, screen.Height);
            var pixels = (byte*)screen.Data;
            for (int y = 0; y < screen.Height; y++)
            {
                // raylib's rows run from the top; the engine's row 0 is the bottom one.
                byte* row = pixels + (long)y * screen.Width * 4;
                int target = screen.Height - 1 - y;
                for (int x = 0; x < screen.Width; x++)
                {
                    byte* p = row + x * 4;
                    image.SetPixel(x, target, new Color32(p[0], p[1], p[2], p[3]));
                }
            }
            return image;
        }
        finally
        {
            Raylib.UnloadImage(screen);
        }
    }
}
