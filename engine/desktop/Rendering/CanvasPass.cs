using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// Draws the interface canvas over the world: the draw list in order, back to front, with pictures,
/// tinted quads, text in the interface font, the clip rectangles of masks and additive quads (interface
/// particles) in their own blend. Canvas coordinates have their origin at the bottom-left; the screen's
/// is at the top-left.
/// </summary>
internal sealed unsafe class CanvasPass(FontCache fonts, DisplayScale scale) : IRenderPass
{
    private readonly CanvasDrawList _drawList = new();
    private readonly TextureCache _textures = new();
    private byte[] _utf8 = new byte[256];
    private bool _scissorOn;
    private Rect _scissor;

    public void Render(EngineRuntime runtime)
    {
        _drawList.Build(runtime.World);
        IReadOnlyList<CanvasDrawItem> items = _drawList.Items;
        if (items.Count == 0)
        {
            return;
        }
        float height = runtime.Screen.Height;
        bool additive = false;
        ScreenQuads.Begin(additive);
        for (int i = 0; i < items.Count; i++)
        {
            CanvasDrawItem item = items[i];
            SetClip(item, height);
            if (item.Additive != additive)
            {
                additive = item.Additive;
                ScreenQuads.End();
                ScreenQuads.Begin(additive);
            }
            if (item.Kind == CanvasDrawKind.Text)
            {
                DrawText(item, height, fonts);
            }
            else
            {
                DrawQuad(item, height, runtime.Screen);
            }
        }
        EndClip();
        ScreenQuads.End();
    }

    public void Dispose() => _textures.Dispose();

    private void DrawQuad(in CanvasDrawItem item, float height, ScreenInfo screen)
    {
        // A plain backdrop over the whole screen is a fill, not a quad for the rasteriser to shade.
        if (CoversScreenOpaquely(item, screen) && FrameClear.FillColour(item.Color.ToRaylib()))
        {
            return;
        }
        ScreenQuads.Draw(_textures.IdOf(item.Texture), Flip(item.BottomLeft, height), Flip(item.TopLeft, height),
            Flip(item.TopRight, height), Flip(item.BottomRight, height), item.Uv, item.Color);
    }

    private static Vector2 Flip(Vector2 p, float height) => new(p.X, height - p.Y);

    // An untextured, unrotated, unclipped quad of full opacity at least as large as the screen.
    private static bool CoversScreenOpaquely(in CanvasDrawItem item, ScreenInfo screen) =>
        item.Texture is null && !item.Additive && !item.IsClipped && item.Color.a >= 1f
        && item.BottomLeft == new Vector2(item.Bounds.X, item.Bounds.Y) && item.TopRight == new Vector2(item.Bounds.XMax, item.Bounds.YMax)
        && item.TopLeft == new Vector2(item.Bounds.X, item.Bounds.YMax) && item.BottomRight == new Vector2(item.Bounds.XMax, item.Bounds.Y)
        && item.Bounds.X <= 0f && item.Bounds.Y <= 0f && item.Bounds.XMax >= screen.Width && item.Bounds.YMax >= screen.Height;

    private void SetClip(in CanvasDrawItem item, float height)
    {
        if (!item.IsClipped)
        {
            EndClip();
            return;
        }
        if (_scissorOn && _scissor == item.Clip)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        _scissor = item.Clip;
        _scissorOn = true;
        // Clip rectangles are in window units, which the interface scale does not reach.
        float units = scale.Units;
        Raylib.BeginScissorMode((int)MathF.Floor(item.Clip.X * units), (int)MathF.Floor((height - item.Clip.YMax) * units),
            (int)MathF.Ceiling(item.Clip.Width * units), (int)MathF.Ceiling(item.Clip.Height * units));
    }

    private void EndClip()
    {
        if (_scissorOn)
        {
            Rlgl.DrawRenderBatchActive();
            Raylib.EndScissorMode();
            _scissorOn = false;
        }
    }

    private void DrawText(in CanvasDrawItem item, float height, FontCache fonts)
    {
        ReadOnlySpan<char> characters = item.Text.Span;
        if (characters.IsEmpty)
        {
            return;
        }
        int size = Math.Max(1, (int)MathF.Round(item.FontSize));
        Font font = fonts.Get(size);
        int needed = Encoding.UTF8.GetMaxByteCount(characters.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[needed];
        }
        int length = Encoding.UTF8.GetBytes(characters, _utf8);
        _utf8[length] = 0;
        var box = new Rect(item.Bounds.X, height - item.Bounds.YMax, item.Bounds.Width, item.Bounds.Height);
        fixed (byte* text = _utf8)
        {
            Vector2 extent = Raylib.MeasureTextEx(font, (sbyte*)text, size, 0f);
            Vector2 position = LabelLayout.Place(box, extent, item.Alignment);
            Raylib.DrawTextEx(font, (sbyte*)text, position, size, 0f, item.Color.ToRaylib());
        }
    }
}
