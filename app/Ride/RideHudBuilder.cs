using System.Numerics;
using Plumerin.UI.Util;
using Plumerin.Util;
using Vantaro.App.Building;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// The ride's heads-up display: a canvas under the tuning panel with the coin counter at the top right
/// of the safe area, and the collector beside the ride that feeds it the coins taken.
/// </summary>
public static class RideHudBuilder
{
    private const float MARGIN = 12f;

    public static SceneNode Build()
    {
        var root = new SceneNode("RideHud");
        root.AddComponent<Canvas>(c =>
        {
            c.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            c.ReferenceResolution = new Vector2(1280f, 720f);
            c.MatchWidthOrHeight = 0.5f;
            c.SortOrder = 10;
        });
        LayoutRect safe = InterfaceParts.Rect(root, "SafeArea");
        safe.SetFullStretch();
        safe.Node.AddComponent<SafeAreaFitter>(f => f.type = SafeAreaFitter.AreaType.Vertical | SafeAreaFitter.AreaType.Horizontal);

        RideCoinCollector collector = root.AddComponent<RideCoinCollector>();
        CoinHUD counter = CurrencyHudParts.Build<CoinHUD>(safe.Node, CoinPicture.Create(), new Vector2(1f, 1f),
            new Vector2(-MARGIN, -MARGIN), c => c._collector = collector);
        collector._counter = counter;
        return root;
    }
}
