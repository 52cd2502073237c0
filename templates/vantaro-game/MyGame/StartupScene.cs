using System.Numerics;
using Plumerin.Core;
using Vantaro.Engine;

namespace MyGame;

/// <summary>
/// The scene the game starts in: the framework's application root, which starts its services once
/// and outlives scene loads, and the loader, which shows a gauge until the root is ready, then loads
/// the game's scene and finishes the gauge over it.
/// </summary>
public static class StartupScene
{
    public const string NAME = "Startup";

    private const float GAUGE_WIDTH = 480f;
    private const float GAUGE_HEIGHT = 12f;

    public static void Build()
    {
        new SceneNode("App").AddComponent<App>();
        Loader.NextSceneIdx = Scenes.GAME;

        var root = new SceneNode("Loader");
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.SortOrder = 100;
        });

        // The bar stays hidden until the loader shows it; the gauge in it grows from its left edge.
        var bar = new SceneNode("Bar", root);
        bar.AddComponent<SpriteImage>(i => { i.Color = new Color(1f, 1f, 1f, 0.2f); i.RaycastTarget = false; });
        Place(LayoutRect.Of(bar), new Vector2(0.5f, 0.5f), new Vector2(0f, -200f), new Vector2(GAUGE_WIDTH, GAUGE_HEIGHT));
        bar.SetActive(false);

        var gauge = new SceneNode("Gauge", bar);
        gauge.AddComponent<SpriteImage>(i => { i.Color = new Color(1f, 0.55f, 0.3f); i.RaycastTarget = false; });
        LayoutRect gaugeRect = LayoutRect.Of(gauge);
        Place(gaugeRect, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(GAUGE_WIDTH, GAUGE_HEIGHT));
        gaugeRect.Pivot = new Vector2(0f, 0.5f);

        // Logos (Loader.LogoPlumerinOnly) and loading-message pictures are further parts of the screen; see docs/NEW-GAME.md.
        root.AddComponent<Loader>().Setup(new LoaderScreen { Gauge = gaugeRect, Bar = bar });
        new SceneNode("EventSystem").AddComponent<PointerEventDispatcher>();
    }

    private static void Place(LayoutRect rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }
}
