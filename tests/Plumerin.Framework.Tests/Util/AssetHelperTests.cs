using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class AssetHelperTests
{
    private sealed class Marker : Component
    {
    }

    private sealed class Other : Component
    {
    }

    private sealed class Tint : SettingsAsset
    {
        public float Strength;
    }

    private static SceneNode RegisterTemplate(string path, string name, Action<SceneNode>? build = null)
    {
        Runtime.Assets.Register(path, () =>
        {
            SceneNode template = SceneNode.CreateTemplate(name);
            template.AddComponent<Marker>();
            build?.Invoke(template);
            return template;
        });
        return Runtime.Assets.Load<SceneNode>(path)!;
    }

    [Fact]
    public void Instantiate_ClonesUnderTheParentWithTheLocalPose()
    {
        using var host = new HeadlessHost();
        SceneNode template = RegisterTemplate("Props/Box", "Box");
        var parent = new SceneNode("parent") { LocalPosition = new Vector3(10, 0, 0) };
        Quaternion rot = Rotations.FromEuler(0, 90, 0);

        SceneNode clone = ObjectUtil.Instantiate(template, parent, new Vector3(1, 2, 3), new Vector3(2, 2, 2), rot)!;

        Assert.Same(parent, clone.Parent);
        Assert.Equal(new Vector3(1, 2, 3), clone.LocalPosition);
        Assert.Equal(new Vector3(11, 2, 3), clone.Position);
        Assert.Equal(new Vector3(2, 2, 2), clone.LocalScale);
        Assert.True(Quaternion.Dot(rot, clone.LocalRotation) > 0.9999f);

        SceneNode plain = ObjectUtil.Instantiate(template, null)!;
        Assert.Null(plain.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One, Quaternion.Identity), (plain.LocalPosition, plain.LocalScale, plain.LocalRotation));
    }

    [Fact]
    public void Instantiate_ReportsMissingTemplatesAndComponents()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        SceneNode template = RegisterTemplate("Props/Box", "Box");

        Assert.Null(ObjectUtil.Instantiate((SceneNode?)null, null));
        Assert.Contains("[ObjectUtil.Instantiate] 프리팹을 찾을 수 없습니다.", log.Errors);

        int rootsBefore = host.Runtime.Scenes.ActiveScene.RootNodes.Count;
        Assert.Null(ObjectUtil.Instantiate<Other>(template, null));
        Assert.Contains($"[ObjectUtil.Instantiate] 해당 컴포넌트를 찾을 수 없습니다. type: {typeof(Other)}", log.Errors);
        Assert.Equal(rootsBefore + 1, host.Runtime.Scenes.ActiveScene.RootNodes.Count);

        Assert.Null(ObjectUtil.Instantiate<Marker>((Component?)null, null));
        Assert.Contains($"[ObjectUtil.Instantiate] 오브젝트 생성에 실패했습니다. type: {typeof(Marker)}", log.Errors);

        Marker fromComponent = ObjectUtil.Instantiate<Marker>(template.GetComponent<Marker>(), null, new Vector3(0, 5, 0))!;
        Assert.NotSame(template, fromComponent.Node);
        Assert.Equal(5f, fromComponent.Node.LocalPosition.Y);
    }

    [Fact]
    public void LoadAndInstantiate_ByPathAndById()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        RegisterTemplate("Props/Box", "Box");
        int loads = 0;
        Runtime.Assets.Register("Coins/Coin_7", () =>
        {
            loads++;
            SceneNode template = SceneNode.CreateTemplate("Coin");
            template.AddComponent<Marker>();
            return template;
        });
        PrefabLoader.Instance.AddResourcePathes([typeof(Marker)], ["Coins/Coin_{0}"]);

        Assert.NotNull(ObjectUtil.LoadAndInstantiate<Marker>("Props/Box", null));
        Assert.Null(ObjectUtil.LoadAndInstantiate<Marker>("Props/Missing", null));
        Assert.Empty(log.Errors);

        Marker coin = ObjectUtil.LoadAndInstantiate<Marker>(7, null)!;
        Assert.Equal("Coin", coin.Node.Name);
        Assert.Same(PrefabLoader.Instance.GetPrefab<Marker>(7), PrefabLoader.Instance.GetPrefab<Marker>(7));
        Assert.Equal(1, loads);

        Assert.Null(ObjectUtil.LoadAndInstantiate<Marker>(8, null));
        Assert.Contains("[PrefabLoader.GetPrefab] 프리팹 로드에 실패했습니다. type: Marker,  path: Coins/Coin_8", log.Errors);
    }

    [Fact]
    public void PrefabLoader_RejectsBadPathTablesAndUnknownTypes_EveryTime()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        PrefabLoader.Instance.AddResourcePathes([typeof(Marker), typeof(Other)], ["a{0}", "b{0}", "c{0}"]);
        Assert.Equal(["[PrefabLoader.AddResourcePathes] 매개변수가 정상적이지 않습니다."], log.Errors);

        Assert.Null(PrefabLoader.Instance.GetPrefab<Marker>(1));
        Assert.Null(PrefabLoader.Instance.GetPrefab<Marker>(1));
        Assert.Equal(2, log.Errors.Count(static e => e == "[PrefabLoader.GetPrefab] pathFormat 이 지정되지 않은 리소스를 로드하려 합니다. type: Marker"));
    }

    [Fact]
    public void PrefabLoader_ClearAllPrefabs_LoadsAgain()
    {
        using var host = new HeadlessHost();
        RegisterTemplate("Coins/1", "Coin");
        PrefabLoader.Instance.AddResourcePathes([typeof(Marker)], ["Coins/{0}"]);
        Marker first = PrefabLoader.Instance.GetPrefab<Marker>(1)!;
        PrefabLoader.Instance.ClearAllPrefabs<Marker>();
        Runtime.Assets.Unload(first.Node);
        Marker second = PrefabLoader.Instance.GetPrefab<Marker>(1)!;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void SafeDestroyAndLayers()
    {
        using var host = new HeadlessHost();
        var root = new SceneNode("root");
        var child = new SceneNode("child", root);
        var grandchild = new SceneNode("grandchild", child);
        ObjectUtil.ChangeLayerWithAllChilds(root, 5);
        Assert.Equal([5, 5, 5], new[] { root.Layer, child.Layer, grandchild.Layer });
        ObjectUtil.ChangeLayerWithAllChilds(null, 3);

        Marker marker = child.AddComponent<Marker>();
        ObjectUtil.SafeDestroy(marker);
        ObjectUtil.SafeDestroy<Marker>(null);
        host.RunFrame();
        Assert.False(child.IsAlive());
        Assert.True(root.IsAlive());
        ObjectUtil.SafeDestroy(marker);
    }

    [Fact]
    public void CachedAsset_CachesUnderTheCallersPath_WithTheBaseFolder()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        int builds = 0;
        Runtime.Assets.Register("Tints/Red", () => { builds++; return new Tint { Strength = 1 }; });
        var cache = new CachedAsset<Tint>("Tints");

        Tint red = cache.Get("Red")!;
        Assert.Same(red, cache.Get("Red"));
        Assert.True(cache.IsCached("Red"));
        Assert.False(cache.IsCached("Tints/Red"));
        Assert.Equal(1, builds);

        Assert.Null(cache.Get("Blue"));
        Assert.Contains("Get : Tints/Blue는 존재하지 않는 Asset 입니다.", log.Errors);
        Assert.False(cache.IsCached("Blue"));
        Assert.Null(cache.Get(""));
        Assert.Contains("Get : 가 Empty 입니다.", log.Errors);
        cache.Caching((string[]?)null);
        Assert.Contains("Caching : paths가 null 입니다.", log.Errors);

        // Settings assets are unloadable: removal drops them from the store, so the next load builds anew.
        Assert.True(cache.Remove("Red"));
        Assert.False(cache.Remove("Red"));
        Assert.False(cache.Remove(null));
        Assert.Contains(("Remove : path가 Empty 입니다.", LogKind.Warning), log.Lines);
        cache.Caching(["Red"]);
        Assert.Equal(2, builds);
        cache.Clear();
        Assert.False(cache.IsCached("Red"));
        Assert.NotSame(red, Runtime.Assets.Load<Tint>("Tints/Red"));
    }

    [Fact]
    public void CachedAsset_OfTemplateNodes_NeverUnloadsThem()
    {
        using var host = new HeadlessHost();
        SceneNode template = RegisterTemplate("Props/Box", "Box");
        var nodes = new CachedAsset<SceneNode>();
        var markers = new CachedAsset<Marker>("Props");
        Assert.Same(template, nodes.Get("Props/Box"));
        Assert.Same(template.GetComponent<Marker>(), markers.Get("Box"));

        Assert.True(nodes.Remove("Props/Box"));
        markers.Clear();
        Assert.True(template.IsAlive());
        Assert.Same(template, Runtime.Assets.Load<SceneNode>("Props/Box"));
    }

    [Fact]
    public void CachedAsset_Clear_ReleasesTheAssetsNothingElseHolds()
    {
        using var host = new HeadlessHost();
        int builds = 0;
        Runtime.Assets.Register("Props/Crate", () => { builds++; return SceneNode.CreateTemplate("Crate"); });
        var nodes = new CachedAsset<SceneNode>();
        nodes.Caching("Props/Crate");

        nodes.Clear();

        Assert.NotNull(Runtime.Assets.Load<SceneNode>("Props/Crate"));
        Assert.Equal(2, builds);
    }

    [Fact]
    public void BufferedValue_TracksChangesUntilConfirmed()
    {
        var value = new BufferedValue<int>(3);
        Assert.True(value.IsChanged);
        Assert.Equal("3, True", value.ToString());
        Assert.Equal(3, value.Confirm());
        Assert.False(value.IsChanged);

        value.Value = 3;
        Assert.False(value.IsChanged);
        value.Value = 4;
        Assert.True(value.IsChanged);
        Assert.Equal("4, True", value.ToString());
        value.Confirm();
        Assert.Equal("4, False", value.ToString());
    }
}
