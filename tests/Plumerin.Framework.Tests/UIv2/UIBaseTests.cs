using System.Numerics;
using Plumerin.Framework.Tests.Core;
using Plumerin.UIv2;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UIv2;

public sealed class UIBaseTests
{
    private class Menu_Base : UIBase
    {
        public Button? BTN_Close;
        public Button? BTN_Restart;
        public Toggle? TGL_Sound;
    }

    private sealed class Menu : Menu_Base
    {
        public readonly List<string> Events = [];

        public override void OnButtonEvent(Button button)
        {
            if (button == BTN_Close)
            {
                Events.Add("close");
            }
            if (button == BTN_Restart)
            {
                Events.Add("restart");
            }
        }

        public override void OnToggleEvent(Toggle toggle)
        {
            if (toggle == TGL_Sound)
            {
                Events.Add($"sound:{toggle.IsOn}");
            }
        }
    }

    private static T Control<T>(SceneNode parent, string name, Vector2 position) where T : Component, new()
    {
        var node = new SceneNode(name, parent);
        LayoutRect rect = node.AddComponent<LayoutRect>();
        rect.SizeDelta = new Vector2(100, 50);
        rect.AnchoredPosition = position;
        node.AddComponent<SpriteImage>();
        return node.AddComponent<T>();
    }

    [Fact]
    public void WiredControls_ReachTheClonedPanelWithTheClonedControl()
    {
        using var host = new HeadlessHost();
        SceneNode canvas = new SceneNode("Canvas");
        canvas.AddComponent<Canvas>();
        new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();

        SceneNode template = SceneNode.CreateTemplate("Menu");
        template.AddComponent<LayoutRect>().SizeDelta = new Vector2(600, 400);
        Menu authored = template.AddComponent<Menu>();
        authored.BTN_Close = Control<Button>(template, "BTN_Close", new Vector2(-200, 0));
        authored.BTN_Restart = Control<Button>(template, "BTN_Restart", new Vector2(0, 0));
        authored.TGL_Sound = Control<Toggle>(template, "TGL_Sound", new Vector2(200, 0));
        authored.WireButton(authored.BTN_Close);
        authored.WireButton(authored.BTN_Restart);
        authored.WireToggle(authored.TGL_Sound);

        Menu menu = SceneNode.Clone(template, canvas).GetComponent<Menu>()!;
        host.RunFrame();
        foreach (float x in new[] { 640f, 440f, 840f })
        {
            host.Input.PressPointer(new Vector2(x, 360));
            host.Input.ReleasePointer(new Vector2(x, 360));
            host.RunFrame();
        }

        Assert.Equal(["restart", "close", "sound:True"], menu.Events);
        Assert.Empty(authored.Events);
    }

    [Fact]
    public void AssignHelper_MountsOnePanelAtATime()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        IEnumerable<string> errors = ErrorsBesidesAssetStore(log);
        Menu first = new SceneNode("first").AddComponent<Menu>();
        Menu second = new SceneNode("second").AddComponent<Menu>();

        Assert.False(AssignHelper.MountUI(null));
        Assert.True(AssignHelper.MountUI(first));
        Assert.True(AssignHelper.MountUI(second));
        AssignHelper.UnmountUI(first);
        Assert.Same(second, AssignHelper.MountedScript);
        AssignHelper.UnmountUI(second);
        Assert.Null(AssignHelper.MountedScript);

        first.Node.Destroy();
        host.RunFrame();
        Assert.False(AssignHelper.MountUI(first));
        Assert.Equal(2, errors.Count(e => e == "[Plumerin.UIv2.AssignHelper.MountUI] UI 가 null 이거나 gameobject 가 null 입니다."));
    }

    [Fact]
    public void UIComponentUtil_FindsByPathAndNamesWhatItCouldNotFind()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        IEnumerable<string> errors = ErrorsBesidesAssetStore(log);
        var panel = new SceneNode("panel");
        Menu menu = panel.AddComponent<Menu>();
        var row = new SceneNode("Row", new SceneNode("Rows", panel));
        Slider slider = row.AddComponent<Slider>();

        Assert.Same(row, UIComponentUtil.FindChild(panel, "Rows/Row"));
        Assert.Same(slider, UIComponentUtil.FindComponent<Slider>(menu, "Rows/Row"));
        Assert.Null(UIComponentUtil.FindComponent<Toggle>(panel, "Rows/Row")); // found node, no such component: silent
        Assert.Empty(errors);

        Assert.Null(UIComponentUtil.FindComponent<Slider>(panel, "Rows/Missing"));
        Assert.Null(UIComponentUtil.FindChild(null, "Rows"));
        Assert.Null(UIComponentUtil.FindComponent<Slider>((Component?)null, "Rows"));

        Assert.Equal(
            [
                "[UIv2.UIComponentUtil.FindComponent<Slider>] 오브젝트를 찾지 못했습니다. path: Rows/Missing",
                "[UIv2.UIComponentUtil.FindChild] self 파라메터가 null 입니다.",
                "[UIv2.UIComponentUtil.FindChild] self 파라메터가 null 입니다.",
                "[UIv2.UIComponentUtil.FindComponent<Slider>] 오브젝트를 찾지 못했습니다. path: Rows",
            ],
            errors);
    }

    [Fact]
    public void GeneratorSettings_LoadFromTheAppResources()
    {
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = AppProject.ResourcesFolder });

        UIGeneratorSettings? settings = UIGeneratorSettings.Instance;

        Assert.NotNull(settings);
        Assert.Same(settings, UIGeneratorSettings.Instance);
        foreach (string token in new[] { "BTN", "GO", "SLD", "TMP" })
        {
            TokenData data = Assert.Single(settings.TokenDataList, t => t.Key == token);
            Assert.False(string.IsNullOrEmpty(data.ClassName));
        }
        Assert.NotEmpty(settings.IgnoreTokenList);
        Assert.Equal(string.Empty, new TokenData().Key);
    }

    [Fact]
    public void GeneratorSettings_Missing_LogsOnEveryRead()
    {
        using var resources = new TempResources();
        using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources.Root });
        using var log = new LogCapture();
        IEnumerable<string> errors = ErrorsBesidesAssetStore(log);

        Assert.Null(UIGeneratorSettings.Instance);
        Assert.Null(UIGeneratorSettings.Instance);

        Assert.Equal(2, errors.Count(e => e == "[SkinSettings] ."));
    }

    /// <summary>The errors logged, without the asset store's own lines about missing files.</summary>
    private static IEnumerable<string> ErrorsBesidesAssetStore(LogCapture log) =>
        log.Errors.Where(static e => !e.StartsWith("[AssetStore.", StringComparison.Ordinal));
}
