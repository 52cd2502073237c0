using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Rendering;

public sealed class RenderedComponentsTests
{
    [Fact]
    public void OnlyEnabledRenderersOnActiveNodesAreVisible()
    {
        using var host = new HeadlessHost();
        MeshRenderer shown = new SceneNode("shown").AddComponent<MeshRenderer>();
        MeshRenderer switchedOff = new SceneNode("switched off").AddComponent<MeshRenderer>();
        var parent = new SceneNode("parent");
        MeshRenderer child = new SceneNode("child", parent).AddComponent<MeshRenderer>();
        MeshRenderer destroyed = new SceneNode("destroyed").AddComponent<MeshRenderer>();
        SceneNode template = SceneNode.CreateTemplate("template");
        template.AddComponent<MeshRenderer>();

        switchedOff.Enabled = false;
        parent.SetActive(false);
        destroyed.Node.Destroy();
        host.RunFrame();

        Assert.Equal([shown], MeshRenderer.Visible);

        parent.SetActive(true);
        Assert.Equal([shown, child], MeshRenderer.Visible);
    }

    [Fact]
    public void TheFirstEnabledLightAndAtmosphereAreUsedAndANewHostStartsWithNone()
    {
        using (var host = new HeadlessHost())
        {
            DirectionalLight first = new SceneNode("sun").AddComponent<DirectionalLight>();
            new SceneNode("moon").AddComponent<DirectionalLight>();
            Atmosphere atmosphere = new SceneNode("air").AddComponent<Atmosphere>();

            Assert.Same(first, DirectionalLight.Main);
            Assert.Same(atmosphere, Atmosphere.Current);

            first.Enabled = false;
            Assert.Equal("moon", DirectionalLight.Main?.Node.Name);
        }

        using var next = new HeadlessHost();
        Assert.Null(DirectionalLight.Main);
        Assert.Null(Atmosphere.Current);
        Assert.Empty(MeshRenderer.Visible);
    }

    [Fact]
    public void ARendererWithoutALiveMaterialDrawsTheDefaultColour()
    {
        using var host = new HeadlessHost();
        var material = new Material(Color.Red);
        MeshRenderer renderer = new SceneNode("box").AddComponent<MeshRenderer>(r => r.Material = material);
        Assert.Equal(Color.Red, renderer.Color);

        Runtime.Destroy(material);

        Assert.Equal(MeshRenderer.DefaultColor, renderer.Color);
    }

    [Fact]
    public void CapturingWithoutARenderer_GivesTheScreenInTheMainCamerasClearColour()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { ScreenWidth = 64, ScreenHeight = 48 });
        var sky = new Color(0.2f, 0.4f, 0.6f, 1f);
        new SceneNode("Camera").AddComponent<Camera>().ClearColor = sky;

        Image? screen = ScreenCapture.Capture();

        Assert.NotNull(screen);
        Assert.Equal((64, 48), (screen.Width, screen.Height));
        Assert.All(screen.Pixels.ToArray(), p => Assert.Equal((Color32)sky, p));
    }

    [Fact]
    public void ASpriteRendererSpansItsSpriteInTheNodesPlaneAroundThePivot()
    {
        using var host = new HeadlessHost();
        var texture = new Texture(new Image(400, 200), "sheet");
        var sprite = new Sprite(texture, new Rect(200, 0, 200, 100), pixelsPerUnit: 100f, pivot: new System.Numerics.Vector2(0.5f, 0f));
        var node = new SceneNode("sign") { LocalPosition = new System.Numerics.Vector3(1f, 2f, 3f), LocalScale = new System.Numerics.Vector3(2f, 1f, 1f) };
        SpriteRenderer renderer = node.AddComponent<SpriteRenderer>();
        var corners = new System.Numerics.Vector3[4];

        Assert.False(renderer.GetCorners(corners, out _));
        Assert.Equal([renderer], host.World.SpriteRenderers.Items);

        renderer.Sprite = sprite;
        Assert.True(renderer.GetCorners(corners, out Rect uv));

        // Two units wide at the node's doubled x scale, one high, standing on its bottom-centre pivot.
        Assert.Equal(
            [new(-1f, 2f, 3f), new(-1f, 3f, 3f), new(3f, 3f, 3f), new(3f, 2f, 3f)],
            corners);
        Assert.Equal(new Rect(0.5f, 0f, 0.5f, 0.5f), uv);

        renderer.Enabled = false;
        Assert.Empty(host.World.SpriteRenderers.Items);
    }
}
