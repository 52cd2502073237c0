using System.Numerics;
using Plumerin.UI.Util;
using Plumerin.Util;
using Vantaro.App.Building;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Ride;

/// <summary>
/// The ride's heads-up display: a canvas under the tuning panel, scaled with the window's height, with
/// the coin counter at the top right of the safe area showing the player's coins, and the collector
/// beside the ride that adds the coins taken to the user data and sends them flying into it.
/// </summary>
public static class RideHudBuilder
{
    private const float MARGIN = 12f;

    public static SceneNode Build()
    {
        // Under the tuning panel; its texts keep their size to the picture whatever the window's shape.
        SceneNode root = CanvasParts.ScreenCanvas(new SceneNode("RideHud"), sortOrder: 10, matchHeight: 1f);
        LayoutRect safe = CanvasParts.Rect(root, "SafeArea");
        safe.SetFullStretch();
        safe.Node.AddComponent<SafeAreaFitter>(f => f.type = SafeAreaFitter.AreaType.Vertical | SafeAreaFitter.AreaType.Horizontal);

        // Made first, so that it has the user data loaded before the counter reads it.
        RideCoinCollector collector = root.AddComponent<RideCoinCollector>();
        collector.Setup(CurrencyHudParts.Build<CoinHUD>(safe.Node, CoinPicture.Create(), new Vector2(1f, 1f), new Vector2(-MARGIN, -MARGIN)));
        return root;
    }
}
