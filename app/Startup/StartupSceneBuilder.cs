using Vantaro.Common;
using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;
using static Vantaro.App.Building.CanvasParts;

namespace Vantaro.App.Startup;

/// <summary>
/// The start-up scene, built in code: the application root; the loading screen on a canvas above every
/// other (a night-blue backdrop that takes every pointer hit, the maker's logo alone and the pair with a
/// partner's logo, the loading message and the gauge on its bar); and the pointer-event dispatcher the
/// loader removes when it leaves. Laid out for 1280 x 720 and scaled with the window.
/// </summary>
public static class StartupSceneBuilder
{
    public const string NAME = "Startup";

    public const string EMBLEM = "Startup/Logo/Emblem";
    public const string WORDMARK = "Startup/Logo/Wordmark";
    public const string MESSAGES_FOLDER = "Startup/Messages/";

    /// <summary>Pictures per message list: "en_N" (every language but Korean and Japanese), "ko_N" and "ja_N" under the messages folder.</summary>
    public const int MESSAGES_PER_LANGUAGE = 3;

    private const int SORT_ORDER = 1000;
    private const string CALM_MUSIC = "Audio/Music/Calm";
    private const float GAUGE_WIDTH = 640f;
    private const float GAUGE_HEIGHT = 14f;
    private const float BAR_PADDING = 5f;

    private static readonly Color Backdrop = new(0.063f, 0.141f, 0.247f);
    private static readonly Color BarColor = new(1f, 1f, 1f, 0.18f);
    private static readonly Color GaugeColor = new(1f, 0.42f, 0.29f);
    private static readonly Color DividerColor = new(1f, 0.96f, 0.9f, 0.5f);

    /// <summary>
    /// Starts decoding the logo's pictures on worker threads, so they are ready for the first frame. The
    /// loading messages show later and only in one language: each is decoded when it is first drawn.
    /// </summary>
    public static void PreloadPictures(AssetStore assets) => assets.PreloadPictures([EMBLEM, WORDMARK]);

    public static void Build()
    {
        new SceneNode("App").AddComponent<Plumerin.Core.App>();
        new SceneNode("Music").AddComponent<SceneMusic>(music => music.Setup(CALM_MUSIC));
        BuildLoadingScreen();
        new SceneNode("EventSystem").AddComponent<PointerEventDispatcher>();
    }

    /// <summary>The loading screen alone, without the application root.</summary>
    internal static void BuildLoadingScreen()
    {
        AssetStore assets = Runtime.Assets;
        Sprite? emblem = assets.Load<Sprite>(EMBLEM);
        Sprite? wordmark = assets.Load<Sprite>(WORDMARK);

        SceneNode root = ScreenCanvas(new SceneNode("Loader"), SORT_ORDER);
        Loader loader = root.AddComponent<Loader>();
        // The backdrop takes every pointer hit: the ride loads under the finishing gauge, and nothing of
        // it (a tap to start, the tuning button) may answer a press on a screen the player cannot see.
        FullImage(root, "Backdrop", Backdrop).RaycastTarget = true;

        // The maker's logo alone.
        TransparencyGroup alone = Group(root, "LogoPlumerinOnly");
        var soloLogo = new Loader.LogoPlumerinOnly(alone, MakerLogo(alone.Node, new Vector2(0f, 40f), 1f, emblem, wordmark));

        // The maker's logo beside the partner's, with a thin line between.
        TransparencyGroup pairGroup = Group(root, "LogoWithPartner");
        SceneNode pair = pairGroup.Node;
        pair.SetActive(false);
        Loader.LogoInfo makerInPair = MakerLogo(pair, new Vector2(-250f, 40f), 0.8f, emblem, wordmark);
        Image(pair, "Divider", DividerColor, null, new Vector2(0f, 40f), new Vector2(3f, 220f));
        var pairedLogos = new Loader.LogoWithPartner(pairGroup, makerInPair, PartnerLogo(pair, new Vector2(250f, 40f)));

        SpriteImage message = Image(root, "LoadingMessage", Color.White, null, new Vector2(0f, -120f), new Vector2(960f, 72f));
        message.Node.SetActive(false);

        SpriteImage bar = Image(root, "Bar", BarColor, null, new Vector2(0f, -180f),
            new Vector2(GAUGE_WIDTH + 2f * BAR_PADDING, GAUGE_HEIGHT + 2f * BAR_PADDING));
        bar.Node.SetActive(false);
        SpriteImage gauge = Image(bar.Node, "Gauge", GaugeColor, null, new Vector2(BAR_PADDING, 0f), new Vector2(GAUGE_WIDTH, GAUGE_HEIGHT));
        LayoutRect gaugeRect = gauge.Rect;
        gaugeRect.AnchorMin = gaugeRect.AnchorMax = new Vector2(0f, 0.5f);
        gaugeRect.Pivot = new Vector2(0f, 0.5f);

        loader.Setup(new LoaderScreen
        {
            Gauge = gaugeRect,
            Bar = bar.Node,
            Message = message,
            Messages = Messages(assets, "en"),
            KoreanMessages = Messages(assets, "ko"),
            JapaneseMessages = Messages(assets, "ja"),
            Logo = soloLogo,
            LogoWithPartner = pairedLogos,
        });
    }

    // The emblem with the wordmark below it, animated together.
    private static Loader.LogoInfo MakerLogo(SceneNode parent, Vector2 position, float scale, Sprite? emblem, Sprite? wordmark)
    {
        SceneNode logo = Holder(parent, "Plumerin", position, scale);
        SpriteImage main = Image(logo, LogoAnimations.EMBLEM, Color.White, emblem, new Vector2(0f, 50f), new Vector2(256f, 256f));
        SpriteImage name = Image(logo, LogoAnimations.WORDMARK, Color.White, wordmark, new Vector2(0f, -140f), new Vector2(640f, 96f));
        name.Node.AddComponent<TransparencyGroup>();
        AnimationController animator = logo.AddComponent<AnimationController>(a => a.Graph = LogoAnimations.Graph(withWordmark: true));
        return new Loader.LogoInfo(animator, main, [name]);
    }

    // The partner's picture, set from the build settings when the screen starts.
    private static Loader.LogoInfo PartnerLogo(SceneNode parent, Vector2 position)
    {
        SceneNode logo = Holder(parent, "Partner", position, 1f);
        SpriteImage main = Image(logo, LogoAnimations.EMBLEM, Color.White, null, Vector2.Zero, new Vector2(256f, 256f));
        AnimationController animator = logo.AddComponent<AnimationController>(a => a.Graph = LogoAnimations.Graph(withWordmark: false));
        return new Loader.LogoInfo(animator, main);
    }

    private static List<Sprite> Messages(AssetStore assets, string language)
    {
        var sprites = new List<Sprite>(MESSAGES_PER_LANGUAGE);
        foreach (string path in MessagePaths(language))
        {
            if (assets.Load<Sprite>(path) is { } sprite)
            {
                sprites.Add(sprite);
            }
        }
        return sprites;
    }

    private static IEnumerable<string> MessagePaths(string language) =>
        Enumerable.Range(0, MESSAGES_PER_LANGUAGE).Select(i => $"{MESSAGES_FOLDER}{language}_{i}");

    // A centred, unsized rectangle that places and scales a logo's pictures.
    private static SceneNode Holder(SceneNode parent, string name, Vector2 position, float scale)
    {
        var node = new SceneNode(name, parent) { LocalScale = new Vector3(scale, scale, 1f) };
        Place(LayoutRect.Of(node), position, Vector2.Zero);
        return node;
    }
}
