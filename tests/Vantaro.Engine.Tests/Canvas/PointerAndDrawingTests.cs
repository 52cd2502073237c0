using System.Numerics;

namespace Vantaro.Engine.Tests.Canvas;

public sealed class PointerAndDrawingTests
{
    private static readonly Vector2 Centre = new(640, 360);

    private static (Button Button, Func<int> Clicks) MakeButton(SceneNode parent, string name, Vector2 size)
    {
        Button button = CanvasFixture.Image(parent, name, size).Node.AddComponent<Button>();
        int count = 0;
        button.OnClick.AddListener(() => count++);
        return (button, () => count);
    }

    [Fact]
    public void LaterSiblingOnTop_GetsTheClick()
    {
        using var f = new CanvasFixture();
        (_, Func<int> below) = MakeButton(f.Root, "below", new Vector2(200, 200));
        (_, Func<int> above) = MakeButton(f.Root, "above", new Vector2(100, 100));

        f.Tap(Centre);
        f.Tap(new Vector2(640, 440)); // only the lower, larger button is there

        Assert.Equal(1, above());
        Assert.Equal(1, below());
    }

    [Fact]
    public void DisabledDispatcher_SendsNothingAndReleasesItsPress()
    {
        using var f = new CanvasFixture();
        (Button button, Func<int> clicks) = MakeButton(f.Root, "button", new Vector2(100, 100));

        f.Host.Input.PressPointer(Centre);
        f.Host.RunFrame();
        Assert.True(button.IsPressed);
        f.Dispatcher.Enabled = false;
        Assert.False(button.IsPressed);
        f.Host.Input.ReleasePointer(Centre);
        f.Host.RunFrame();
        f.Tap(Centre);

        Assert.Equal(0, clicks());
        Assert.Null(PointerEventDispatcher.Current);
    }

    [Fact]
    public void TransparencyGroup_LetsHitsThroughOnlyWhenNotBlocking_AndCanDisableControls()
    {
        using var f = new CanvasFixture();
        (Button button, Func<int> clicks) = MakeButton(f.Root, "button", new Vector2(100, 100));
        SpriteImage cover = CanvasFixture.Image(f.Root, "cover", new Vector2(400, 400));
        TransparencyGroup coverGroup = cover.Node.AddComponent<TransparencyGroup>();

        f.Tap(Centre);
        Assert.Equal(0, clicks()); // the cover takes the hit

        coverGroup.BlocksPointer = false;
        f.Tap(Centre);
        Assert.Equal(1, clicks());

        button.Node.AddComponent<TransparencyGroup>().Interactable = false;
        f.Tap(Centre);
        Assert.Equal(1, clicks());
        Assert.False(button.IsInteractable());
    }

    [Fact]
    public void DrawList_AccumulatesGroupAlphaAndTint_InHierarchyOrder()
    {
        using var f = new CanvasFixture();
        LayoutRect outer = CanvasFixture.Rect(f.Root, "outer", new Vector2(300, 300));
        outer.Node.AddComponent<TransparencyGroup>().Alpha = 0.5f;
        SpriteImage back = CanvasFixture.Image(outer.Node, "back", new Vector2(200, 200));
        back.Node.AddComponent<TransparencyGroup>().Alpha = 0.5f;
        back.Color = new Color(1, 0, 0, 0.8f);
        back.Tint = new Color(0.5f, 1, 1, 1);
        TextLabel label = CanvasFixture.Rect(back.Node, "label", new Vector2(100, 40)).Node.AddComponent<TextLabel>();
        label.Text = "Speed";
        label.FontSize = 20;
        CanvasFixture.Image(outer.Node, "hidden", new Vector2(10, 10)).Color = Color.Clear;

        var list = new CanvasDrawList();
        list.Build();

        Assert.Equal(2, list.Items.Count); // the fully transparent image is left out
        CanvasDrawItem quad = list.Items[0];
        Assert.Equal(CanvasDrawKind.Quad, quad.Kind);
        Assert.Equal(0.5f, quad.Color.r, 4);
        Assert.Equal(0.2f, quad.Color.a, 4);
        LayoutRectTests.AssertRect(new Rect(540, 260, 200, 200), quad.Bounds);
        Assert.Equal(new Vector2(540, 260), quad.BottomLeft);
        Assert.Equal(new Vector2(740, 460), quad.TopRight);
        CanvasDrawItem text = list.Items[1];
        Assert.Equal(CanvasDrawKind.Text, text.Kind);
        Assert.Equal("Speed", text.Text.ToString());
        Assert.Equal(0.25f, text.Color.a, 4);
    }

    [Fact]
    public void TextSetFromCharacters_IsDrawnAndReadAsText_AndRepeatingItAllocatesNothing()
    {
        using var f = new CanvasFixture();
        TextLabel label = CanvasFixture.Rect(f.Root, "label", new Vector2(100, 40)).Node.AddComponent<TextLabel>();
        var list = new CanvasDrawList();
        label.SetText("12 m");
        label.SetText("1234 m");
        list.Build();

        long before = GC.GetAllocatedBytesForCurrentThread();
        label.SetText("1235 m");
        label.SetText("1235 m");
        list.Build();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal("1235 m", list.Items[^1].Text.ToString());
        Assert.Equal("1235 m", label.Text);
        label.Text = "Best";
        list.Build();
        Assert.Equal("Best", list.Items[^1].Text.ToString());
        label.SetText("7 m");
        Assert.Equal("7 m", label.Text);
    }

    [Fact]
    public void DrawList_GivesSpriteUvAndPixelFontSizeUnderAScaledCanvas()
    {
        using var f = new CanvasFixture(2560, 1440);
        f.Canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        var texture = new Texture(new Image(200, 100));
        SpriteImage image = CanvasFixture.Image(f.Root, "image", new Vector2(100, 100));
        image.Sprite = new Sprite(texture, new Rect(50, 0, 100, 100));
        TextLabel label = CanvasFixture.Rect(f.Root, "label", new Vector2(100, 40)).Node.AddComponent<TextLabel>();
        label.Text = "x";
        label.FontSize = 20;

        var list = new CanvasDrawList();
        list.Build();

        Assert.Same(texture, list.Items[0].Texture);
        Assert.Equal(new Rect(0.25f, 0f, 0.5f, 1f), list.Items[0].Uv);
        LayoutRectTests.AssertRect(new Rect(1180, 620, 200, 200), list.Items[0].Bounds);
        Assert.Equal(40f, list.Items[1].FontSize, 3);
    }

    [Fact]
    public void RectMask_ClipsDrawingAndHitsToItsPaddedRectangle()
    {
        using var f = new CanvasFixture();
        LayoutRect window = CanvasFixture.Rect(f.Root, "window", new Vector2(100, 100)); // x 590..690, y 310..410
        window.Node.AddComponent<RectMask>().Padding = new Padding(10, 0, 0, 20);
        (_, Func<int> clicks) = MakeButton(window.Node, "wide", new Vector2(300, 300));
        CanvasFixture.Image(window.Node, "far", new Vector2(10, 10), new Vector2(300, 0));

        var list = new CanvasDrawList();
        list.Build();
        f.Tap(new Vector2(595, 360)); // inside the button, in the padding
        f.Tap(new Vector2(640, 400)); // inside the button, in the top padding
        f.Tap(new Vector2(640, 360));

        CanvasDrawItem item = Assert.Single(list.Items); // the far image lies wholly outside
        Assert.True(item.IsClipped);
        LayoutRectTests.AssertRect(new Rect(600, 310, 90, 80), item.Clip);
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void NativeSizes_FollowPixelsPerUnitAndUvRectangle()
    {
        using var f = new CanvasFixture();
        SpriteImage image = CanvasFixture.Image(f.Root, "image", new Vector2(5, 5));
        image.Sprite = Sprite.FromTexture(new Texture(new Image(200, 100)), pixelsPerUnit: 100f);
        image.SetNativeSize();
        RawImage raw = CanvasFixture.Rect(f.Root, "raw", new Vector2(5, 5)).Node.AddComponent<RawImage>();
        raw.Texture = new Texture(new Image(5, 7));
        raw.UvRect = new Rect(0, 0, 0.5f, 1.5f); // 2.5 and 10.5 round to even

        Assert.Equal(new Vector2(2, 1), image.Rect.SizeDelta);
        Assert.Equal(new Vector2(2, 10), raw.NativeSize);
    }
}
