using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Storage;

public sealed class AssetStoreTests : IDisposable
{
    private sealed class Sample : SettingsAsset
    {
        public int count;
        public string label = "";
        public LogKind kind;
        public Curve curve = new();
    }

    private sealed class PartList : SettingsAsset
    {
        public SceneNode[] parts = [];
        public Sample? settings;
    }

    private readonly string _root = Path.Combine(Path.GetTempPath(), "vantaro-assets-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _log = new();
    private readonly HeadlessHost _host;

    public AssetStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(_root, "Group"));
        _host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = _root });
    }

    public void Dispose()
    {
        _host.Dispose();
        _log.Dispose();
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string path, string json) => File.WriteAllText(Path.Combine(_root, path + ".json"), json);

    [Fact]
    public void JsonSettingsAssetsLoadOnceAndReloadAfterUnload()
    {
        Write("Group/Sample", """{ "count": 3, "label": "x", "kind": "Warning", "curve": { "keys": [ { "time": 0, "value": 1 } ] } }""");
        var first = Runtime.Assets.Load<Sample>("Group/Sample");
        Assert.True(first is not null, string.Join("\n", _log.Errors));
        Assert.Equal(3, first.count);
        Assert.Equal(LogKind.Warning, first.kind);
        Assert.Equal(1f, first.curve.Evaluate(5f));
        Assert.Equal("Group/Sample", first.ResourcePath);
        Assert.Same(first, Runtime.Assets.Load<Sample>("Group/Sample"));

        Runtime.Assets.Unload(first);
        Assert.False(first.IsAlive());
        Sample second = Runtime.Assets.Load<Sample>("Group/Sample")!;
        Assert.NotSame(first, second);
    }

    [Fact]
    public void UnloadUnusedDropsOnlyTheAssetsNothingElseHolds()
    {
        Write("Group/Held", """{ "count": 1 }""");
        Write("Group/List", """{ "settings": "Group/Held" }""");
        int builds = 0;
        Runtime.Assets.Register("Code/Loose", () => { builds++; return SceneNode.CreateTemplate("loose"); });
        PartList list = Runtime.Assets.Load<PartList>("Group/List")!;
        LoadWithoutKeeping("Code/Loose");

        Runtime.Assets.UnloadUnused();

        // The list is held here, and its settings through it; the template was held by the store alone.
        Assert.Same(list, Runtime.Assets.Load<PartList>("Group/List"));
        Assert.Same(list.settings, Runtime.Assets.Load<Sample>("Group/Held"));
        Assert.NotNull(Runtime.Assets.Load<SceneNode>("Code/Loose"));
        Assert.Equal(2, builds);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void LoadWithoutKeeping(string path) => Assert.NotNull(Runtime.Assets.Load<SceneNode>(path));

    [Theory]
    [InlineData("""{ "count": 3, "colour": 1 }""", "colour")]
    [InlineData("""{ "count": "three" }""", "count")]
    [InlineData("""{ "count": 3""", "Sample")]
    [InlineData("""{ "kind": 77 }""", "kind")]
    [InlineData("""{ "kind": "77" }""", "kind")]
    [InlineData("""{ "kind": -1 }""", "kind")]
    public void MalformedOrUnknownContentFailsNamingTheFile(string json, string mentioned)
    {
        Write("Group/Bad", json);
        Assert.Null(Runtime.Assets.Load<Sample>("Group/Bad"));
        string error = Assert.Single(_log.Errors);
        Assert.Contains("Bad.json", error);
        Assert.True(error.Contains(mentioned), error);
    }

    [Fact]
    public void MissingResourcesAndWrongTypesAreLoggedWithTheirPath()
    {
        Assert.Null(Runtime.Assets.Load<Sample>("Nope/Missing"));
        Runtime.Assets.Register("Code/Template", () => SceneNode.CreateTemplate("t"));
        Assert.NotNull(Runtime.Assets.Load<SceneNode>("Code/Template"));
        Assert.Null(Runtime.Assets.Load<Sample>("Code/Template"));
        Assert.Contains(_log.Errors, e => e.Contains("Nope/Missing"));
        Assert.Contains(_log.Errors, e => e.Contains("Code/Template") && e.Contains("SceneNode"));
    }

    [Fact]
    public void ReferencesToTemplatesAndOtherAssetsAreResourcePaths()
    {
        SceneNode template = SceneNode.CreateTemplate("flat");
        Runtime.Assets.Register("Parts/Flat", () => template);
        Write("Group/Sample", """{ "count": 1 }""");
        Write("Group/List", """{ "parts": [ "Parts/Flat", "Parts/Flat" ], "settings": "Group/Sample" }""");
        PartList list = Runtime.Assets.Load<PartList>("Group/List")!;
        Assert.Equal([template, template], list.parts);
        Assert.Equal(1, list.settings!.count);

        Write("Group/Broken", """{ "parts": [ "Parts/Missing" ] }""");
        Assert.Null(Runtime.Assets.Load<PartList>("Group/Broken"));
        Assert.Contains(_log.Errors, e => e.Contains("Broken.json") && e.Contains("Parts/Missing"));
    }

    [Fact]
    public void ARequiredAssetThatCannotBeUsedStopsWithOneMessageNamingTheFile()
    {
        Write("Group/Sample", """{ "count": 0 }""");
        Write("Group/List", """{ "parts": [ "Parts/Missing" ] }""");

        Assert.Equal(0, Runtime.Assets.LoadRequired<Sample>("Group/Sample").count);
        RequiredAssetException missing = Assert.Throws<RequiredAssetException>(() => Runtime.Assets.LoadRequired<Sample>("Group/Nothing"));
        RequiredAssetException broken = Assert.Throws<RequiredAssetException>(() => Runtime.Assets.LoadRequired<PartList>("Group/List"));
        RequiredAssetException refused = Assert.Throws<RequiredAssetException>(() =>
            Runtime.Assets.LoadRequired<Sample>("Group/Sample", static s => s.count > 0 ? null : "the count is 0."));

        Assert.Contains("Group/Nothing", missing.Message);
        Assert.Contains("List.json", broken.Message);
        Assert.Contains("Parts/Missing", broken.Message);
        Assert.Contains(Path.Combine("Group", "Sample.json"), refused.Message);
        Assert.Contains("the count is 0.", refused.Message);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void PathsCannotLeaveTheResourcesFolder()
    {
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "outside-" + Path.GetFileName(_root) + ".json"), "{}");
        Assert.Null(Runtime.Assets.Load<Sample>("../outside-" + Path.GetFileName(_root)));
    }
}
