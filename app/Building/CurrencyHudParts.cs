using System.Numerics;
using Plumerin.UI;
using Plumerin.Util;
using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>
/// Builds a currency counter of a given kind: a box with the coin icon (which pulses as coins land) and
/// the number, placed at an anchor of its parent, and over the whole parent the fly effect whose icons
/// pop out at a spread point and fly into the box's icon. The icons and both points share the box's
/// anchor, so the flight ends on the icon at every screen size.
/// </summary>
internal static class CurrencyHudParts
{
    private const float ICON_SIZE = 52f;
    private const float ICON_INSET = 8f;
    private const float FLYING_ICON_SIZE = 48f;
    private const float FONT_SIZE = 40f;
    private const int POOL_SIZE = 30;

    private static readonly Vector2 BoxSize = new(230f, 64f);
    private static readonly Color BoxColor = new(0.05f, 0.08f, 0.14f, 0.55f);

    /// <summary>Builds the counter under the parent (a rectangle such as the safe area) and returns it.</summary>
    public static T Build<T>(SceneNode parent, Sprite coin, Vector2 anchor, Vector2 offset, Action<T>? configure = null)
        where T : CurrencyHUDBase, new()
    {
        SpriteImage box = CanvasParts.Image(parent, "CoinCounter", BoxColor, null, Vector2.Zero, Vector2.Zero);
        box.Rect.PlaceAt(anchor, BoxSize, offset);
        SpriteImage icon = CanvasParts.Image(box.Node, "Icon", Color.White, coin, Vector2.Zero, Vector2.Zero);
        icon.Rect.PlaceAt(new Vector2(0f, 0.5f), new Vector2(ICON_SIZE), new Vector2(ICON_INSET, 0f));
        ClipPlayer pulse = icon.Node.AddComponent<ClipPlayer>(p => p.Clip = PulseClip());
        TextLabel value = CanvasParts.Label(box.Node, "TMP_Value", "0", FONT_SIZE, TextAnchor.MiddleRight, Color.White);
        value.Rect.AnchorMin = Vector2.Zero;
        value.Rect.AnchorMax = Vector2.One;
        // Stretched over the box, clear of the icon on the left and a margin on the right.
        float left = 2f * ICON_INSET + ICON_SIZE;
        float right = 2f * ICON_INSET;
        value.Rect.SizeDelta = new Vector2(-(left + right), 0f);
        value.Rect.AnchoredPosition = new Vector2((left - right) * 0.5f, 0f);

        // Where the icon's centre lies from the box's pivot, which sits at the anchor.
        var iconCentre = new Vector2(ICON_INSET + ICON_SIZE * 0.5f - anchor.X * BoxSize.X, BoxSize.Y * (0.5f - anchor.Y));
        CurrencyEffector fx = BuildEffect(parent, coin, anchor, offset + iconCentre);
        return box.Node.AddComponent<T>(c =>
        {
            c._fx = fx;
            c._icon = icon;
            c._iconAnim = pulse;
            c._valueTMP = value;
            configure?.Invoke(c);
        });
    }

    // The effect layer covers the parent and is built after the box, so the icons fly over it.
    private static CurrencyEffector BuildEffect(SceneNode parent, Sprite coin, Vector2 anchor, Vector2 absorbAt)
    {
        LayoutRect layer = CanvasParts.Rect(parent, "CoinFx");
        layer.SetFullStretch();
        LayoutRect spread = Point(layer.Node, "SpreadPoint", anchor, Vector2.Zero);
        LayoutRect absorb = Point(layer.Node, "AbsorbPoint", anchor, absorbAt);

        SpriteImage image = CanvasParts.Image(layer.Node, "FlyingCoin", Color.White, coin, Vector2.Zero, new Vector2(FLYING_ICON_SIZE));
        LayoutRect rect = image.Rect;
        rect.AnchorMin = rect.AnchorMax = anchor;
        TransparencyGroup group = image.Node.AddComponent<TransparencyGroup>(g => g.BlocksPointer = false);
        CurrencyParticle template = image.Node.AddComponent<CurrencyParticle>(p =>
        {
            p._rectTransform = rect;
            p._icon = image;
            p._group = group;
        });
        image.Node.SetActive(false);

        return layer.Node.AddComponent<CurrencyEffector>(e =>
        {
            e._particleCount = POOL_SIZE;
            e._particleOrigin = template;
            e._spread_CenterPoint = spread;
            e._absorb_CenterPoint = absorb;
            e._spread_MinDistance = 40f;
            e._spread_MaxDistance = 120f;
            e._spread_StartScale = 0.4f;
            e._spread_EndScale = 1.1f;
            // Out fast and settle, then gather speed into the counter while shrinking to the icon's size.
            e._spread_MoveCurve = new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));
            e._absorb_MoveCurve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 2f, 0f));
            e._absorb_EndScale = 0.9f;
        });
    }

    private static LayoutRect Point(SceneNode parent, string name, Vector2 anchor, Vector2 position)
    {
        LayoutRect point = CanvasParts.Rect(parent, name);
        point.AnchorMin = point.AnchorMax = anchor;
        point.SizeDelta = Vector2.Zero;
        point.AnchoredPosition = position;
        return point;
    }

    // A quick swell of the icon as a coin lands.
    private static AnimationClip PulseClip()
    {
        var scale = new Curve(new Keyframe(0f, 1f), new Keyframe(0.07f, 1.3f), new Keyframe(0.2f, 1f));
        return new AnimationClip("CoinPulse")
            .SetCurve(string.Empty, ClipProperty.ScaleX, scale)
            .SetCurve(string.Empty, ClipProperty.ScaleY, scale)
            .SetCurve(string.Empty, ClipProperty.ScaleZ, scale);
    }
}
