using System.Numerics;
using Plumerin.Util;
using Vantaro.App.Building;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// Builds what the ride's heads-up display shows around the run, on the display's canvas: the distance
/// at the top left, below the tuning button, the hint near the bottom, and the card of an ended run in
/// the upper middle, clear of the coin counter at the top right. Nothing of it takes pointer hits, so
/// every tap goes to the ride.
/// </summary>
public static class RideOverlayBuilder
{
    /// <summary>Folder of the hint pictures: "ko_" or "ja_" and the hint's key.</summary>
    public const string HINT_PICTURES = "Ride/Hints/";

    private const float MARGIN = 12f;
    // Below the tuning button (12 from the top, 48 tall) with the same margin.
    private const float DISTANCE_TOP = 72f;
    private const float HINT_HEIGHT = 64f;
    private const float HINT_FROM_BOTTOM = 44f;
    private const float CARD_WIDTH = 420f;
    private const float CARD_HEIGHT = 190f;
    private const float CARD_FROM_TOP = 96f;

    private static readonly Color TextColor = Color.White;
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color CardColor = new(0.12f, 0.16f, 0.24f, 0.78f);
    private static readonly Color BestColor = new(1f, 0.84f, 0.3f, 1f);

    private static readonly (string Key, string Text)[] HintPictureKeys =
    [
        ("tap", RideHint.WAITING_TEXT), ("again", RideHint.GAME_OVER_TEXT), ("steer", RideHint.STEER_TEXT), ("jump", RideHint.JUMP_TEXT),
    ];

    /// <summary>Adds the overlay to the display's canvas root; the run it shows is kept by <paramref name="run"/>.</summary>
    public static void Build(SceneNode root, RideRun run)
    {
        Canvas canvas = root.GetComponent<Canvas>()!;

        TextLabel distance = Label(root, "Distance", 30f, TextAnchor.UpperLeft);
        Anchor(distance.Rect, AnchorType.LeftTop, PivotType.LeftTop, new Vector2(MARGIN, -DISTANCE_TOP), new Vector2(240f, 40f));
        root.AddComponent<DistanceReadout>(d =>
        {
            d._run = run;
            d._label = distance;
        });

        RideHint hint = Hint(root, canvas, run);

        var card = new SceneNode("Game Over Card", root);
        LayoutRect cardRect = LayoutRect.Of(card);
        Anchor(cardRect, AnchorType.CenterTop, PivotType.CenterTop, new Vector2(0f, -CARD_FROM_TOP), new Vector2(CARD_WIDTH, CARD_HEIGHT));
        CanvasParts.FullImage(card, "Panel", CardColor);
        TextLabel cardDistance = CardLine(card, "Distance", 64f, TextColor, 0f, 0.5f);
        TextLabel coins = CardLine(card, "Coins", 28f, TextColor, 0.5f, 0.72f);
        TextLabel best = CardLine(card, "Best", 28f, BestColor, 0.72f, 0.94f);
        root.AddComponent<GameOverCard>(c =>
        {
            c._run = run;
            c._hint = hint;
            c._canvas = canvas;
            c._card = cardRect;
            c._distance = cardDistance;
            c._coins = coins;
            c._best = best;
        });
    }

    private static RideHint Hint(SceneNode root, Canvas canvas, RideRun run)
    {
        var area = new SceneNode("Hint", root);
        LayoutRect rect = LayoutRect.Of(area);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = new Vector2(0.5f, 0f);
        rect.SizeDelta = new Vector2(0f, HINT_HEIGHT);
        rect.AnchoredPosition = new Vector2(0f, HINT_FROM_BOTTOM);
        // A soft drop shadow keeps the hint readable over bright sky and track.
        TextLabel shadow = Label(area, "Shadow", 44f, TextAnchor.MiddleCenter, ShadowColor);
        shadow.Rect.SetFullStretch();
        shadow.Rect.AnchoredPosition = new Vector2(2f, -3f);
        TextLabel label = Label(area, "Text", 44f, TextAnchor.MiddleCenter);
        label.Rect.SetFullStretch();
        SpriteImage picture = CanvasParts.Image(area, "Picture", Color.White, null, Vector2.Zero, Vector2.Zero);
        picture.Rect.AnchorMin = picture.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
        return root.AddComponent<RideHint>(h =>
        {
            h._run = run;
            h._canvas = canvas;
            h._area = rect;
            h._label = label;
            h._shadow = shadow;
            h._picture = picture;
            h._korean = HintPictures("ko");
            h._japanese = HintPictures("ja");
        });
    }

    // The hint pictures of one language, by the hint's English text.
    private static Dictionary<string, Sprite> HintPictures(string language)
    {
        var pictures = new Dictionary<string, Sprite>();
        foreach ((string key, string text) in HintPictureKeys)
        {
            if (Runtime.Assets.Load<Sprite>(HINT_PICTURES + language + "_" + key) is { } sprite)
            {
                pictures[text] = sprite;
            }
        }
        return pictures;
    }

    // A line of the card between two heights, as fractions of the card from its top.
    private static TextLabel CardLine(SceneNode card, string name, float size, Color color, float fromTop, float toTop)
    {
        TextLabel label = Label(card, name, size, TextAnchor.MiddleCenter, color);
        label.Rect.AnchorMin = new Vector2(0f, 1f - toTop);
        label.Rect.AnchorMax = new Vector2(1f, 1f - fromTop);
        label.Rect.SizeDelta = Vector2.Zero;
        label.Rect.AnchoredPosition = Vector2.Zero;
        return label;
    }

    private static TextLabel Label(SceneNode parent, string name, float size, TextAnchor alignment, Color? color = null) =>
        new SceneNode(name, parent).AddComponent<TextLabel>(l =>
        {
            l.FontSize = size;
            l.Color = color ?? TextColor;
            l.Alignment = alignment;
            l.RaycastTarget = false;
        });

    private static void Anchor(LayoutRect rect, AnchorType anchor, PivotType pivot, Vector2 position, Vector2 size)
    {
        rect.SetAnchor(anchor);
        rect.SetPivot(pivot);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
