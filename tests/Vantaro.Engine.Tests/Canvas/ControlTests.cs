using System.Numerics;

namespace Vantaro.Engine.Tests.Canvas;

public sealed class ControlTests
{
    private static readonly Vector2 Centre = new(640, 360);
    private static readonly Vector2 Outside = new(100, 100);

    private static Button MakeButton(CanvasFixture f, Vector2 size, Vector2? position = null)
    {
        SpriteImage image = CanvasFixture.Image(f.Root, "button", size, position);
        return image.Node.AddComponent<Button>();
    }

    [Theory]
    [InlineData(640, 360, 650, 365, 1)] // released over it
    [InlineData(640, 360, 100, 100, 0)] // dragged off and released outside
    [InlineData(100, 100, 640, 360, 0)] // pressed outside, released over it
    public void Button_ClicksOnlyWhenPressedAndReleasedOverIt(float pressX, float pressY, float releaseX, float releaseY, int clicks)
    {
        using var f = new CanvasFixture();
        Button button = MakeButton(f, new Vector2(100, 50));
        int count = 0;
        button.OnClick.AddListener(() => count++);

        f.Drag(new Vector2(pressX, pressY), new Vector2(releaseX, releaseY));

        Assert.Equal(clicks, count);
    }

    [Fact]
    public void Button_TintsWhilePressedAndWhenDisabled_ButNeverClicksDisabled()
    {
        using var f = new CanvasFixture();
        Button button = MakeButton(f, new Vector2(100, 50));
        int count = 0;
        button.OnClick.AddListener(() => count++);
        Graphic image = button.Node.GetComponent<Graphic>()!;
        image.Color = new Color(0, 0, 0, 0.5f); // the authored colour is left alone by the tint

        f.Host.Input.PressPointer(Centre);
        f.Host.RunFrame();
        Assert.True(button.IsPressed);
        Assert.Equal(button.Tints.Pressed, image.Tint);
        f.Host.Input.ReleasePointer(Centre);
        f.Host.RunFrame();
        Assert.Equal(button.Tints.Normal, image.Tint);
        Assert.Equal(new Color(0, 0, 0, 0.5f), image.Color);

        button.Interactable = false;
        f.Tap(Centre);
        Assert.Equal(button.Tints.Disabled, image.Tint);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Slider_ClampsAndNotifiesOnlyRealChanges()
    {
        using var f = new CanvasFixture();
        Slider slider = CanvasFixture.Rect(f.Root, "slider", new Vector2(200, 20)).Node.AddComponent<Slider>();
        slider.MaxValue = 10f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        Recorder row = slider.Node.AddComponent<Recorder>();
        slider.OnValueChanged.AddPersistentListener(row, nameof(Recorder.OnChangeSlider));

        slider.Value = 15f;           // clamped to 10
        slider.Value = 10f;           // same value: silent
        slider.SetValueWithoutNotify(3f);
        slider.WholeNumbers = true;   // 3 is whole already: silent
        slider.Value = 3.6f;          // rounds to 4
        slider.MaxValue = 2f;         // the range change clamps the value
        slider.MinValue = -5f;        // still inside: silent

        Assert.Equal([10f, 4f, 2f], seen);
        Assert.Equal(seen, row.Values);
        Assert.Equal(2f, slider.Value);
        Assert.Equal(1f, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Slider_FollowsPressAndDragAlongItsTrack()
    {
        using var f = new CanvasFixture();
        LayoutRect track = CanvasFixture.Rect(f.Root, "slider", new Vector2(200, 20)); // x 540..740
        track.Node.AddComponent<SpriteImage>();
        Slider slider = track.Node.AddComponent<Slider>();
        LayoutRect fill = CanvasFixture.Rect(track.Node, "fill", Vector2.Zero, anchorMin: Vector2.Zero, anchorMax: Vector2.One);
        slider.FillRect = fill;
        slider.MaxValue = 100f;
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);

        f.Host.Input.PressPointer(new Vector2(590, 360));
        f.Host.RunFrame();
        Assert.Equal(25f, slider.Value, 3);
        Assert.Equal(0.25f, fill.AnchorMax.X, 3);

        f.Host.Input.MovePointer(new Vector2(900, 360)); // past the end: clamped
        f.Host.RunFrame();
        f.Host.Input.ReleasePointer(new Vector2(900, 360));
        f.Host.RunFrame();

        Assert.Equal(100f, slider.Value);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void Toggle_FlipsOnClickAndGroupKeepsOneOn()
    {
        using var f = new CanvasFixture();
        ToggleGroup group = f.Root.AddComponent<ToggleGroup>();
        Toggle a = CanvasFixture.Image(f.Root, "a", new Vector2(50, 50), new Vector2(-100, 0)).Node.AddComponent<Toggle>();
        Toggle b = CanvasFixture.Image(f.Root, "b", new Vector2(50, 50), new Vector2(100, 0)).Node.AddComponent<Toggle>();
        SpriteImage check = CanvasFixture.Image(a.Node, "check", new Vector2(20, 20));
        a.Checkmark = check;
        var changes = new List<string>();
        a.OnValueChanged.AddListener(on => changes.Add($"a:{on}"));
        b.OnValueChanged.AddListener(on => changes.Add($"b:{on}"));

        f.Tap(new Vector2(540, 360));
        Assert.True(a.IsOn);
        Assert.True(check.Enabled);

        a.Group = group;
        b.Group = group;
        f.Tap(new Vector2(740, 360));
        Assert.False(a.IsOn);
        Assert.True(b.IsOn);
        Assert.False(check.Enabled);

        f.Tap(new Vector2(740, 360)); // the only one on stays on
        Assert.True(b.IsOn);

        b.SetIsOnWithoutNotify(false);
        Assert.Equal(["a:True", "a:False", "b:True"], changes);
    }

    [Fact]
    public void PersistentClickWiring_SurvivesCloningAndPointsIntoTheCopy()
    {
        using var f = new CanvasFixture();
        SceneNode template = SceneNode.CreateTemplate("panel");
        template.AddComponent<LayoutRect>().SizeDelta = new Vector2(300, 300);
        var panel = template.AddComponent<Recorder>();
        var buttonNode = new SceneNode("button", template);
        buttonNode.AddComponent<LayoutRect>().SizeDelta = new Vector2(100, 50);
        buttonNode.AddComponent<SpriteImage>();
        Button button = buttonNode.AddComponent<Button>();
        button.OnClick.AddPersistentListener(panel, nameof(Recorder.OnButtonEvent), button);
        button.OnClick.AddListener(() => throw new InvalidOperationException("run-time listeners stay behind"));

        SceneNode copy = SceneNode.Clone(template, f.Root);
        f.Tap(Centre);

        Recorder copiedPanel = copy.GetComponent<Recorder>()!;
        Button copiedButton = copy.Find("button")!.GetComponent<Button>()!;
        Assert.Equal([copiedButton], copiedPanel.Clicked);
        Assert.Equal(0, copiedButton.OnClick.ListenerCount);
        Assert.Throws<ArgumentException>(() => button.OnClick.AddPersistentListener(panel, "NoSuchMethod"));
    }

    private sealed class Recorder : Component
    {
        public readonly List<Button> Clicked = [];
        public readonly List<float> Values = [];

        public void OnChangeSlider(float value) => Values.Add(value);

        public void OnButtonEvent(Button button) => Clicked.Add(button);
    }
}
