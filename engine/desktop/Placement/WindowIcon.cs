using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Gives the window the game's icon in every size found in a folder of PNGs, so the title bar, the
/// task bar and the window switcher each take the size they draw. macOS shows the application
/// bundle's icon instead; its windows have none of their own.
/// </summary>
internal static unsafe class WindowIcon
{
    public static void Apply(string folder)
    {
        if (OperatingSystem.IsMacOS())
        {
            return;
        }
        string[] files = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png") : [];
        if (files.Length == 0)
        {
            Log.Warning($"[Window] No window icon in '{folder}'; the window shows the desktop's default.");
            return;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var images = new Raylib_cs.Image[files.Length];
        try
        {
            for (int i = 0; i < files.Length; i++)
            {
                images[i] = Raylib.LoadImage(files[i]);
                Raylib.ImageFormat(ref images[i], PixelFormat.UncompressedR8G8B8A8);
            }
            fixed (Raylib_cs.Image* first = images)
            {
                Raylib.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (Raylib_cs.Image image in images)
            {
                Raylib.UnloadImage(image);
            }
        }
    }
}
