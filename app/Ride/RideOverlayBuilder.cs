using System.Numerics;
using Plumerin.Util;
using Vantaro.App.Building;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// Builds what the ride's heads-up display shows around the run, on the display's canvas: the distance
/// at the top left, below the tuning button (before the start, the best distance there), the hint near
/// the bottom, and the card of an ended run in the upper middle, clear of the coin counter at the top
/// right, with "Tap to ride again" under it. Texts over the scene are outlined. Nothing of it takes
/// pointer hits, so every tap goes to the ride.
/// </summary>
public static class RideOverlayBuilder
{
    /// <summary>Folder of the hint pictures: "ko_" or "ja_" and the hint's key.</summary>
    public const string HINT_PICTURES = "Ride/Hints/";

    /// <summary>Folder of the card's word pictures ("ko_" or "ja_" and the word's key) and of the digits they are written with.</summary>
    public const string CARD_PICTURES = "Ride/Card/";

    private const float MARGIN = 12f;
    // Below the tuning button (12 from the top, 48 tall) with the same margin.
    private const float DISTANCE_TOP = 72f;
    private const float HINT_HEIGHT = 64f;
    private const float HINT_FROM_BOTTOM = 44f;
    private const float DISTANCE_SIZE = 40f;
    private const float BEST_SIZE = 30f;
    private const float CARD_WIDTH = 420f;
    private const float CARD_HEIGHT = 200f;
    private const float AGAIN_HEIGHT = 64f;
    private const float CARD_FROM_TOP = 96f;
    private const float OUTLINE = 2f;

    private static readonly Color TextColor = Color.White;
    private static readonly Color ShadowColor = new(0f, 0f, 0f, 0.45f);
    private static readonly Color OutlineColor = new(0.05f, 0.07f, 0.12f, 0.8f);
    private static readonly Color CardColor = new(0.12f, 0.16f, 0.24f, 0.78f);
    private static readonly Color BestColor = new(1f, 0.84f, 0.3f, 1f);

    private static readonly (string Key, string Text)[] HintPictureKeys =
    [
        ("tap", RideHint.WAITING_TEXT), ("steer", RideHint.STEER_TEXT), ("jump", RideHint.JUMP_TEXT),
    ];

    /// <summary>Adds the overlay to the display's canvas root; the run it shows is kept by <paramref name="run"/>.</summary>
    public static void Build(SceneNode root, RideRun run)
    {
        Canvas canvas = root.GetComponent<Canvas>()!;
        RideWords korean = Words("ko");
        RideWords japanese = Words("ja");

        TextLabel distance = Label(root, "Distance", DISTANCE_SIZE, TextAnchor.UpperLeft);
        distance.OutlineWidth = OUTLINE;
        distance.OutlineColor = OutlineColor;
        Anchor(distance.Rect, AnchorType.LeftTop, PivotType.LeftTop, new Vector2(MARGIN, -DISTANCE_TOP), new Vector2(320f, 52f));
        OverlayLine best = Line(root, "Best", BEST_SIZE, TextAnchor.MiddleLeft, BestColor, korean, japanese, outlined: true);
        Anchor(LayoutRect.Of(best.Node), AnchorType.LeftTop, PivotType.LeftTop, new Vector2(MARGIN, -DISTANCE_TOP), new Vector2(420f, 44f));
        root.AddComponent<DistanceReadout>(d => d.Setup(run, distance, best));

        Hint(root, canvas);

        var card = new SceneNode("Game Over Card", root);
        LayoutRect cardRect = LayoutRect.Of(card);
        Anchor(cardRect, AnchorType.CenterTop, PivotType.CenterTop, new Vector2(0f, -CARD_FROM_TOP),
            new Vector2(CARD_WIDTH, CARD_HEIGHT + AGAIN_HEIGHT));
        SpriteImage panel = CanvasParts.Image(card, "Panel", CardColor, null, Vector2.Zero, Vector2.Zero);
        panel.Rect.AnchorMin = new Vector2(0f, AGAIN_HEIGHT / (CARD_HEIGHT + AGAIN_HEIGHT));
        panel.Rect.AnchorMax = Vector2.One;
        panel.Rect.SizeDelta = Vector2.Zero;
        TextLabel cardDistance = Label(panel.Node, "Distance", 64f, TextAnchor.MiddleCenter);
        Between(cardDistance.Rect, 0f, 0.48f);
        OverlayLine coins = Line(panel.Node, "Coins", 32f, TextAnchor.MiddleCenter, TextColor, korean, japanese, outlined: false);
        Between(LayoutRect.Of(coins.Node), 0.48f, 0.71f);
        OverlayLine cardBest = Line(panel.Node, "Best", 32f, TextAnchor.MiddleCenter, BestColor, korean, japanese, outlined: false);
        Between(LayoutRect.Of(cardBest.Node), 0.71f, 0.94f);
        OverlayLine again = Line(card, "Again", 44f, TextAnchor.MiddleCenter, TextColor, korean, japanese, outlined: true);
        LayoutRect.Of(again.Node).AnchorMin = Vector2.Zero;
        LayoutRect.Of(again.Node).AnchorMax = new Vector2(1f, 0f);
        LayoutRect.Of(again.Node).Pivot = new Vector2(0.5f, 0f);
        LayoutRect.Of(again.Node).SizeDelta = new Vector2(CARD_WIDTH, AGAIN_HEIGHT);
        LayoutRect.Of(again.Node).AnchoredPosition = Vector2.Zero;
        root.AddComponent<GameOverCard>(c => c.Setup(run, canvas, cardRect, cardDistance, coins, cardBest, again));
    }

    private static RideHint Hint(SceneNode root, Canvas canvas)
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
        return root.AddComponent<RideHint>(h => h.Setup(canvas, rect, label, shadow, picture, korean: HintPictures("ko"), japanese: HintPictures("ja")));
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

    // The card's words of one language (under "ko_" or "ja_"), the digits, and the hint picture of riding again.
    private static RideWords Words(string language)
    {
        Sprite? Picture(string path) => Runtime.Assets.Load<Sprite>(path);
        return new RideWords
        {
            CoinsBefore = Picture(CARD_PICTURES + language + "_coins_before"),
            CoinsAfter = Picture(CARD_PICTURES + language + "_coins_after"),
            Best = Picture(CARD_PICTURES + language + "_best"),
            NewBest = Picture(CARD_PICTURES + language + "_new_best"),
            Again = Picture(HINT_PICTURES + language + "_again"),
            Meter = Picture(CARD_PICTURES + "unit_m"),
            Digits = [.. Enumerable.Range(0, 10).Select(d => Picture(CARD_PICTURES + "digit_" + d))],
        };
    }

    // A line in the player's language: a text label, and a row for the pictures of the languages the font cannot write.
    private static OverlayLine Line(SceneNode parent, string name, float size, TextAnchor alignment, Color color,
        RideWords korean, RideWords japanese, bool outlined)
    {
        var node = new SceneNode(name, parent);
        LayoutRect.Of(node);
        TextLabel label = Label(node, "Text", size, alignment, color);
        label.Rect.SetFullStretch();
        if (outlined)
        {
            label.OutlineWidth = OUTLINE;
            label.OutlineColor = OutlineColor;
        }
        LayoutRect row = LayoutRect.Of(new SceneNode("Pictures", node));
        row.SetFullStretch();
        return node.AddComponent<OverlayLine>(l => l.Setup(label, row, korean, japanese));
    }

    // A rectangle across its parent between two heights, as fractions of the parent from its top.
    private static void Between(LayoutRect rect, float fromTop, float toTop)
    {
        rect.AnchorMin = new Vector2(0f, 1f - toTop);
        rect.AnchorMax = new Vector2(1f, 1f - fromTop);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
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
