using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// How the game's interface units map to the window on a scaled display (150 %, 200 %): the frame is
/// drawn at the screen's full resolution and the interface keeps its size on screen. On Windows and
/// X11 raylib counts the window in pixels, so the scale is applied here, to everything drawn in screen
/// coordinates, to the pointer and to clip rectangles; macOS counts in points and scales by itself.
/// </summary>
internal sealed class DisplayScale
{
    private static readonly bool SystemScales = OperatingSystem.IsMacOS();

    /// <summary>The window flag that lets the system scale, where it does.</summary>
    public static ConfigFlags WindowFlag => SystemScales ? ConfigFlags.HighDpiWindow : 0;

    /// <summary>Screen pixels per interface unit.</summary>
    public float Pixels { get; private set; } = 1f;

    /// <summary>raylib's window units (pixels, or points on macOS) per interface unit.</summary>
    public float Units => SystemScales ? 1f : Pixels;

    /// <summary>Reads the display's scale (it changes as the window moves between screens) and scales the pointer to match.</summary>
    public void Update()
    {
        float scale = Raylib.GetWindowScaleDPI().X;
        Pixels = scale >= 1f ? scale : 1f;
        Raylib.SetMouseScale(1f / Units, 1f / Units);
    }

    /// <summary>Makes what follows in screen coordinates draw in interface units; again after anything resets the view.</summary>
    public void ApplyToDrawing()
    {
        if (Units != 1f)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.CreateScale(Units, Units, 1f));
        }
    }

    public int ToInterface(int windowUnits) => (int)MathF.Round(windowUnits / Units);

    public int ToWindow(float interfaceUnits) => (int)MathF.Round(interfaceUnits * Units);

    /// <summary>The window's drawable size in pixels.</summary>
    public (int Width, int Height) Framebuffer =>
        SystemScales
            ? ((int)MathF.Round(Raylib.GetRenderWidth() * Pixels), (int)MathF.Round(Raylib.GetRenderHeight() * Pixels))
            : (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
}
