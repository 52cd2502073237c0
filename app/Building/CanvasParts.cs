using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>Builds interface nodes for the screens made in code: screen canvases, pictures, stretched groups and placed rectangles.</summary>
internal static class CanvasParts
{
    /// <summary>A root canvas laid out for 1280 x 720 and scaled with the window, drawn above canvases of lower sort order.</summary>
    public static SceneNode ScreenCanvas(SceneNode root, int sortOrder)
    {
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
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
}
