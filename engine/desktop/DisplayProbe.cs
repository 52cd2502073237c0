using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Checks on Linux that the X display answers and offers an OpenGL 3.3 core context before raylib
/// opens its window: raylib does not return when either is missing, it crashes.
/// </summary>
internal static unsafe partial class DisplayProbe
{
    private const string X11 = Xlib.LIBRARY;
    private const string GL = "libGL.so.1";
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(10);

    // GLX attribute names and values from glx.h and GLX_ARB_create_context.
    private const int GLX_X_RENDERABLE = 0x8012;
    private const int GLX_DRAWABLE_TYPE = 0x8010;
    private const int GLX_WINDOW_BIT = 0x1;
    private const int GLX_RENDER_TYPE = 0x8011;
    private const int GLX_RGBA_BIT = 0x1;
    private const int GLX_DOUBLEBUFFER = 5;
    private const int GLX_DEPTH_SIZE = 12;
    private const int GLX_CONTEXT_MAJOR_VERSION = 0x2091;
    private const int GLX_CONTEXT_MINOR_VERSION = 0x2092;
    private const int GLX_CONTEXT_PROFILE_MASK = 0x9126;
    private const int GLX_CONTEXT_CORE_PROFILE_BIT = 0x1;

    private static volatile bool _xError;

    /// <summary>
    /// Starts the check on a worker thread, so that it runs while the caller sets up the rest; the
    /// answer says why no window can open, or holds the display's connection when one can.
    /// </summary>
    public static Task<Answer> Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            return Task.FromResult(new Answer(null, 0));
        }
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return Task.FromResult(new Answer(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open a window on: neither DISPLAY nor WAYLAND_DISPLAY is set."
                : "No X11 display: DISPLAY is not set (under Wayland the game runs through XWayland, which sets it).", 0));
        }
        return Task.Run(() => Probe(display));
    }

    /// <summary>The answer of a started check. A display on an unreachable host can stall the connection; never wait for it long.</summary>
    public static Answer Finish(Task<Answer> check) =>
        check.Wait(Timeout) ? check.Result : new Answer($"The display '{Environment.GetEnvironmentVariable("DISPLAY")}' does not answer.", 0);

    /// <summary>
    /// Why no window can open (null when one can). A display that passed stays connected until this is
    /// disposed: its OpenGL driver, loaded by the check, is then still loaded when the window opens,
    /// which spares the window's opening most of that load.
    /// </summary>
    internal sealed class Answer(string? problem, nint connection) : IDisposable
    {
        private nint _connection = connection;

        public string? Problem { get; } = problem;

        public void Dispose()
        {
            if (_connection != 0)
            {
                Xlib.XCloseDisplay(_connection);
                _connection = 0;
            }
        }
    }

    private static Answer Probe(string display)
    {
        try
        {
            return ProbeDisplay(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new Answer($"No window can open: the X11 or OpenGL library is missing ({e.Message}).", 0);
        }
    }

    private static Answer ProbeDisplay(string displayName)
    {
        nint display = Xlib.XOpenDisplay(null);
        if (display == 0)
        {
            return new Answer($"The display '{displayName}' cannot be reached.", 0);
        }
        string? problem;
        bool passed = false;
        delegate* unmanaged<nint, nint, int> previous = XSetErrorHandler(&OnXError);
        try
        {
            int errorBase, eventBase;
            problem = !glXQueryExtension(display, &errorBase, &eventBase) ? $"The display '{displayName}' offers no OpenGL (GLX)."
                : !CanCreateContext(display) ? $"The display '{displayName}' offers no OpenGL 3.3 context."
                : null;
            passed = problem is null;
        }
        finally
        {
            XSetErrorHandler(previous);
            if (!passed)
            {
                Xlib.XCloseDisplay(display);
            }
        }
        return new Answer(problem, passed ? display : 0);
    }

    private static bool CanCreateContext(nint display)
    {
        int* configAttributes = stackalloc int[]
        {
            GLX_X_RENDERABLE, 1, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_RENDER_TYPE, GLX_RGBA_BIT,
            GLX_DOUBLEBUFFER, 1, GLX_DEPTH_SIZE, 16, 0,
        };
        int count;
        nint* configs = glXChooseFBConfig(display, XDefaultScreen(display), configAttributes, &count);
        if (configs == null || count == 0)
        {
            return false;
        }
        try
        {
            delegate* unmanaged<nint, nint, nint, int, int*, nint> create;
            fixed (byte* name = "glXCreateContextAttribsARB\0"u8)
            {
                create = (delegate* unmanaged<nint, nint, nint, int, int*, nint>)glXGetProcAddressARB(name);
            }
            if (create == null)
            {
                return false;
            }
            int* contextAttributes = stackalloc int[]
            {
                GLX_CONTEXT_MAJOR_VERSION, 3, GLX_CONTEXT_MINOR_VERSION, 3,
                GLX_CONTEXT_PROFILE_MASK, GLX_CONTEXT_CORE_PROFILE_BIT, 0,
            };
            _xError = false;
            nint context = create(display, configs[0], 0, 1, contextAttributes);
            XSync(display, 0);
            if (context == 0 || _xError)
            {
                return false;
            }
            glXDestroyContext(display, context);
            return true;
        }
        finally
        {
            Xlib.XFree(configs);
        }
    }

    // Xlib's default handler ends the process on any error; this one notes the error instead.
    [UnmanagedCallersOnly]
    private static int OnXError(nint display, nint errorEvent)
    {
        _xError = true;
        return 0;
    }

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial delegate* unmanaged<nint, nint, int> XSetErrorHandler(delegate* unmanaged<nint, nint, int> handler);

    [LibraryImport(GL)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(nint display, int* errorBase, int* eventBase);

    [LibraryImport(GL)]
    private static partial nint* glXChooseFBConfig(nint display, int screen, int* attributes, int* count);

    [LibraryImport(GL)]
    private static partial void* glXGetProcAddressARB(byte* name);

    [LibraryImport(GL)]
    private static partial void glXDestroyContext(nint display, nint context);
}
