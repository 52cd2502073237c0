using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Clears the frame to a colour together with all of its depth and stencil. raylib's own clear leaves
/// the stencil out, which on the usual packed depth-and-stencil buffer makes a software rasteriser
/// keep the stencil bits of every pixel (a read and a write each) instead of filling the buffer. Where
/// the system's OpenGL library cannot be found, raylib's clear is used.
/// </summary>
internal static unsafe class FrameClear
{
    private const uint GL_DEPTH_BUFFER_BIT = 0x100;
    private const uint GL_STENCIL_BUFFER_BIT = 0x400;
    private const uint GL_COLOR_BUFFER_BIT = 0x4000;

    // glClear is part of OpenGL 1.1, which every system library exports by name.
    private static readonly string[] Libraries = ["libGL.so.1", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"];
    private static readonly delegate* unmanaged<uint, void> GlClear = FindGlClear();

    public static void Clear(Raylib_cs.Color color)
    {
        if (GlClear is null)
        {
            Raylib.ClearBackground(color);
            return;
        }
        Rlgl.ClearColor(color.R, color.G, color.B, color.A);
        GlClear(GL_COLOR_BUFFER_BIT | GL_DEPTH_BUFFER_BIT | GL_STENCIL_BUFFER_BIT);
    }

    /// <summary>
    /// Fills the whole colour buffer with an opaque colour, as a quad over the whole screen would, but
    /// without rasterising it; depth and stencil stay. False where there is no system clear to call.
    /// </summary>
    public static bool FillColour(Raylib_cs.Color color)
    {
        if (GlClear is null)
        {
            return false;
        }
        // What is batched so far lies under the fill and must reach the buffer first.
        Rlgl.DrawRenderBatchActive();
        Rlgl.ClearColor(color.R, color.G, color.B, 255);
        GlClear(GL_COLOR_BUFFER_BIT);
        return true;
    }

    private static delegate* unmanaged<uint, void> FindGlClear()
    {
        foreach (string library in Libraries)
        {
            if (NativeLibrary.TryLoad(library, out nint handle) && NativeLibrary.TryGetExport(handle, "glClear", out nint clear))
            {
                return (delegate* unmanaged<uint, void>)clear;
            }
        }
        return null;
    }
}
