using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class TransformExtensionsTests
{
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, 90f)]
    [InlineData(0f, -5f, 180f)]
    [InlineData(-5f, 0f, -90f)]
    public void LookAngle_IsTheYawTowardThePoint_IgnoringHeight(float dx, float dz, float degrees)
    {
        using var host = new HeadlessHost();
        var node = new SceneNode("node") { Position = new Vector3(1, 2, 3) };
        var target = new SceneNode("target") { Position = new Vector3(1 + dx, 50, 3 + dz) };
        Assert.Equal(degrees, node.LookAngle_OnlyYAxis(target), 3);

        node.Rotation = Rotations.FromEuler(30, 0, 10);
        node.LookAt_OnlyYAxis(target.Position);
        Vector3 forward = node.Forward;
        Assert.Equal(0f, forward.Y, 5);
        Assert.Equal(Vector3.Normalize(new Vector3(dx, 0, dz)).X, forward.X, 5);
        Assert.Equal(Vector3.Normalize(new Vector3(dx, 0, dz)).Z, forward.Z, 5);
        Assert.Equal(Vector3.UnitY.Y, node.Up.Y, 5);
    }

    [Theory]
    [InlineData(AnchorType.LeftTop, 0f, 1f, 0f, 1f)]
    [InlineData(AnchorType.LeftMiddle, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(AnchorType.LeftBottom, 0f, 0f, 0f, 0f)]
    [InlineData(AnchorType.CenterTop, 0.5f, 1f, 0.5f, 1f)]
    [InlineData(AnchorType.CenterMiddle, 0.5f, 0.5f, 0.5f, 0.5f)]
    [InlineData(AnchorType.CenterBottom, 0.5f, 0f, 0.5f, 0f)]
    [InlineData(AnchorType.RightTop, 1f, 1f, 1f, 1f)]
    [InlineData(AnchorType.RightMiddle, 1f, 0.5f, 1f, 0.5f)]
    [InlineData(AnchorType.RightBottom, 1f, 0f, 1f, 0f)]
    [InlineData(AnchorType.LeftStretch, 0f, 0f, 0f, 1f)]
    [InlineData(AnchorType.CenterStretch, 0.5f, 0f, 0.5f, 1f)]
    [InlineData(AnchorType.RightStretch, 1f, 0f, 1f, 1f)]
    [InlineData(AnchorType.TopStretch, 0f, 1f, 1f, 1f)]
    [InlineData(AnchorType.MiddleStretch, 0f, 0.5f, 1f, 0.5f)]
    [InlineData(AnchorType.BottomStretch, 0f, 0f, 1f, 0f)]
    [InlineData(AnchorType.FullStretch, 0f, 0f, 1f, 1f)]
    public void SetAnchor_SetsThePresetsAnchors_AndKeepsSizeOffsetAndPosition(AnchorType type, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        LayoutRect rect = ChildRect();

        rect.SetAnchor(type);

        Assert.Equal(new Vector2(minX, minY), rect.AnchorMin);
        Assert.Equal(new Vector2(maxX, maxY), rect.AnchorMax);
        Assert.Equal(new Vector2(30, 20), rect.SizeDelta);
        Assert.Equal(new Vector2(5, 7), rect.AnchoredPosition);
    }

    [Fact]
    public void SetPivot_PutsThePivotOnTheLowerAnchorOfTheSameNumberedAnchorPreset()
    {
        using var host = new HeadlessHost();
        LayoutRect rect = ChildRect();
        foreach (PivotType type in Enum.GetValues<PivotType>())
        {
            rect.SetPivot(type);
            rect.SetAnchor((AnchorType)(int)type);
            Assert.Equal(rect.AnchorMin, rect.Pivot);
        }
    }

    [Fact]
    public void RectangleAnchors_AndFullStretch_AndUnknownPresets()
    {
        using var host = new HeadlessHost();
        LayoutRect rect = ChildRect();

        rect.SetAnchor(new Rect(0.1f, 0.2f, 0.5f, 0.25f));
        Assert.Equal(new Vector2(0.1f, 0.2f), rect.AnchorMin);
        Assert.Equal(new Vector2(0.6f, 0.45f), rect.AnchorMax);

        rect.SetFullStretch();
        Assert.Equal(new Vector2(200, 100), rect.Size);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(new Rect(0, 0, 200, 100), rect.ScreenBounds);

        Assert.Throws<IndexOutOfRangeException>(() => rect.SetAnchor((AnchorType)16));
        Assert.Throws<IndexOutOfRangeException>(() => rect.SetPivot((PivotType)9));
        Assert.Throws<IndexOutOfRangeException>(() => rect.SetPivot((PivotType)(-1)));
    }

    // A 30 x 20 rectangle 5, 7 off its anchors, inside a 200 x 100 root rectangle at the origin.
    private static LayoutRect ChildRect()
    {
        LayoutRect parent = new SceneNode("parent").AddComponent<LayoutRect>();
        parent.Pivot = Vector2.Zero;
        parent.SizeDelta = new Vector2(200, 100);
        LayoutRect rect = new SceneNode("child", parent.Node).AddComponent<LayoutRect>();
        rect.SizeDelta = new Vector2(30, 20);
        rect.AnchoredPosition = new Vector2(5, 7);
        return rect;
    }
}
