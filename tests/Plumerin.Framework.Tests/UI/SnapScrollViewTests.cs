using System.Numerics;
using Plumerin.UI;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

public sealed class SnapScrollViewTests
{
    private const float ITEM = 200f;
    private const float SPACING = 20f;
    private const float VIEW = 600f;
    private static readonly Vector2 Centre = new(640f, 360f);

    /// <summary>A 600 wide viewport at the screen centre over a row of 200 wide items, padded so each can be centred.</summary>
    private sealed class Carousel : IDisposable
    {
        public Carousel(int items, Action<SnapScrollView>? configure = null)
        {
            Host = new HeadlessHost();
            SceneNode canvas = new SceneNode("Canvas").AddComponent<Canvas>().Node;
            new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();
            LayoutRect viewport = CurrencyScene.Rect(canvas, "Viewport", new Vector2(VIEW, 200f));
            viewport.Node.AddComponent<SpriteImage>();
            viewport.Node.AddComponent<RectMask>();
            LayoutRect content = CurrencyScene.Rect(viewport.Node, "Content", new Vector2(0f, 200f));
            content.AnchorMin = content.AnchorMax = new Vector2(0f, 0.5f);
            content.Pivot = new Vector2(0f, 0.5f);
            float padding = (VIEW - ITEM) * 0.5f;
            HorizontalLayoutGroup row = content.Node.AddComponent<HorizontalLayoutGroup>(g =>
            {
                g.Padding = new Padding(padding, 0f, padding, 0f);
                g.Spacing = SPACING;
                g.FitWidthToContent = true;
                g.ChildAlignment = TextAnchor.MiddleLeft;
            });
            LayoutRect? first = null;
            for (int i = 0; i < items; i++)
            {
                LayoutRect item = CurrencyScene.Rect(content.Node, $"Item{i}", new Vector2(ITEM, 180f));
                item.Node.AddComponent<SpriteImage>();
                first ??= item;
            }
            View = viewport.Node.AddComponent<SnapScrollView>(v =>
            {
                v.Content = content;
                v.Vertical = false;
                v.HLG_Contents = row;
                v.RTF_Item = first;
                v._snapLimitVelocity = 100f;
                v._snapLimitDuration = 0.2f;
                v._snapThreshold = 400f;
                configure?.Invoke(v);
            });
            Host.RunFrame();
            View.Init();
            View.ResetItemNormals();
            Host.RunFrame();
        }

        public HeadlessHost Host { get; }

        public SnapScrollView View { get; }

        /// <summary>Drags from the centre by a distance over some frames, then lets go.</summary>
        public void Drag(float dx, int frames)
        {
            Host.Input.PressPointer(Centre);
            Host.RunFrame();
            for (int i = 1; i <= frames; i++)
            {
                Host.Input.MovePointer(Centre + new Vector2(dx * i / frames, 0f));
                Host.RunFrame();
            }
            Host.Input.ReleasePointer(Centre + new Vector2(dx, 0f));
            Host.RunFrame();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void ItemNormals_PlaceEachPaddedItemOneStepApart()
    {
        using var c = new Carousel(4);

        // Three steps of 220 over a scrollable width of 660.
        Assert.Equal([0f, 0.33333f, 0.66667f, 1f], c.View.ItemNormals.Select(static n => MathF.Round(n, 5)));
        Assert.Equal(4, c.View.TotalItemCount);
    }

    [Fact]
    public void ContentNoWiderThanThePadding_HasNoItems()
    {
        using var c = new Carousel(0);
        c.View.HLG_Contents!.Padding = default;

        c.View.ResetItemNormals();

        Assert.Equal(0, c.View.TotalItemCount);
    }

    [Fact]
    public void SlowRelease_GlidesToTheNearestItem_AndReportsIt()
    {
        using var c = new Carousel(6);
        var indices = new List<int>();
        int ended = 0;
        c.View.OnChangeItemIndexEvent.AddListener(indices.Add);
        c.View.OnEndedScrollEvent.AddListener(() => ended++);

        c.Drag(-300f, frames: 60); // 300 units a second: under the threshold of 400
        c.Host.RunSeconds(1f);

        // 300 units to the left is 1.36 steps: item 1 is nearest.
        Assert.Equal(1, c.View.ItemIndex);
        Assert.Equal([1], indices);
        Assert.Equal(c.View.ItemNormals[1], c.View.HorizontalNormalizedPosition, 3);
        Assert.Equal(1, ended);
        Assert.False(c.View.IsSnapping);
    }

    [Fact]
    public void Flick_CoastsFirst_ThenSnapsOnceSlowedToTheLimit_LandingOnAnItem()
    {
        using var c = new Carousel(20);

        c.Drag(-400f, frames: 4); // 100 units a frame: far above the threshold
        float released = c.View.HorizontalNormalizedPosition;
        Assert.False(c.View.IsSnapping);
        c.Host.RunSeconds(4f);

        Assert.True(c.View.HorizontalNormalizedPosition > released);
        int index = c.View.ItemIndex;
        Assert.InRange(index, 2, 19);
        Assert.Equal(c.View.ItemNormals[index], c.View.HorizontalNormalizedPosition, 3);
        Assert.Equal(0f, c.View.Velocity.X);
    }

    [Theory]
    [InlineData(-400f, true)] // exactly -threshold snaps at once
    [InlineData(400f, false)] // exactly +threshold coasts
    [InlineData(399f, true)]
    [InlineData(-401f, false)]
    public void ReleaseSpeed_AtTheThreshold_DecidesBetweenSnapAndCoast(float velocity, bool snaps)
    {
        using var c = new Carousel(6);
        c.View.HorizontalNormalizedPosition = 0.5f;
        c.Host.Input.PressPointer(Centre);
        c.Host.RunFrame();
        c.Host.Input.MovePointer(Centre + new Vector2(-30f, 0f));
        c.Host.RunFrame();

        c.View.Velocity = new Vector2(velocity, 0f);
        c.View.OnEndDrag(null!);

        Assert.Equal(snaps, c.View.IsSnapping);
    }

    [Fact]
    public void TwoItemsEquallyNear_TheLowerIndexWins()
    {
        using var c = new Carousel(5);
        c.View.HorizontalNormalizedPosition = 0.375f; // halfway between items 1 (0.25) and 2 (0.5)

        c.View.Velocity = Vector2.Zero;
        c.View.OnEndDrag(null!);
        c.Host.RunSeconds(0.5f);

        Assert.Equal(1, c.View.ItemIndex);
    }

    [Fact]
    public void GoItemPos_MovesAtOnceOrGlides_AndIgnoresAnIndexOutOfRange()
    {
        using var c = new Carousel(4);
        var indices = new List<int>();
        c.View.OnChangeItemIndexEvent.AddListener(indices.Add);

        c.View.GoItemPos(5);
        c.View.GoItemPos(-1);
        Assert.Equal(0, c.View.ItemIndex);

        c.View.GoItemPos(2);
        Assert.Equal(2f / 3f, c.View.HorizontalNormalizedPosition, 3);
        c.Host.RunFrames(3);

        c.View.GoItemPos(1, immediate: false);
        c.Host.RunFrames(4);
        float midway = c.View.HorizontalNormalizedPosition;
        c.Host.RunSeconds(0.5f);

        Assert.InRange(midway, 1f / 3f + 0.01f, 2f / 3f - 0.01f);
        Assert.Equal(1f / 3f, c.View.HorizontalNormalizedPosition, 3);
        Assert.Equal([2, 1], indices);
        Assert.False(c.View.IsSnapping);
    }

    [Theory]
    [InlineData("snap", true)]
    [InlineData("snap", false)]
    [InlineData("move", true)]
    [InlineData("move", false)]
    public void AMoveToAnItemDuringAGlide_EndsTheGlide_AndPositionIndexAndEventAgree(string glide, bool immediate)
    {
        using var c = new Carousel(6);
        var indices = new List<int>();
        c.View.OnChangeItemIndexEvent.AddListener(indices.Add);
        if (glide == "snap")
        {
            c.Drag(-250f, frames: 60);
            Assert.True(c.View.IsSnapping);
        }
        else
        {
            c.View.GoItemPos(1, immediate: false);
            c.Host.RunFrames(2);
        }

        c.View.GoItemPos(4, immediate);
        c.Host.RunSeconds(1f);

        Assert.Equal(4, c.View.ItemIndex);
        Assert.Equal(4, indices[^1]);
        Assert.Equal(c.View.ItemNormals[4], c.View.HorizontalNormalizedPosition, 3);
    }

    [Theory]
    [InlineData("snap")]
    [InlineData("move")]
    public void ADragBegunDuringAGlide_TakesTheContent_FromAFingerHeldStill(string glide)
    {
        using var c = new Carousel(6);
        if (glide == "snap")
        {
            c.Drag(-250f, frames: 60);
        }
        else
        {
            c.View.GoItemPos(4, immediate: false);
            c.Host.RunFrames(2);
        }

        // Pressed and moved past the drag threshold, then held still.
        c.Host.Input.PressPointer(Centre);
        c.Host.RunFrame();
        c.Host.Input.MovePointer(Centre + new Vector2(-30f, 0f));
        c.Host.RunFrame();
        float held = c.View.HorizontalNormalizedPosition;
        c.Host.RunSeconds(0.5f);

        Assert.Equal(held, c.View.HorizontalNormalizedPosition, 4);
        c.Host.Input.ReleasePointer();
        c.Host.RunFrame();
    }

    [Fact]
    public void WhileDragLocked_DraggingNeitherScrollsNorAnnounces()
    {
        using var c = new Carousel(6, v => v.DragLock = true);
        int begun = 0;
        c.View.OnBeginScrollEvent.AddListener(() => begun++);

        c.Drag(-300f, frames: 10);
        c.Host.RunSeconds(1f);

        Assert.Equal(0, begun);
        Assert.Equal(0f, c.View.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void LockSetMidDrag_StillEndsTheDrag()
    {
        using var c = new Carousel(6);
        c.Host.Input.PressPointer(Centre);
        c.Host.RunFrame();
        c.Host.Input.MovePointer(Centre + new Vector2(-100f, 0f));
        c.Host.RunFrame();
        Assert.True(c.View.IsDragging);

        c.View.DragLock = true;
        c.Host.Input.ReleasePointer(Centre + new Vector2(-100f, 0f));
        c.Host.RunFrame();

        Assert.False(c.View.IsDragging);
    }
}
