using System.Numerics;

namespace Vantaro.Engine.Tests.Canvas;

public sealed class LayoutRectTests
{
    // Parent: 200 x 100 centred on a 1280 x 720 screen, so it spans x 540..740, y 310..410.
    public static TheoryData<string, float[], float[], float[], float[], float[], float[]> Cases => new()
    {
        { "centred", [0.5f, 0.5f], [0.5f, 0.5f], [0.5f, 0.5f], [20, 10], [0, 0], [630, 355, 20, 10] },
        { "bottom-left anchor and pivot", [0, 0], [0, 0], [0, 0], [20, 10], [5, 5], [545, 315, 20, 10] },
        { "top-right anchor and pivot", [1, 1], [1, 1], [1, 1], [20, 10], [0, 0], [720, 400, 20, 10] },
        { "full stretch", [0, 0], [1, 1], [0.5f, 0.5f], [0, 0], [0, 0], [540, 310, 200, 100] },
        { "stretch with inset", [0, 0], [1, 1], [0.5f, 0.5f], [-20, -10], [0, 0], [550, 315, 180, 90] },
        { "top stretch, pivot on top edge", [0, 1], [1, 1], [0.5f, 1], [0, 30], [0, 0], [540, 380, 200, 30] },
        { "partial anchors, bottom-left pivot", [0.25f, 0], [0.75f, 1], [0, 0], [10, 0], [0, 0], [590, 310, 110, 100] },
        { "top-left pivot, offset", [0.5f, 0.5f], [0.5f, 0.5f], [0, 1], [20, 10], [10, -10], [650, 340, 20, 10] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotSizeAndPosition_GiveScreenRectangle(string name, float[] anchorMin, float[] anchorMax,
        float[] pivot, float[] size, float[] position, float[] expected)
    {
        using var f = new CanvasFixture();
        LayoutRect parent = CanvasFixture.Rect(f.Root, "parent", new Vector2(200, 100));
        LayoutRect child = CanvasFixture.Rect(parent.Node, name, V(size), V(position), V(anchorMin), V(anchorMax), V(pivot));

        AssertRect(new Rect(expected[0], expected[1], expected[2], expected[3]), child.ScreenBounds);
        Assert.Equal(V(position), child.AnchoredPosition);
    }

    [Fact]
    public void ResizingParent_KeepsAnchoredPositionsAndMovesStretchedChildren()
    {
        using var f = new CanvasFixture();
        LayoutRect parent = CanvasFixture.Rect(f.Root, "parent", new Vector2(200, 100));
        LayoutRect corner = CanvasFixture.Rect(parent.Node, "corner", new Vector2(10, 10), new Vector2(-5, -5), Vector2.One, pivot: Vector2.One);
        LayoutRect fill = CanvasFixture.Rect(parent.Node, "fill", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);

        parent.SizeDelta = new Vector2(400, 200);

        Assert.Equal(new Vector2(-5, -5), corner.AnchoredPosition);
        AssertRect(new Rect(825, 445, 10, 10), corner.ScreenBounds);
        AssertRect(new Rect(440, 260, 400, 200), fill.ScreenBounds);
    }

    [Fact]
    public void NodeScaleAndRotation_ApplyToWorldCorners()
    {
        using var f = new CanvasFixture();
        LayoutRect rect = CanvasFixture.Rect(f.Root, "r", new Vector2(100, 50));
        rect.Node.LocalScale = new Vector3(2, 2, 1);
        AssertRect(new Rect(540, 310, 200, 100), rect.ScreenBounds);

        rect.Node.LocalScale = Vector3.One;
        rect.Node.LocalRotation = Rotations.AngleAxis(90f, Vector3.UnitZ);
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        // Bottom-left (-50, -25) turned a quarter counter-clockwise lands at (25, -50) from the centre.
        Assert.Equal(665f, corners[0].X, 3);
        Assert.Equal(310f, corners[0].Y, 3);
    }

    [Fact]
    public void WorldPositionWrittenByOtherCode_BecomesTheAnchoredPosition()
    {
        using var f = new CanvasFixture();
        LayoutRect parent = CanvasFixture.Rect(f.Root, "parent", new Vector2(200, 100));
        LayoutRect child = CanvasFixture.Rect(parent.Node, "child", new Vector2(10, 10), anchorMin: Vector2.Zero);

        child.Node.Position = new Vector3(600, 330, 0);

        Assert.Equal(new Vector2(60, 20), child.AnchoredPosition);
    }

    [Fact]
    public void ClonedUnderAnotherParent_KeepsAnchorsAndAnchoredPosition()
    {
        using var f = new CanvasFixture();
        LayoutRect small = CanvasFixture.Rect(f.Root, "small", new Vector2(100, 100));
        LayoutRect large = CanvasFixture.Rect(f.Root, "large", new Vector2(400, 400));
        LayoutRect item = CanvasFixture.Rect(small.Node, "item", new Vector2(10, 10), new Vector2(5, 5), Vector2.Zero, pivot: Vector2.Zero);

        SceneNode copy = SceneNode.Clone(item.Node, large.Node);
        LayoutRect copied = copy.GetComponent<LayoutRect>()!;

        Assert.Equal(new Vector2(5, 5), copied.AnchoredPosition);
        AssertRect(new Rect(445, 165, 10, 10), copied.ScreenBounds);
    }

    [Theory]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1280, 720, 0f, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 2560, 1440, 0f, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1280, 1440, 0f, 1f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1280, 1440, 1f, 2f)]
    [InlineData(CanvasScaleMode.ScaleWithScreenSize, 1280, 1440, 0.5f, 1.4142135f)]
    [InlineData(CanvasScaleMode.ConstantPixelSize, 1920, 1080, 0f, 2f)]
    public void ScaleFactor_FollowsModeAndMatch(CanvasScaleMode mode, int width, int height, float match, float expected)
    {
        using var f = new CanvasFixture(width, height);
        f.Canvas.ScaleMode = mode;
        f.Canvas.ReferenceResolution = new Vector2(1280, 720);
        f.Canvas.MatchWidthOrHeight = match;
        f.Canvas.ConstantScaleFactor = 2f;
        f.Host.RunFrame();

        Assert.Equal(expected, f.Canvas.ScaleFactor, 4);
        Assert.Equal(width / expected, f.Canvas.Rect.Size.X, 2);
        Assert.Equal(height / expected, f.Canvas.Rect.Size.Y, 2);
    }

    [Fact]
    public void ScreenResize_RefitsCanvasAndAnchoredChildren()
    {
        using var f = new CanvasFixture();
        f.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        f.Canvas.ReferenceResolution = new Vector2(1280, 720);
        LayoutRect topRight = CanvasFixture.Rect(f.Root, "tr", new Vector2(100, 50), Vector2.Zero, Vector2.One, pivot: Vector2.One);
        f.Host.RunFrame();

        f.Host.Input.Resize(2560, 1440);
        f.Host.RunFrame();

        // Twice the pixels per unit, still pinned to the top-right corner.
        AssertRect(new Rect(2360, 1340, 200, 100), topRight.ScreenBounds);
    }

    private static Vector2 V(float[] xy) => new(xy[0], xy[1]);

    internal static void AssertRect(Rect expected, Rect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f
            && MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f,
            $"expected {expected}, got {actual}");
    }
}
