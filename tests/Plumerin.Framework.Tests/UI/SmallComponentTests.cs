using System.Numerics;
using Plumerin.UI;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

public sealed class SmallComponentTests
{
    private static readonly Vector2 Centre = new(640f, 360f);

    [Theory]
    [InlineData(new[] { 1.0, 1.3 }, 1)]
    [InlineData(new[] { 1.0, 1.6 }, 2)]
    [InlineData(new[] { 0.2 }, 0)] // the last click is taken to be at 0
    [InlineData(new[] { 0.6, 0.9, 1.0, 1.2 }, 2)]
    public void FastButton_FiresOnPress_AtMostTwiceASecondOfRealTime(double[] pressTimes, int clicks)
    {
        double now = 0;
        using var host = new HeadlessHost(options: new HeadlessOptions { RealClock = () => now });
        SceneNode canvas = new SceneNode("Canvas").AddComponent<Canvas>().Node;
        new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();
        LayoutRect rect = CurrencyScene.Rect(canvas, "Button", new Vector2(100f, 50f));
        rect.Node.AddComponent<SpriteImage>();
        FastButton button = rect.Node.AddComponent<FastButton>();
        int fired = 0;
        button.OnClick.AddListener(() => fired++);
        host.RunFrame();

        foreach (double t in pressTimes)
        {
            now = t;
            host.Input.PressPointer(Centre);
            host.RunFrame();
            Assert.True(button.IsPressed);
            host.Input.ReleasePointer(Centre); // a release over the button adds no click
            host.RunFrame();
        }

        Assert.Equal(clicks, fired);
    }

    [Theory]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Expand, 200f, 100f, 400f, 400f, 2f)]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Expand, 100f, 200f, 400f, 300f, 1.5f)]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Width, 200f, 100f, 400f, 300f, 2f)]
    [InlineData(UISimpleRectMatchScaler.EMatchMode.Height, 200f, 100f, 400f, 300f, 3f)]
    public void RectMatchScaler_ScalesOnceToTheParent(UISimpleRectMatchScaler.EMatchMode mode, float w, float h, float pw, float ph, float scale)
    {
        using var host = new HeadlessHost();
        SceneNode canvas = new SceneNode("Canvas").AddComponent<Canvas>().Node;
        LayoutRect parent = CurrencyScene.Rect(canvas, "Parent", new Vector2(pw, ph));
        LayoutRect child = CurrencyScene.Rect(parent.Node, "Child", new Vector2(w, h));
        child.Node.AddComponent<UISimpleRectMatchScaler>(s => s._matchMode = mode);

        host.RunFrame();
        parent.SizeDelta = new Vector2(pw * 3f, ph * 3f);
        host.RunFrame();

        Assert.Equal(new Vector3(scale), child.Node.LocalScale);
    }

    [Fact]
    public void RectMatchScaler_WithoutParentOrRectangles_ReportsAndKeepsTheScale()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        SceneNode lone = new("Lone");
        lone.AddComponent<UISimpleRectMatchScaler>();
        SceneNode bareParent = new("BareParent");
        SceneNode child = new("Child", bareParent);
        LayoutRect.Of(child);
        child.AddComponent<UISimpleRectMatchScaler>();
        LayoutRect parent = LayoutRect.Of(new SceneNode("Parent"));
        SceneNode bareChild = new("BareChild", parent.Node);
        bareChild.AddComponent<UISimpleRectMatchScaler>();

        host.RunFrame();

        Assert.Contains("[UISimpleRectMatchScaler.Start] 부모를 찾을 수 없습니다. name: Lone", log.Errors);
        Assert.Contains("[UISimpleRectMatchScaler.Start] The parent has no LayoutRect. name: Child", log.Errors);
        Assert.Contains("[UISimpleRectMatchScaler.Start] The node has no LayoutRect of its own. name: BareChild", log.Errors);
        Assert.Equal(Vector3.One, child.LocalScale);
    }

    [Fact]
    public void Rotation_NegativeSpeedTurnsClockwise_AndWrapsBelowZeroToJustUnder360()
    {
        using var host = TestHosts.Stepping(0.1f);
        var node = new SceneNode("Spinner");
        node.AddComponent<UISimpleRotation>(r => r.RotationSpeed = -90f);

        host.RunFrame();

        // -9 degrees wrapped to 351: about the screen axis, +x turns toward -y (clockwise).
        Vector3 right = Vector3.Transform(Vector3.UnitX, node.LocalRotation);
        Assert.Equal(351f, Rotations.ToEuler(node.LocalRotation).Z, 3);
        Assert.True(right.Y < 0f);
        Assert.Equal(-90f, node.GetComponent<UISimpleRotation>()!.RotationSpeed);
    }
}
