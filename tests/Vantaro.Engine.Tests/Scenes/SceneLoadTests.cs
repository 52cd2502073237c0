using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Scenes;

public sealed class SceneLoadTests
{
    private sealed class Marker : Component
    {
        public static int Created;

        protected override void OnCreated() => Created++;
    }

    private static HeadlessHost CreateHost() => new(scenes =>
    {
        scenes.Add("first", () => new SceneNode("first-root").AddComponent<Marker>());
        scenes.Add("second", () => new SceneNode("second-root").AddComponent<Marker>());
    });

    [Fact]
    public void LoadHappensAtTheFrameBoundaryAndKeepsSurvivingNodes()
    {
        using HeadlessHost host = CreateHost();
        Marker.Created = 0;
        host.Start(0);
        SceneNode firstRoot = host.Runtime.Scenes.ActiveScene.RootNodes[0];
        var survivor = new SceneNode("survivor");
        survivor.SurviveSceneLoads();
        var survivorChild = new SceneNode("child", survivor);

        host.Runtime.Scenes.Load(1);
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.True(firstRoot.IsAlive());

        host.RunFrame();
        Assert.Equal(1, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.False(firstRoot.IsAlive());
        Assert.True(survivor.IsAlive());
        Assert.True(survivorChild.IsAlive());
        Assert.Equal("second-root", host.Runtime.Scenes.ActiveScene.RootNodes.Single().Name);
        Assert.Equal(2, Marker.Created);
    }

    [Fact]
    public void ReloadCreatesEverySceneObjectAnew()
    {
        using HeadlessHost host = CreateHost();
        host.Start(1);
        SceneNode before = host.Runtime.Scenes.ActiveScene.RootNodes[0];
        host.Runtime.Scenes.ReloadActive();
        host.RunFrame();
        SceneNode after = host.Runtime.Scenes.ActiveScene.RootNodes[0];
        Assert.NotSame(before, after);
        Assert.False(before.IsAlive());
        Assert.Equal(1, host.Runtime.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void AMissingRequiredAssetStopsTheLoadInsteadOfLeavingAHalfBuiltScene()
    {
        using var host = new HeadlessHost(scenes => scenes.Add("needy", () =>
        {
            Runtime.Assets.LoadRequired<Material>("Missing/Material");
            new SceneNode("never built");
        }));

        Assert.Throws<RequiredAssetException>(() => host.Start(0));
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootNodes);
    }

    [Fact]
    public void AnIndexOutsideTheBuildListIsLoggedAndIgnored()
    {
        using HeadlessHost host = CreateHost();
        host.Start(0);
        using var log = new LogCapture();
        host.Runtime.Scenes.Load(7);
        host.RunFrame();
        Assert.Equal(0, host.Runtime.Scenes.ActiveBuildIndex);
        Assert.Contains(log.Errors, e => e.Contains("build index 7"));
    }
}
