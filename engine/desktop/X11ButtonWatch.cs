using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// The left mouse button as the X server saw it, read from its raw input events on a connection of
/// our own. The window's toolkit keeps only the button's state at each event poll, so a press and a
/// release that both come between two polls (a quick click from a remote desktop, a touchpad tap,
/// a synthetic click) reach the game as nothing at all; the raw events keep each of them. Only where
/// the game runs on an X server with XInput 2.1 or later; elsewhere <see cref="TryOpen"/> gives null.
/// </summary>
internal sealed unsafe partial class X11ButtonWatch : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XI = "libXi.so.6";
    private const int GENERIC_EVENT = 35;
    private const int XI_ALL_MASTER_DEVICES = 1;
    private const int XI_RAW_BUTTON_PRESS = 15;
    private const int XI_RAW_BUTTON_RELEASE = 16;
    private const int LEFT_BUTTON = 1;
    // An XEvent is a union of 24 longs.
    private const int EVENT_SIZE = 24 * sizeof(long);

    private readonly IntPtr _display;
    private readonly int _opcode;
    private bool _disposed;

    private X11ButtonWatch(IntPtr display, int opcode)
    {
        _display = display;
        _opcode = opcode;
    }

    /// <summary>A watch on the display the window uses, or null when there is no X server with raw input events.</summary>
    public static X11ButtonWatch? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }
            int major = 2;
            int minor = 1;
            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0
                || XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)
                || !SelectRawButtons(display))
            {
                XCloseDisplay(display);
                return null;
            }
            return new X11ButtonWatch(display, opcode);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Hands every left-button press (true) and release (false) that came since the last call to <paramref name="edge"/>, in order.</summary>
    public void Drain(Action<bool> edge)
    {
        if (_disposed)
        {
            return;
        }
        byte* xEvent = stackalloc byte[EVENT_SIZE];
        while (XPending(_display) > 0)
        {
            XNextEvent(_display, xEvent);
            var cookie = (GenericEventCookie*)xEvent;
            if (cookie->Type != GENERIC_EVENT || cookie->Extension != _opcode || XGetEventData(_display, cookie) == 0)
            {
                continue;
            }
            if (cookie->EventType is XI_RAW_BUTTON_PRESS or XI_RAW_BUTTON_RELEASE && ((RawEvent*)cookie->Data)->Detail == LEFT_BUTTON)
            {
                edge(cookie->EventType == XI_RAW_BUTTON_PRESS);
            }
            XFreeEventData(_display, cookie);
        }
    }

    public void Dispose()
    {
        if (!_disposed)
        {
            _disposed = true;
            XCloseDisplay(_display);
        }
    }

    private static bool SelectRawButtons(IntPtr display)
    {
        byte* bits = stackalloc byte[XI_RAW_BUTTON_RELEASE / 8 + 1];
        new Span<byte>(bits, XI_RAW_BUTTON_RELEASE / 8 + 1).Clear();
        bits[XI_RAW_BUTTON_PRESS / 8] |= (byte)(1 << (XI_RAW_BUTTON_PRESS % 8));
        bits[XI_RAW_BUTTON_RELEASE / 8] |= (byte)(1 << (XI_RAW_BUTTON_RELEASE % 8));
        var mask = new EventMask { DeviceId = XI_ALL_MASTER_DEVICES, Length = XI_RAW_BUTTON_RELEASE / 8 + 1, Bits = bits };
        bool selected = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1) == 0;
        XFlush(display);
        return selected;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct GenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct RawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EventType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int Length;
        public byte* Bits;
    }

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial nuint XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(IntPtr display, byte* xEvent);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XGetEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(IntPtr display, GenericEventCookie* cookie);

    [LibraryImport(XI)]
    private static partial int XIQueryVersion(IntPtr display, ref int major, ref int minor);

    [LibraryImport(XI)]
    private static partial int XISelectEvents(IntPtr display, nuint window, EventMask* masks, int count);
}
