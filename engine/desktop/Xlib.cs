using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>The Xlib calls that every talk with the X server here begins and ends with.</summary>
internal static unsafe partial class Xlib
{
    public const string LIBRARY = "libX11.so.6";

    /// <summary>Connects to the display DISPLAY names; 0 when it cannot be reached.</summary>
    [LibraryImport(LIBRARY)]
    public static partial nint XOpenDisplay(byte* name);

    [LibraryImport(LIBRARY)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(LIBRARY)]
    public static partial int XFree(void* data);
}
