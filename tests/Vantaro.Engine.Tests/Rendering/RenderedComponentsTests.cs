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
        Assert.All(screen.Pixels.ToArray(), p => Assert.Equal(sky, p));
    }
}
