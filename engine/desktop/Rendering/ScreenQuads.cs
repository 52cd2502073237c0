using System.Numerics;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>Textured, tinted quads in screen pixels (origin top-left) through raylib's batch.</summary>
internal static class ScreenQuads
{
    /// <summary>Starts a run of quads: blending as given, no culling, since mirrored quads keep their face.</summary>
    public static void Begin(bool additive)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    public static void End()
    {
        Raylib.EndBlendMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// One quad given by its corners bottom-left, top-left, top-right, bottom-right (screen pixels,
    /// origin top-left) and the UV rectangle of a texture whose top row comes first.
    /// </summary>
    public static void Draw(uint textureId, Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight,
        Rect uv, Color color)
    {
        // Each quad may need a fresh batch slot; raylib flushes by itself when it runs out.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Color32 c = color;
        Rlgl.Color4ub(c.r, c.g, c.b, c.a);
        float u0 = uv.XMin;
        float u1 = uv.XMax;
        // Engine UVs count v from the bottom of the picture.
        float vTop = 1f - uv.YMax;
        float vBottom = 1f - uv.YMin;
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex2f(topLeft.X, topLeft.Y);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex2f(bottomLeft.X, bottomLeft.Y);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex2f(bottomRight.X, bottomRight.Y);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex2f(topRight.X, topRight.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// World corners to screen pixels (origin top-left) through the camera's matrices; false when a
    /// corner lies behind the camera.
    /// </summary>
    public static bool Project(in Matrix4x4 viewProjection, float width, float height, ReadOnlySpan<Vector3> corners, Span<Vector2> screen)
    {
        for (int i = 0; i < corners.Length; i++)
        {
            Vector4 clip = Vector4.Transform(new Vector4(corners[i], 1f), viewProjection);
            if (clip.W <= 1e-3f)
            {
                return false;
            }
            float x = clip.X / clip.W;
            float y = clip.Y / clip.W;
            screen[i] = new Vector2((x * 0.5f + 0.5f) * width, (0.5f - y * 0.5f) * height);
        }
        return true;
    }
}
