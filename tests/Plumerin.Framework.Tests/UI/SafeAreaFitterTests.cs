using System.Numerics;
using Plumerin.UI.Util;
using Vantaro.Engine;
using static Plumerin.UI.Util.SafeAreaFitter;

namespace Plumerin.Framework.Tests.UI;

public sealed class SafeAreaFitterTests
{
    private static (HeadlessHost Host, LayoutRect Rect) Fitted(AreaType type, int width, int height, Rect safe)
    {
        var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = width, ScreenHeight = height });
        host.Input.Resize(width, height, safe);
        host.RunFrame();
        SceneNode canvas = new SceneNode("Canvas").AddComponent<Canvas>().Node;
        LayoutRect rect = CurrencyScene.Rect(canvas, "Safe", Vector2.Zero);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Node.AddComponent<SafeAreaFitter>(f => f.type = type);
        host.RunFrame();
        return (host, rect);
    }

    [Theory]
    [InlineData(AreaType.None, 0f, 0f, 1f, 1f)]
    [InlineData(AreaType.Vertical, 0f, 80f / 2400f, 1f, 2300f / 2400f)]
    [InlineData(AreaType.Bottom, 0f, 80f / 2400f, 1f, 1f)]
    [InlineData(AreaType.Top, 0f, 0f, 1f, 2300f / 2400f)]
    [InlineData(AreaType.Horizontal, 30f / 1080f, 0f, 1050f / 1080f, 1f)]
    [InlineData(AreaType.Left | AreaType.Top, 30f / 1080f, 0f, 1f, 2300f / 2400f)]
    public void Anchors_FollowTheSafeAreaOnTheChosenSides(AreaType type, float minX, float minY, float maxX, float maxY)
    {
        var (host, rect) = Fitted(type, 1080, 2400, new Rect(30f, 80f, 1020f, 2220f));
        using (host)
        {
            Assert.Equal(minX, rect.AnchorMin.X, 5);
            Assert.Equal(minY, rect.AnchorMin.Y, 5);
            Assert.Equal(maxX, rect.AnchorMax.X, 5);
            Assert.Equal(maxY, rect.AnchorMax.Y, 5);
        }
    }

    [Theory]
    [InlineData(1280, 720, 0f, 0f, 1280f, 660f)]
    [InlineData(1920, 1080, 60f, 0f, 1800f, 1080f)]
    [InlineData(1080, 2400, 0f, 80f, 1080f, 2220f)]
    public void StretchedRectangle_CoversExactlyTheSafeArea(int width, int height, float x, float y, float w, float h)
    {
        var safe = new Rect(x, y, w, h);
        var (host, rect) = Fitted(AreaType.Vertical | AreaType.Horizontal, width, height, safe);
        using (host)
        {
            Rect bounds = rect.ScreenBounds;
            Assert.Equal(safe.XMin, bounds.XMin, 2);
            Assert.Equal(safe.YMin, bounds.YMin, 2);
            Assert.Equal(safe.XMax, bounds.XMax, 2);
            Assert.Equal(safe.YMax, bounds.YMax, 2);
        }
    }

    [Fact]
    public void UnchangedSafeArea_LeavesTheAnchorsAlone_AndAChangeIsFollowed()
    {
        var (host, rect) = Fitted(AreaType.Top, 1280, 720, new Rect(0f, 0f, 1280f, 660f));
        using (host)
        {
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            host.RunFrames(2);
            Assert.Equal(new Vector2(0.5f, 0.5f), rect.AnchorMax);

            host.Input.Resize(1280, 720, new Rect(0f, 0f, 1280f, 720f));
            host.RunFrame();
            Assert.Equal(Vector2.One, rect.AnchorMax);
        }
    }
}
