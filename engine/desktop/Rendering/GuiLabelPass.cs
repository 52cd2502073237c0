using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>Draws the labels of the immediate-mode interface pass over everything else.</summary>
internal sealed unsafe class GuiLabelPass(FontCache fonts) : IRenderPass
{
    private const int DEFAULT_FONT_SIZE = 16;

    // Labels change every frame; their text is encoded into this one buffer instead of new strings.
    private byte[] _utf8 = new byte[256];

    public void Render(EngineRuntime runtime)
    {
        IReadOnlyList<GuiLabel> labels = runtime.Gui.Labels;
        if (labels.Count == 0)
        {
            return;
        }
        for (int i = 0; i < labels.Count; i++)
        {
            if (labels[i].Text.Length > 0)
            {
                Draw(labels[i], fonts);
            }
        }
    }

    public void Dispose()
    {
        // Nothing of its own to free: the fonts belong to the renderer.
    }

    private void Draw(in GuiLabel label, FontCache fonts)
    {
        int size = label.FontSize > 0 ? label.FontSize : DEFAULT_FONT_SIZE;
        Font font = fonts.Get(size);
        int needed = Encoding.UTF8.GetMaxByteCount(label.Text.Length) + 1;
        if (_utf8.Length < needed)
        {
            _utf8 = new byte[needed];
        }
        int length = Encoding.UTF8.GetBytes(label.Text, _utf8);
        _utf8[length] = 0;
        fixed (byte* text = _utf8)
        {
            Vector2 extent = Raylib.MeasureTextEx(font, (sbyte*)text, size, 0f);
            Vector2 position = LabelLayout.Place(label.Rect, extent, label.Alignment);
            Raylib.DrawTextEx(font, (sbyte*)text, position, size, 0f, label.Color.ToRaylib());
        }
    }
}
