using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>The work area of the window's monitor and the window's frame, as Windows reports them.</summary>
internal static unsafe partial class Win32WorkArea
{
    private const string USER32 = "user32.dll";
    private const uint MONITOR_DEFAULTTONEAREST = 2;

    public static (ScreenRect Area, WindowFrame Frame)? Find()
    {
        nint window = (nint)Raylib.GetWindowHandle();
        nint monitor = MonitorFromWindow(window, MONITOR_DEFAULTTONEAREST);
        var info = new MonitorInfo { Size = sizeof(MonitorInfo) };
        Rect outer, client;
        var origin = new Point();
        if (monitor == 0 || !GetMonitorInfoW(monitor, &info) || !GetWindowRect(window, &outer) || !GetClientRect(window, &client)
            || !ClientToScreen(window, &origin))
        {
            return null;
        }
        var area = new ScreenRect(info.Work.Left, info.Work.Top, info.Work.Right - info.Work.Left, info.Work.Bottom - info.Work.Top);
        var frame = new WindowFrame(origin.X - outer.Left, origin.Y - outer.Top,
            outer.Right - origin.X - client.Right, outer.Bottom - origin.Y - client.Bottom);
        return (area, frame);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Point
    {
        public int X;
        public int Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct MonitorInfo
    {
        public int Size;
        public Rect Monitor;
        public Rect Work;
        public uint Flags;
    }

    [LibraryImport(USER32)]
    private static partial nint MonitorFromWindow(nint window, uint flags);

    [LibraryImport(USER32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetMonitorInfoW(nint monitor, MonitorInfo* info);

    [LibraryImport(USER32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetWindowRect(nint window, Rect* rect);

    [LibraryImport(USER32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool GetClientRect(nint window, Rect* rect);

    [LibraryImport(USER32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool ClientToScreen(nint window, Point* point);
}
