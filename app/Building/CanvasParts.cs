using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>
/// Builds interface nodes for the screens made in code: screen canvases, rectangles, pictures, labels,
/// text buttons, stretched groups and rectangles placed from their parent's centre or at an anchor.
/// </summary>
internal static class CanvasParts
{
    /// <summary>
    /// A root canvas laid out for 1280 x 720 and scaled with the window (with its width and height
    /// alike, or with its height alone at <paramref name="matchHeight"/> 1), drawn above canvases of
    /// lower sort order.
    /// </summary>
    public static SceneNode ScreenCanvas(SceneNode root, int sortOrder, float matchHeight = 0.5f)
    {
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = matchHeight;
            c.SortOrder = sortOrder;
        });
        return root;
    }

    /// <summary>A picture (a plain coloured rectangle without a sprite) of a size at a position from its parent's centre; pointer hits pass through.</summary>
    public static SpriteImage Image(SceneNode parent, string name, Color color, Sprite? sprite, Vector2 position, Vector2 size)
    {
        SpriteImage image = new SceneNode(name, parent).AddComponent<SpriteImage>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.RaycastTarget = false;
        });
        Place(image.Rect, position, size);
        return image;
    }

    /// <summary>A picture covering its whole parent.</summary>
    public static SpriteImage FullImage(SceneNode parent, string name, Color color)
    {
        SpriteImage image = Image(parent, name, color, null, Vector2.Zero, Vector2.Zero);
        Stretch(image.Rect);
        return image;
    }

    /// <summary>A node covering its whole parent, with a transparency group for everything below it.</summary>
    public static TransparencyGroup Group(SceneNode parent, string name)
    {
        var node = new SceneNode(name, parent);
        Stretch(LayoutRect.Of(node));
        return node.AddComponent<TransparencyGroup>();
    }

    public static void Place(LayoutRect rect, Vector2 position, Vector2 size)
    {
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }

    public static void Stretch(LayoutRect rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>A node with its rectangle, so that layout sees it from the start.</summary>
    public static LayoutRect Rect(SceneNode parent, string name) => LayoutRect.Of(new SceneNode(name, parent));

    /// <summary>Puts a rectangle of a size at an offset from an anchor of its parent; the pivot is the same corner or edge.</summary>
    public static LayoutRect PlaceAt(this LayoutRect rect, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        Place(rect, offset, size);
        return rect;
    }

    /// <summary>A label whose text is not hit by the pointer.</summary>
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
        SpriteImage image = Image(parent, name, color, null, Vector2.Zero, Vector2.Zero);
        image.RaycastTarget = true;
        Label(image.Node, "Text", text, fontSize, TextAnchor.MiddleCenter, textColor).Rect.SetFullStretch();
        return image.Node.AddComponent<T>();
    }
}
