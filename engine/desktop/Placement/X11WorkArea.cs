using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The work area an X11 desktop publishes on its root window (_NET_WORKAREA of the current desktop),
/// within one monitor: the panels and docks of the desktop are outside it.
/// </summary>
internal static unsafe partial class X11WorkArea
{
    private const string X11 = Xlib.LIBRARY;
    private const nint XA_CARDINAL = 6;

    /// <summary>The published work area within the monitor; null when the desktop publishes none.</summary>
    public static ScreenRect? Find(ScreenRect monitor)
    {
        try
        {
            nint display = Xlib.XOpenDisplay(null);
            if (display == 0)
            {
                return null;
            }
            try
            {
                nint root = XDefaultRootWindow(display);
                long[] current = ReadCardinals(display, root, "_NET_CURRENT_DESKTOP\0"u8);
                long[] areas = ReadCardinals(display, root, "_NET_WORKAREA\0"u8);
                int desktop = current.Length == 1 ? (int)current[0] : 0;
                if (areas.Length < 4 * (desktop + 1))
                {
                    return null;
                }
                return Intersect(monitor, new ScreenRect((int)areas[4 * desktop], (int)areas[(4 * desktop) + 1],
                    (int)areas[(4 * desktop) + 2], (int)areas[(4 * desktop) + 3]));
            }
            finally
            {
                Xlib.XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static ScreenRect? Intersect(ScreenRect a, ScreenRect b)
    {
        int left = Math.Max(a.X, b.X);
        int top = Math.Max(a.Y, b.Y);
        int right = Math.Min(a.X + a.Width, b.X + b.Width);
        int bottom = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return right > left && bottom > top ? new ScreenRect(left, top, right - left, bottom - top) : null;
    }

    // The name ends in a zero byte, as Xlib reads it.
    private static long[] ReadCardinals(nint display, nint window, ReadOnlySpan<byte> name)
    {
        nint atom;
        fixed (byte* text = name)
        {
            atom = XInternAtom(display, text, 1);
        }
        if (atom == 0)
        {
            return [];
        }
        nint type;
        int format;
        nuint count, remaining;
        byte* data;
        if (XGetWindowProperty(display, window, atom, 0, 1024, 0, XA_CARDINAL, &type, &format, &count, &remaining, &data) != 0 || data == null)
        {
            return [];
        }
        try
        {
            // Xlib hands 32-bit items as C longs.
            if (format != 32)
            {
                return [];
            }
            var values = new long[(int)count];
            for (int i = 0; i < values.Length; i++)
            {
                values[i] = ((nint*)data)[i];
            }
            return values;
        }
        finally
        {
            Xlib.XFree(data);
        }
    }

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial nint XInternAtom(nint display, byte* name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length, int delete,
        nint requestedType, nint* actualType, int* actualFormat, nuint* count, nuint* remaining, byte** data);
}
