using System.Numerics;
using Plumerin.UI;
using Plumerin.UI.Util;
using Plumerin.Util;
using Vantaro.App.Building;
using Vantaro.Engine;

namespace Vantaro.App.Showcase;

/// <summary>
/// The widgets showcase: on one board scaled to fit the safe area, a coin counter with buttons that grant
/// coins with the fly effect, particle effects drawn inside the canvas and clipped by its card, a fast
/// button, a snap scroll list of 24 items, rectangle match scaling and a spinning element, each on a
/// labelled card, and a switch that simulates a notch.
/// </summary>
internal static class ShowcaseScene
{
    public const string NAME = "Widgets";

    private const float MARGIN = 20f;
    private const float TOP_BAR = 84f;
    private const float CARD_WIDTH = 400f;
    private const float ROW1_HEIGHT = 270f;
    private const float ROW2_HEIGHT = 300f;
    private const float TITLE_SIZE = 26f;
    private const float TEXT_SIZE = 20f;
    private const float BUTTON_TEXT_SIZE = 24f;
    private const int CAROUSEL_ITEMS = 24;
    private const float TILE = 150f;
    private const float TILE_SPACING = 16f;

    private static readonly Color Background = new(0.08f, 0.1f, 0.15f);
    private static readonly Color CardColor = new(1f, 1f, 1f, 0.07f);
    private static readonly Color TextColor = new(0.92f, 0.94f, 0.98f);
    private static readonly Color DimText = new(0.66f, 0.7f, 0.78f);
    private static readonly Color ButtonColor = new(0.2f, 0.45f, 0.9f);
    private static readonly Color FastButtonColor = new(0.9f, 0.45f, 0.2f);
    private static readonly Color TileColor = new(0.24f, 0.3f, 0.42f);
    private static readonly Color CurrentTileColor = new(0.36f, 0.62f, 1f);
    private static readonly Color FrameColor = new(1f, 1f, 1f, 0.18f);

    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    public static void Build()
    {
        SceneNode root = CanvasParts.ScreenCanvas(new SceneNode("Showcase"), sortOrder: 0);
        root.AddComponent<PointerEventDispatcher>();
        CanvasParts.FullImage(root, "Background", Background);

        // The notch shape lies outside the fitted area, over the top edge of the screen.
        SpriteImage notchShape = CanvasParts.Image(root, "Notch", Color.Black, null, Vector2.Zero, Vector2.Zero);
        notchShape.Rect.AnchorMin = new Vector2(0.38f, 0.91f);
        notchShape.Rect.AnchorMax = new Vector2(0.62f, 1f);
        notchShape.Rect.SizeDelta = Vector2.Zero;
        NotchSimulator notch = root.AddComponent<NotchSimulator>(n => n._notch = notchShape.Node);

        LayoutRect safe = CanvasParts.Rect(root, "SafeArea");
        safe.SetFullStretch();
        safe.Node.AddComponent<SafeAreaFitter>(f => f.type = SafeAreaFitter.AreaType.Vertical | SafeAreaFitter.AreaType.Horizontal);
        CanvasParts.FullImage(safe.Node, "SafeAreaFrame", new Color(0.3f, 0.8f, 0.5f, 0.08f));

        // Everything below lies on one board of a fixed size, scaled to fit the safe area.
        LayoutRect boardRect = CanvasParts.Rect(safe.Node, "Board");
        boardRect.AnchorMin = boardRect.AnchorMax = boardRect.Pivot = Centre;
        boardRect.SizeDelta = BoardSize;
        boardRect.AnchoredPosition = Vector2.Zero;
        boardRect.Node.AddComponent<WholeBoardScaler>(s => s._boardSize = BoardSize);
        SceneNode board = boardRect.Node;

        BuildTopBar(board, notch, out ShowcaseCounter counter, out ShowcaseWallet wallet);
        float row1 = -(TOP_BAR + MARGIN * 0.5f);
        float row2 = row1 - ROW1_HEIGHT - MARGIN;
        BuildCoinCard(Card(board, "Currency fly effect", Column(0), row1, CARD_WIDTH, ROW1_HEIGHT), counter, wallet);
        BuildParticleCard(Card(board, "UI particles", Column(1), row1, CARD_WIDTH, ROW1_HEIGHT));
        BuildFastButtonCard(Card(board, "Fast button", Column(2), row1, CARD_WIDTH, ROW1_HEIGHT));
        BuildCarouselCard(Card(board, $"Snap scroll ({CAROUSEL_ITEMS} items)", Column(0), row2, 2f * CARD_WIDTH + MARGIN, ROW2_HEIGHT));
        BuildScaleCard(Card(board, "Match scale and rotation", Column(2), row2, CARD_WIDTH, ROW2_HEIGHT));
    }

    // Three cards and their margins across; the top bar and two rows of cards down, with a margin under them.
    private static readonly Vector2 BoardSize = new(3f * CARD_WIDTH + 4f * MARGIN, TOP_BAR + MARGIN * 0.5f + ROW1_HEIGHT + MARGIN + ROW2_HEIGHT + MARGIN);

    private static float Column(int index) => MARGIN + index * (CARD_WIDTH + MARGIN);

    private static void BuildTopBar(SceneNode board, NotchSimulator notch, out ShowcaseCounter counter, out ShowcaseWallet wallet)
    {
        CanvasParts.Label(board, "Title", "Widgets", 44f, TextAnchor.MiddleLeft, TextColor)
            .Rect.PlaceAt(TopLeft, new Vector2(400f, 64f), new Vector2(MARGIN + 4f, -12f));

        Button toggle = CanvasParts.TextButton<Button>(board, "BTN_Notch", "Notch: off", BUTTON_TEXT_SIZE, ButtonColor, Color.White);
        LayoutRect.Of(toggle.Node).PlaceAt(TopCentre, new Vector2(230f, 56f), new Vector2(0f, -16f));
        TextLabel toggleText = toggle.Node.GetComponentInChildren<TextLabel>()!;
        toggle.OnClick.AddListener(() =>
        {
            notch.Toggle();
            toggleText.Text = notch.IsOn ? "Notch: on" : "Notch: off";
        });

        var coins = new ShowcaseWallet();
        wallet = coins;
        counter = CurrencyHudParts.Build<ShowcaseCounter>(board, CoinPicture.Create(), TopRight, new Vector2(-MARGIN, -12f),
            c => c._wallet = coins);
    }

    private static void BuildCoinCard(SceneNode card, ShowcaseCounter counter, ShowcaseWallet wallet)
    {
        Text(card, "Coins pop out at the button and fly into the\ncounter at the top right, which counts up\nas they land.",
            new Vector2(0f, -56f), 80f);
        GrantButton(card, "BTN_Grant1", "+1", new Vector2(-130f, -170f), 1, counter, wallet);
        GrantButton(card, "BTN_Grant10", "+10", new Vector2(0f, -170f), 10, counter, wallet);
        GrantButton(card, "BTN_Grant100", "+100", new Vector2(130f, -170f), 100, counter, wallet);
    }

    private static void GrantButton(SceneNode card, string name, string text, Vector2 position, int amount,
        ShowcaseCounter counter, ShowcaseWallet wallet)
    {
        Button button = CanvasParts.TextButton<Button>(card, name, text, BUTTON_TEXT_SIZE, ButtonColor, Color.White);
        LayoutRect rect = LayoutRect.Of(button.Node).PlaceAt(TopCentre, new Vector2(110f, 64f), position);
        button.OnClick.AddListener(() =>
        {
            // Coins pop out of the button's middle.
            counter.SetSpreadPoint_FromUI(new Vector3(rect.ScreenBounds.Center, 0f));
            wallet.Add(amount);
        });
    }

    // Sparkles rise all the time; the button sets off a burst. Both are clipped by the card's mask.
    private static void BuildParticleCard(SceneNode card)
    {
        card.AddComponent<RectMask>();
        Texture dot = ProceduralTextures.SoftDot();
        Particles(card, "Sparkles", new Vector2(0f, -250f), dot, e =>
        {
            e.PlayOnStart = true;
            e.RateOverTime = 16f;
            e.StartLifetime = new MinMax(2f, 2.8f);
            e.StartSpeed = 0f;
            e.StartSize = new MinMax(16f, 30f);
            e.GravityModifier = -7f;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Box, BoxSize = new Vector3(320f, 20f, 0f) };
            e.StartColor = new ColorRange(new Color(0.45f, 0.75f, 1f), new Color(0.75f, 0.55f, 1f));
        });
        UIParticle burst = Particles(card, "Burst", new Vector2(0f, -100f), dot, e =>
        {
            e.Looping = false;
            e.Duration = 1f;
            e.RateOverTime = 0f;
            e.Bursts.Add(new ParticleBurst(0f, 60));
            e.StartLifetime = new MinMax(0.6f, 1.2f);
            e.StartSpeed = new MinMax(120f, 320f);
            e.StartSize = new MinMax(14f, 30f);
            e.GravityModifier = 30f;
            e.Shape = new ParticleShape { Kind = ParticleShapeKind.Sphere, Radius = 4f };
            e.StartColor = new ColorRange(new Color(1f, 0.85f, 0.3f), new Color(1f, 0.45f, 0.2f));
        });
        Button button = CanvasParts.TextButton<Button>(card, "BTN_Burst", "Burst", BUTTON_TEXT_SIZE, ButtonColor, Color.White);
        LayoutRect.Of(button.Node).PlaceAt(TopCentre, new Vector2(160f, 56f), new Vector2(0f, -190f));
        button.OnClick.AddListener(burst.Replay);
    }

    // An additive particle effect drawn by the canvas at a point of the card, fading and shrinking over its life.
    private static UIParticle Particles(SceneNode card, string name, Vector2 position, Texture texture, Action<ParticleEffect> configure)
    {
        LayoutRect rect = CanvasParts.Rect(card, name).PlaceAt(TopCentre, Vector2.Zero, position);
        rect.Node.AddComponent<ParticleEffect>(e =>
        {
            e.Texture = texture;
            e.BlendMode = ParticleBlend.Additive;
            e.MaxParticles = 200;
            e.ColorOverLifetime = ColorGradient.Between(Color.White, Color.White.WithAlpha(0f));
            e.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0.4f);
            configure(e);
        });
        return rect.Node.AddComponent<UIParticle>();
    }

    private static void BuildFastButtonCard(SceneNode card)
    {
        Text(card, "Fires when pressed, not on release,\nand at most twice a second.", new Vector2(0f, -56f), 60f);
        FastButton button = CanvasParts.TextButton<FastButton>(card, "BTN_Fast", "Press me", BUTTON_TEXT_SIZE, FastButtonColor, Color.White);
        LayoutRect.Of(button.Node).PlaceAt(TopCentre, new Vector2(220f, 64f), new Vector2(0f, -130f));
        TextLabel count = Text(card, "Fired 0 times", new Vector2(0f, -206f), 40f, "TMP_Count");
        int fired = 0;
        button.OnClick.AddListener(() => count.Text = ++fired == 1 ? "Fired once" : $"Fired {fired} times");
    }

    private static void BuildCarouselCard(SceneNode card)
    {
        float width = 2f * CARD_WIDTH + MARGIN - 2f * MARGIN;
        SnapScrollView view = CarouselParts.Build(card, "Carousel", width, TILE, TILE_SPACING, CAROUSEL_ITEMS, TileColor, 56f,
            out SpriteImage[] tiles);
        LayoutRect viewport = LayoutRect.Of(view.Node);
        viewport.PlaceAt(TopCentre, viewport.SizeDelta, new Vector2(0f, -52f));

        TextLabel caption = Text(card, string.Empty, new Vector2(0f, -(52f + TILE + 40f)), 40f, "TMP_Item");
        ShowcaseCarousel carousel = card.AddComponent<ShowcaseCarousel>(c =>
        {
            c._view = view;
            c._caption = caption;
            c._tiles = tiles;
            c._tileColor = TileColor;
            c._currentColor = CurrentTileColor;
        });
        StepButton(card, "BTN_Previous", "<", new Vector2(-230f, -(52f + TILE + 40f)), () => carousel.Step(-1));
        StepButton(card, "BTN_Next", ">", new Vector2(230f, -(52f + TILE + 40f)), () => carousel.Step(1));
    }

    private static void StepButton(SceneNode card, string name, string text, Vector2 position, Action step)
    {
        Button button = CanvasParts.TextButton<Button>(card, name, text, 30f, ButtonColor, Color.White);
        LayoutRect.Of(button.Node).PlaceAt(TopCentre, new Vector2(64f, 48f), position);
        button.OnClick.AddListener(step);
    }

    private static void BuildScaleCard(SceneNode card)
    {
        // A 160 x 90 box scaled to fit a 170 x 150 frame: the width is the tighter side.
        SpriteImage frame = CanvasParts.Image(card, "Frame", FrameColor, null, Vector2.Zero, Vector2.Zero);
        frame.Rect.PlaceAt(TopLeft, new Vector2(170f, 150f), new Vector2(MARGIN, -60f));
        SpriteImage box = CanvasParts.Image(frame.Node, "Scaled", ButtonColor, null, Vector2.Zero, Vector2.Zero);
        box.Rect.PlaceAt(Centre, new Vector2(160f, 90f), Vector2.Zero);
        box.Node.AddComponent<UISimpleRectMatchScaler>(s => s._matchMode = UISimpleRectMatchScaler.EMatchMode.Expand);
        CanvasParts.Label(box.Node, "Ratio", "16:9", 30f, TextAnchor.MiddleCenter, Color.White).Rect.SetFullStretch();
        Caption(card, "Match scaler", new Vector2(MARGIN, -220f));

        SpriteImage star = CanvasParts.Image(card, "Spinner", new Color(1f, 0.8f, 0.25f), Sprite.FromTexture(ProceduralTextures.Star(96), 96f),
            Vector2.Zero, Vector2.Zero);
        star.Rect.PlaceAt(TopRight, new Vector2(120f, 120f), new Vector2(-MARGIN - 85f, -135f));
        // It spins about its own centre.
        star.Rect.Pivot = Centre;
        star.Node.AddComponent<UISimpleRotation>(r => r.RotationSpeed = -90f);
        Caption(card, "Rotation", new Vector2(-MARGIN, -220f), TopRight);
    }

    // A card: a faint panel with its title at the top left, placed from the top left of the board.
    private static SceneNode Card(SceneNode parent, string title, float x, float y, float width, float height)
    {
        SpriteImage panel = CanvasParts.Image(parent, title, CardColor, null, Vector2.Zero, Vector2.Zero);
        panel.Rect.PlaceAt(TopLeft, new Vector2(width, height), new Vector2(x, y));
        CanvasParts.Label(panel.Node, "Title", title, TITLE_SIZE, TextAnchor.UpperLeft, TextColor)
            .Rect.PlaceAt(TopLeft, new Vector2(width - 2f * MARGIN, 40f), new Vector2(MARGIN, -14f));
        return panel.Node;
    }

    // A centred block of small text across the card, its top at the offset.
    private static TextLabel Text(SceneNode card, string text, Vector2 offset, float height, string name = "Text")
    {
        TextLabel label = CanvasParts.Label(card, name, text, TEXT_SIZE, TextAnchor.UpperCenter, DimText);
        label.Rect.PlaceAt(TopCentre, new Vector2(CARD_WIDTH - 2f * MARGIN, height), offset);
        return label;
    }

    private static void Caption(SceneNode card, string text, Vector2 offset, Vector2? anchor = null) =>
        CanvasParts.Label(card, "Caption", text, TEXT_SIZE, TextAnchor.UpperCenter, DimText)
            .Rect.PlaceAt(anchor ?? TopLeft, new Vector2(170f, 30f), offset);
}
