using System.Numerics;

namespace Vantaro.Engine.Tests.Canvas;

public sealed class ScrollAndLayoutTests
{
    private static readonly Vector2 Centre = new(640, 360);

    // A 200 x 200 viewport (y 260..460) over a 200 x 1000 content pinned to its top edge.
    private static (ScrollArea Area, LayoutRect Content) MakeVerticalList(CanvasFixture f, ScrollMovement movement)
    {
        SpriteImage viewport = CanvasFixture.Image(f.Root, "viewport", new Vector2(200, 200));
        LayoutRect content = CanvasFixture.Rect(viewport.Node, "content", new Vector2(200, 1000),
            Vector2.Zero, new Vector2(0.5f, 1f), pivot: new Vector2(0.5f, 1f));
        ScrollArea area = viewport.Node.AddComponent<ScrollArea>(a =>
        {
            a.Content = content;
            a.Horizontal = false;
            a.MovementType = movement;
        });
        f.Host.RunFrame();
        return (area, content);
    }

    [Fact]
    public void ReleasedFlick_CoastsWithDecayingVelocityThenStops()
    {
        using var f = new CanvasFixture();
        (ScrollArea area, LayoutRect content) = MakeVerticalList(f, ScrollMovement.Clamped);
        var positions = new List<float>();
        area.OnValueChanged.AddListener(p => positions.Add(p.Y));

        f.Drag(Centre, Centre + new Vector2(0, 200), steps: 5);
        float released = content.AnchoredPosition.Y;
        float speedAtRelease = area.Velocity.Y;
        f.Host.RunFrames(10);
        float speedLater = area.Velocity.Y;
        f.Host.RunSeconds(10);

        Assert.True(speedAtRelease > 0f);
        Assert.InRange(speedLater, 0.01f, speedAtRelease);
        Assert.True(content.AnchoredPosition.Y > released);
        Assert.Equal(Vector2.Zero, area.Velocity);
        Assert.InRange(area.VerticalNormalizedPosition, 0f, 1f);
        Assert.True(positions.Count > 5);
        Assert.True(positions[^1] < positions[0]);

        int notified = positions.Count;
        f.Host.RunFrames(5); // at rest: no more notifications
        Assert.Equal(notified, positions.Count);
    }

    [Fact]
    public void ElasticContent_PulledPastTheTop_SpringsBack()
    {
        using var f = new CanvasFixture();
        (ScrollArea area, LayoutRect content) = MakeVerticalList(f, ScrollMovement.Elastic);

        f.Host.Input.PressPointer(Centre);
        f.Host.RunFrame();
        f.Host.Input.MovePointer(Centre - new Vector2(0, 150));
        f.Host.RunFrame();
        float pulled = content.AnchoredPosition.Y;
        f.Host.Input.ReleasePointer(Centre - new Vector2(0, 150));
        f.Host.RunSeconds(2);

        Assert.InRange(pulled, -140f, -10f); // resisted, less than the pointer moved
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
        Assert.Equal(1f, area.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void NormalizedPosition_MapsEndsOfTheContent()
    {
        using var f = new CanvasFixture();
        (ScrollArea area, LayoutRect content) = MakeVerticalList(f, ScrollMovement.Clamped);

        Assert.Equal(1f, area.VerticalNormalizedPosition, 4);
        area.VerticalNormalizedPosition = 0f;
        Assert.Equal(800f, content.AnchoredPosition.Y, 3);
        area.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 3);
        Assert.Equal(0.25f, area.NormalizedPosition.Y, 4);
    }

    [Fact]
    public void ButtonInsideScrollArea_LosesItsClickWhenTheDragTakesOver()
    {
        using var f = new CanvasFixture();
        (_, LayoutRect content) = MakeVerticalList(f, ScrollMovement.Clamped);
        Button button = CanvasFixture.Image(content.Node, "item", new Vector2(200, 100)).Node.AddComponent<Button>();
        button.Node.GetComponent<LayoutRect>()!.AnchoredPosition = new Vector2(0, 450); // under the viewport's centre
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        f.Drag(Centre, Centre + new Vector2(0, 5)); // under the drag threshold: still a click
        f.Drag(Centre, Centre + new Vector2(0, 60), steps: 3);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void HorizontalLayout_PlacesChildrenWithPaddingSpacingAndAlignment()
    {
        using var f = new CanvasFixture();
        LayoutRect row = CanvasFixture.Rect(f.Root, "row", new Vector2(200, 100)); // x 540..740, y 310..410
        HorizontalLayoutGroup group = row.Node.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.Padding = new Padding(5, 0, 0, 0);
            g.Spacing = 10;
        });
        LayoutRect a = CanvasFixture.Rect(row.Node, "a", new Vector2(50, 20));
        LayoutRect b = CanvasFixture.Rect(row.Node, "b", new Vector2(30, 40));
        CanvasFixture.Rect(row.Node, "skipped", new Vector2(30, 40)).Node.AddComponent<LayoutElement>().IgnoreLayout = true;
        LayoutRect c = CanvasFixture.Rect(row.Node, "c", new Vector2(20, 20));

        group.Rebuild();
        Assert.Equal(545f, a.ScreenBounds.X, 3);
        Assert.Equal(605f, b.ScreenBounds.X, 3);
        Assert.Equal(645f, c.ScreenBounds.X, 3);
        Assert.Equal(410f, b.ScreenBounds.YMax, 3); // upper-left alignment

        group.ChildAlignment = TextAnchor.MiddleCenter;
        group.FitWidthToContent = true;
        f.Host.RunFrame(); // canvases rebuild their groups after the frame's updates
        Assert.Equal(125f, row.Size.X, 3);
        Assert.Equal(360f, b.ScreenBounds.Center.Y, 3);
        Assert.Equal(row.ScreenBounds.X + 5f, a.ScreenBounds.X, 3);
    }

    [Fact]
    public void HorizontalLayout_SharesSurplusByFlexibleWidth()
    {
        using var f = new CanvasFixture();
        LayoutRect row = CanvasFixture.Rect(f.Root, "row", new Vector2(200, 100));
        HorizontalLayoutGroup group = row.Node.AddComponent<HorizontalLayoutGroup>(g =>
        {
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandHeight = true;
        });
        LayoutRect a = CanvasFixture.Rect(row.Node, "a", Vector2.Zero);
        a.Node.AddComponent<LayoutElement>(e => { e.PreferredWidth = 50; e.FlexibleWidth = 1; });
        LayoutRect b = CanvasFixture.Rect(row.Node, "b", Vector2.Zero);
        b.Node.AddComponent<LayoutElement>(e => { e.PreferredWidth = 50; e.FlexibleWidth = 3; });

        group.Rebuild();

        Assert.Equal(75f, a.Size.X, 3);
        Assert.Equal(125f, b.Size.X, 3);
        Assert.Equal(100f, b.Size.Y, 3);
        Assert.Equal(a.ScreenBounds.XMax, b.ScreenBounds.X, 3);
    }
}
