using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>Builds interface nodes for the scene builders: rectangles, images, labels and text buttons, placed by anchor.</summary>
internal static class InterfaceParts
{
    /// <summary>A node with its rectangle, so that layout sees it from the start.</summary>
    public static LayoutRect Rect(SceneNode parent, string name)
    {
        var node = new SceneNode(name, parent);
        return LayoutRect.Of(node);
    }

    /// <summary>Puts a rectangle of a size at an offset from an anchor of its parent; the pivot is the same corner or edge.</summary>
    public static LayoutRect Place(this LayoutRect rect, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.SizeDelta = size;
        rect.AnchoredPosition = offset;
        return rect;
    }

    public static SpriteImage Image(SceneNode parent, string name, Color color, bool raycastTarget = false) =>
        Rect(parent, name).Node.AddComponent<SpriteImage>(i =>
        {
            i.Color = color;
            i.RaycastTarget = raycastTarget;
        });

    public static TextLabel Label(SceneNode parent, string name, string text, float fontSize, TextAnchor alignment, Color color) =>
        Rect(parent, name).Node.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.FontSize = fontSize;
            l.Alignment = alignment;
            l.Color = color;
            l.RaycastTarget = false;
        });

    /// <summary>A coloured button of the given kind with a centred caption filling it.</summary>
    public static T TextButton<T>(SceneNode parent, string name, string text, float fontSize, Color color, Color textColor)
        where T : Button, new()
    {
        SpriteImage image = Image(parent, name, color, raycastTarget: true);
        Label(image.Node, "Text", text, fontSize, TextAnchor.MiddleCenter, textColor).Rect.SetFullStretch();
        return image.Node.AddComponent<T>();
    }
}
