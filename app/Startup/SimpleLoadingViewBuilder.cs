using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;
using static Vantaro.App.Building.CanvasParts;

namespace Vantaro.App.Startup;

/// <summary>
/// Builds the loading overlay's view template "SimpleLoadingView": a canvas above every screen with the
/// full-screen cover (dimming image and a centred picture) and the partial overlay (dimming image and
/// the loading icon), both hidden until the overlay shows them.
/// </summary>
public static class SimpleLoadingViewBuilder
{
    private const int SORT_ORDER = 2000;

    public static void Register(AssetStore assets) => assets.Register(SimpleLoading.VIEW_PATH, Build);

    private static SceneNode Build()
    {
        SceneNode root = ScreenCanvas(SceneNode.CreateTemplate(SimpleLoading.VIEW_PATH), SORT_ORDER);
        SimpleLoadingView view = root.AddComponent<SimpleLoadingView>();
        view._fullOfScreen = Overlay(root, "FullOfScreen", new Vector2(320f, 320f));
        view._partsOfScreen = Overlay(root, "PartsOfScreen", new Vector2(96f, 96f));
        return root;
    }

    private static SimpleLoadingView.ScreenInfo Overlay(SceneNode root, string name, Vector2 pictureSize)
    {
        TransparencyGroup group = Group(root, name);
        SpriteImage dimd = FullImage(group.Node, "Dimd", Color.Black);
        // The dimming image takes the pointer, so nothing underneath can be pressed while loading.
        dimd.RaycastTarget = true;
        SpriteImage picture = Image(group.Node, "Thumbnail", Color.White, null, Vector2.Zero, pictureSize);
        group.Node.SetActive(false);
        return new SimpleLoadingView.ScreenInfo
        {
            Self = group.Node,
            CanvasGroup = group,
            Dimd = dimd,
            Thumbnail = picture,
            ThumbnailRtf = picture.Rect,
        };
    }
}
