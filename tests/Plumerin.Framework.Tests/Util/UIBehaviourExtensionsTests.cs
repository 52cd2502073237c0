using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class UIBehaviourExtensionsTests
{
    // A 200 x 100 pixel picture at 100 pixels per unit: native size (2, 1).
    private static Sprite Picture(int width = 200, int height = 100) =>
        Sprite.FromTexture(new Texture(new Image(width, height)), 100f);

    /// <summary>An image stretched over a 400 x 300 parent, so applying a size must also stop the stretch.</summary>
    private static SpriteImage StretchedImage(Sprite? sprite)
    {
        LayoutRect parent = new SceneNode("parent").AddComponent<LayoutRect>();
        parent.SizeDelta = new Vector2(400, 300);
        var node = new SceneNode("image", parent.Node);
        LayoutRect rect = node.AddComponent<LayoutRect>();
        rect.AnchorMin = new Vector2(0.25f, 0.25f);
        rect.AnchorMax = Vector2.One;
        return node.AddComponent<SpriteImage>(i => i.Sprite = sprite);
    }

    [Theory]
    [InlineData(4f, 4f, 8f, 4f)]     // taller box: grown by height
    [InlineData(5f, 1f, 5f, 2.5f)]   // wider box: grown by width
    [InlineData(1f, 1f, 2f, 1f)]     // already covers it
    [InlineData(4f, 2f, 4f, 2f)]     // same aspect: exactly the box
    [InlineData(0f, 3f, 6f, 3f)]     // only a height asked for
    [InlineData(3f, 0f, 3f, 1.5f)]   // only a width asked for
    [InlineData(-5f, 4f, 8f, 4f)]    // a negative side counts as 0
    public void NativeOrMinSize_GrowsTheNativeSizeUniformlyToCoverTheBox(float minX, float minY, float x, float y)
    {
        using var host = new HeadlessHost();
        SpriteImage image = StretchedImage(Picture());
        Assert.Equal(new Vector2(2, 1), image.NativeSize);

        image.SetNativeOrMinSize(new Vector2(minX, minY));

        Assert.Equal(image.Rect.AnchorMin, image.Rect.AnchorMax);
        Assert.Equal(new Vector2(x, y), image.Rect.Size);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 0.5f)]   // too wide: shrunk by width
    [InlineData(4f, 0.5f, 1f, 0.5f)] // too tall for the box: shrunk by height
    [InlineData(4f, 4f, 2f, 1f)]     // fits: never enlarged
    [InlineData(1.5f, 0.75f, 1.5f, 0.75f)] // same aspect: exactly the box
    [InlineData(0f, 5f, 0f, 0f)]     // a box without area
    public void NativeOrMaxSize_ShrinksTheNativeSizeUniformlyToFit(float maxX, float maxY, float x, float y)
    {
        using var host = new HeadlessHost();
        SpriteImage image = StretchedImage(Picture());

        image.SetNativeOrMaxSize(new Vector2(maxX, maxY));

        Assert.Equal(image.Rect.AnchorMin, image.Rect.AnchorMax);
        Assert.Equal(new Vector2(x, y), image.Rect.Size);
    }

    [Fact]
    public void NativeSizes_UseTheOverridePicture_SkipImagesWithoutOne_AndRoundRawImagePixelsHalfToEven()
    {
        using var host = new HeadlessHost();
        SpriteImage image = StretchedImage(Picture());
        image.OverrideSprite = Picture(50, 50);
        image.SetNativeOrMaxSize(new Vector2(10, 10));
        Assert.Equal(new Vector2(0.5f, 0.5f), image.Rect.Size);

        SpriteImage empty = StretchedImage(null);
        Vector2 before = empty.Rect.Size;
        empty.SetNativeOrMinSize(new Vector2(4, 4));
        empty.SetNativeOrMaxSize(new Vector2(4, 4));
        Assert.Equal(before, empty.Rect.Size);
        Assert.NotEqual(empty.Rect.AnchorMin, empty.Rect.AnchorMax);

        // Half of 101 and 103 pixels: 50.5 rounds to 50, 51.5 to 52.
        RawImage raw = new SceneNode("raw").AddComponent<RawImage>(r =>
        {
            r.Texture = new Texture(new Image(101, 103));
            r.UvRect = new Rect(0f, 0f, 0.5f, 0.5f);
        });
        raw.SetNativeOrMaxSize(new Vector2(1000, 1000));
        Assert.Equal(new Vector2(50, 52), raw.Rect.Size);
        raw.SetNativeOrMinSize(new Vector2(100, 0));
        Assert.Equal(new Vector2(100, 104), raw.Rect.Size);

        RawImage noTexture = new SceneNode("none").AddComponent<RawImage>();
        noTexture.SetNativeOrMinSize(new Vector2(7, 7));
        Assert.Equal(new Vector2(100, 100), noTexture.Rect.SizeDelta);
    }

    [Theory]
    [InlineData(FillOrigin.Center, 0.5f, 25f, 12.5f, 25f, 12.5f)]
    [InlineData(FillOrigin.Left, 0.25f, 0f, 0f, 75f, 0f)]
    [InlineData(FillOrigin.Top, 0.2f, 0f, 40f, 0f, 0f)]
    [InlineData(FillOrigin.RightBottom, 0.5f, 50f, 0f, 0f, 25f)]
    [InlineData(FillOrigin.LeftCenter, 0.5f, 0f, 12.5f, 50f, 12.5f)]
    [InlineData(FillOrigin.Vertical, 1.5f, 0f, 0f, 0f, 0f)]      // ratio clamped to 1: all visible
    [InlineData(FillOrigin.Horizontal, -1f, 50f, 0f, 50f, 0f)]   // ratio clamped to 0: nothing visible
    public void SetFill_PadsAway1MinusTheRatio_LeavingTheNamedSideVisible(FillOrigin origin, float ratio,
        float left, float bottom, float right, float top)
    {
        using var host = new HeadlessHost();
        RectMask mask = Mask();

        mask.SetFill(origin, ratio);

        Assert.Equal(new Padding(left, bottom, right, top), mask.Padding);
    }

    [Fact]
    public void SetFill_Left_ShowsTheLeftPartOnScreen_AndUnknownOriginsAreIndexErrors()
    {
        using var host = new HeadlessHost();
        RectMask mask = Mask();

        mask.SetFill(FillOrigin.Left, 0.25f);

        Assert.Equal(new Rect(0, 0, 25, 50), mask.ScreenClipRect);
        Assert.Throws<IndexOutOfRangeException>(() => mask.SetFill((FillOrigin)15, 0.5f));
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f)]            // everything visible
    [InlineData(1f, 0.5f, 0.5f, 0.5f, 50f, 12.5f, 0f, 12.5f)] // half size, at the right edge's middle
    [InlineData(-1f, 2f, 0.5f, -3f, 0f, 50f, 50f, 0f)]        // pivot and ratio clamped to 0..1
    public void SetPadding_PlacesTheVisiblePartAtThePivot(float pivotX, float pivotY, float ratioX, float ratioY,
        float left, float bottom, float right, float top)
    {
        using var host = new HeadlessHost();
        RectMask mask = Mask();

        mask.SetPadding(new Vector2(pivotX, pivotY), new Vector2(ratioX, ratioY));

        Assert.Equal(new Padding(left, bottom, right, top), mask.Padding);
    }

    [Fact]
    public void SetUV_SetsThePresetRectangles_FlipXMirrorsLeftToRight()
    {
        using var host = new HeadlessHost();
        RawImage raw = new SceneNode("raw").AddComponent<RawImage>();

        raw.SetUV(UVType.FlipX);
        Assert.Equal(new Rect(1f, 0f, -1f, 1f), raw.UvRect);
        raw.SetUV(UVType.FlipXY);
        Assert.Equal(new Rect(1f, 1f, -1f, -1f), raw.UvRect);
        raw.SetUV(UVType.Normal);
        Assert.Equal(new Rect(0f, 0f, 1f, 1f), raw.UvRect);
        Assert.Throws<IndexOutOfRangeException>(() => raw.SetUV((UVType)4));
    }

    [Fact]
    public void ClearAsset_DropsPicturesAndFonts_AndTheMaterialUnlessOnlyTheAssetIsAsked()
    {
        using var host = new HeadlessHost();
        var material = new Material(Color.White);
        SpriteImage image = new SceneNode("image").AddComponent<SpriteImage>(i =>
        {
            i.Sprite = Picture();
            i.OverrideSprite = Picture();
            i.Material = material;
        });
        RawImage raw = new SceneNode("raw").AddComponent<RawImage>(r =>
        {
            r.Texture = new Texture(new Image(2, 2));
            r.Material = material;
        });
        TextLabel text = new SceneNode("text").AddComponent<TextLabel>(t =>
        {
            t.Font = new FontAsset("Fonts/DejaVuSans.ttf");
            t.Material = material;
        });

        image.ClearAsset(spriteOnly: true);
        raw.ClearAsset(textureOnly: true);
        text.ClearAsset(fontOnly: true);
        Assert.Equal((null, null, material), (image.Sprite, image.OverrideSprite, image.Material));
        Assert.Equal((null, material), (raw.Texture, raw.Material));
        Assert.Equal((null, material), (text.Font, text.Material));

        image.ClearAsset();
        raw.ClearAsset();
        text.ClearAsset();
        Assert.Null(image.Material);
        Assert.Null(raw.Material);
        Assert.Null(text.Material);

        ((SpriteImage?)null).ClearAsset();
        ((RawImage?)null).ClearAsset();
        ((TextLabel?)null).ClearAsset();
    }

    [Fact]
    public void LayoutSizes_AreCopiedIntoTheSizeOffset_OnlyOnTheAskedAxes()
    {
        using var host = new HeadlessHost();
        LayoutElement element = new SceneNode("element").AddComponent<LayoutElement>(e =>
        {
            e.MinWidth = 10;
            e.MinHeight = 20;
            e.PreferredWidth = 30;
            e.PreferredHeight = 40;
            e.FlexibleWidth = 1;
            e.FlexibleHeight = 2;
        });
        LayoutRect rect = LayoutRect.Of(element.Node);

        element.SetPreferredSize(horizontal: true, vertical: false);
        Assert.Equal(new Vector2(30, 100), rect.SizeDelta);
        element.SetMinSize(horizontal: false, vertical: true);
        Assert.Equal(new Vector2(30, 20), rect.SizeDelta);
        element.SetFlexibleSize(horizontal: true, vertical: true);
        Assert.Equal(new Vector2(1, 2), rect.SizeDelta);
    }

    // A 100 x 50 mask with its lower-left corner at the origin of a root rectangle.
    private static RectMask Mask()
    {
        var node = new SceneNode("mask");
        LayoutRect rect = node.AddComponent<LayoutRect>();
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(100, 50);
        return node.AddComponent<RectMask>();
    }
}
