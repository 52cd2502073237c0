using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Lays out the active child rectangles of its node in one row, left to right: padding, spacing
/// between children, alignment of the row and of each child in it, and optionally sizing of the
/// children from their <see cref="LayoutElement"/> and of the group's own width to fit the row.
/// Canvases rebuild their groups after every frame's updates; <see cref="Rebuild"/> does it at once.
/// </summary>
public sealed class HorizontalLayoutGroup : Component
{
    [NonCloned] private List<LayoutRect>? _children;

    /// <summary>Insets from the group's edges to where children are laid out, in canvas units.</summary>
    public Padding Padding { get; set; }

    /// <summary>Gap between neighbouring children, in canvas units.</summary>
    public float Spacing { get; set; }

    /// <summary>Where the row of children sits inside the group when they do not fill it.</summary>
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Children get the width from their layout sizes instead of keeping their own.</summary>
    public bool ChildControlWidth { get; set; }

    /// <summary>Sets each child's height from its layout element instead of leaving it as it is.</summary>
    public bool ChildControlHeight { get; set; }

    /// <summary>Every child takes at least a flexible share of 1 of the surplus width.</summary>
    public bool ChildForceExpandWidth { get; set; }

    /// <summary>Stretches each child's height to the group's inner height.</summary>
    public bool ChildForceExpandHeight { get; set; }

    /// <summary>The group's own width becomes the preferred width of its row.</summary>
    public bool FitWidthToContent { get; set; }

    /// <summary>The preferred width of the row, as of the last rebuild.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Lays out groups nested below this one first, then this one.</summary>
    public void Rebuild()
    {
        IReadOnlyList<SceneNode> children = Node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RebuildAllUnder(children[i]);
        }
        LayOut();
    }

    /// <summary>Rebuilds every outermost enabled group in an active subtree.</summary>
    internal static void RebuildAllUnder(SceneNode node)
    {
        if (!node.ActiveInHierarchy)
        {
            return;
        }
        HorizontalLayoutGroup? group = node.GetComponent<HorizontalLayoutGroup>();
        if (group is { Enabled: true })
        {
            group.Rebuild();
            return;
        }
        IReadOnlyList<SceneNode> children = node.Children;
        for (int i = 0; i < children.Count; i++)
        {
            RebuildAllUnder(children[i]);
        }
    }

    private void LayOut()
    {
        List<LayoutRect> children = CollectChildren();
        LayoutRect rect = LayoutRect.Of(Node);

        float totalMin = Padding.Horizontal + Spacing * Math.Max(0, children.Count - 1);
        float totalPreferred = totalMin;
        float totalFlexible = 0f;
        foreach (LayoutRect child in children)
        {
            (float min, float preferred, float flexible) = SizesAlong(child, RectAxis.Horizontal);
            totalMin += min;
            totalPreferred += preferred;
            totalFlexible += flexible;
        }
        PreferredWidth = totalPreferred;
        if (FitWidthToContent)
        {
            rect.SetSizeWithCurrentAnchors(RectAxis.Horizontal, totalPreferred);
        }

        Vector2 size = rect.Size;
        (float alignX, float alignY) = ChildAlignment.Fractions();
        float position = Padding.Left;
        if (totalFlexible == 0f && totalPreferred < size.X)
        {
            position += (size.X - totalPreferred) * alignX;
        }
        // Short of room, children shrink from preferred toward minimum; with room to spare, the
        // flexible ones share the surplus.
        float minToPreferred = totalPreferred > totalMin ? MathEx.Clamp01((size.X - totalMin) / (totalPreferred - totalMin)) : 1f;
        float flexibleUnit = size.X > totalPreferred && totalFlexible > 0f ? (size.X - totalPreferred) / totalFlexible : 0f;

        float innerHeight = size.Y - Padding.Vertical;
        foreach (LayoutRect child in children)
        {
            (float min, float preferred, float flexible) = SizesAlong(child, RectAxis.Horizontal);
            float cell = MathEx.LerpUnclamped(min, preferred, minToPreferred) + flexible * flexibleUnit;
            if (ChildControlWidth)
            {
                PlaceAlong(child, RectAxis.Horizontal, position, cell);
            }
            else
            {
                float width = child.SizeDelta.X;
                PlaceAlong(child, RectAxis.Horizontal, position + (cell - width) * alignX, null);
            }
            position += cell + Spacing;

            (float minH, float preferredH, float flexibleH) = SizesAlong(child, RectAxis.Vertical);
            float height = ChildControlHeight
                ? MathEx.Clamp(innerHeight, minH, flexibleH > 0f ? size.Y : preferredH)
                : child.SizeDelta.Y;
            float top = Padding.Top + (innerHeight - height) * alignY;
            PlaceAlong(child, RectAxis.Vertical, top, ChildControlHeight ? height : null);
        }
    }

    private List<LayoutRect> CollectChildren()
    {
        _children ??= [];
        _children.Clear();
        IReadOnlyList<SceneNode> nodes = Node.Children;
        for (int i = 0; i < nodes.Count; i++)
        {
            SceneNode child = nodes[i];
            if (!child.ActiveInHierarchy || child.GetComponent<LayoutElement>() is { IgnoreLayout: true, Enabled: true })
            {
                continue;
            }
            LayoutRect? rect = child.GetComponent<LayoutRect>();
            if (rect is not null)
            {
                _children.Add(rect);
            }
        }
        return _children;
    }

    // Minimum, preferred (never below minimum) and flexible size of a child along an axis.
    private (float Min, float Preferred, float Flexible) SizesAlong(LayoutRect child, RectAxis axis)
    {
        bool horizontal = axis == RectAxis.Horizontal;
        bool controlled = horizontal ? ChildControlWidth : ChildControlHeight;
        float min, preferred, flexible;
        if (controlled)
        {
            LayoutElement? element = child.Node.GetComponent<LayoutElement>();
            bool use = element is { Enabled: true };
            min = use ? Math.Max(0f, horizontal ? element!.MinWidth : element!.MinHeight) : 0f;
            preferred = use ? Math.Max(min, horizontal ? element!.PreferredWidth : element!.PreferredHeight) : min;
            flexible = use ? Math.Max(0f, horizontal ? element!.FlexibleWidth : element!.FlexibleHeight) : 0f;
        }
        else
        {
            // Placing re-anchors the child to one edge, so its size becomes its size offset.
            min = preferred = horizontal ? child.SizeDelta.X : child.SizeDelta.Y;
            flexible = 0f;
        }
        if (horizontal ? ChildForceExpandWidth : ChildForceExpandHeight)
        {
            flexible = Math.Max(flexible, 1f);
        }
        return (min, preferred, flexible);
    }

    // Anchors the child to the group's left (x) or top (y) edge and puts its near edge at the offset.
    private static void PlaceAlong(LayoutRect child, RectAxis axis, float offset, float? size)
    {
        Vector2 anchorMin = child.AnchorMin;
        Vector2 anchorMax = child.AnchorMax;
        Vector2 sizeDelta = child.SizeDelta;
        Vector2 anchored = child.AnchoredPosition;
        if (axis == RectAxis.Horizontal)
        {
            anchorMin.X = anchorMax.X = 0f;
            if (size is float w)
            {
                sizeDelta.X = w;
            }
        }
        else
        {
            anchorMin.Y = anchorMax.Y = 1f;
            if (size is float h)
            {
                sizeDelta.Y = h;
            }
        }
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;
        child.SizeDelta = sizeDelta;
        Vector2 pivot = child.Pivot;
        if (axis == RectAxis.Horizontal)
        {
            anchored.X = offset + sizeDelta.X * pivot.X;
        }
        else
        {
            anchored.Y = -offset - sizeDelta.Y * (1f - pivot.Y);
        }
        child.AnchoredPosition = anchored;
    }
}
