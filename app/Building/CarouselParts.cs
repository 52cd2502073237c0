using System.Globalization;
using System.Numerics;
using Plumerin.UI;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>
/// Builds a snap scroll list: a masked viewport over one row of square numbered items, padded on both
/// sides by half the free width so that every item, the first and last included, can sit centred. The
/// caller places the viewport; once laid out, the list wants <see cref="SnapScrollView.Init"/> and
/// <see cref="SnapScrollView.ResetItemNormals"/>.
/// </summary>
internal static class CarouselParts
{
    public static SnapScrollView Build(SceneNode parent, string name, float width, float item, float spacing, int count,
        Color itemColor, float numberSize, out SpriteImage[] items)
    {
        SpriteImage viewport = CanvasParts.Image(parent, name, new Color(0f, 0f, 0f, 0.25f), null, Vector2.Zero,
            new Vector2(width, item + 20f));
        viewport.RaycastTarget = true;
        viewport.Node.AddComponent<RectMask>();

        LayoutRect content = CanvasParts.Rect(viewport.Node, "Content");
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(0f, item);
        float padding = (width - item) * 0.5f;
        HorizontalLayoutGroup row = content.Node.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new Padding(padding, 0f, padding, 0f);
            g.Spacing = spacing;
            g.ChildAlignment = TextAnchor.MiddleLeft;
            g.FitWidthToContent = true;
        });
        items = new SpriteImage[count];
        for (int i = 0; i < count; i++)
        {
            SpriteImage tile = CanvasParts.Image(content.Node, $"Item{i + 1}", itemColor, null, Vector2.Zero, new Vector2(item));
            CanvasParts.Label(tile.Node, "Number", (i + 1).ToString(CultureInfo.InvariantCulture), numberSize,
                TextAnchor.MiddleCenter, Color.White).Rect.SetFullStretch();
            items[i] = tile;
        }
        LayoutRect? first = count > 0 ? items[0].Rect : null;
        return viewport.Node.AddComponent<SnapScrollView>(v =>
        {
            v.Content = content;
            v.Vertical = false;
            v.HLG_Contents = row;
            v.RTF_Item = first;
            v._curve = Curve.EaseInOut(0f, 0f, 1f, 1f);
            v._snapLimitVelocity = 250f;
            v._snapLimitDuration = 0.25f;
            v._snapThreshold = 300f;
        });
    }
}
