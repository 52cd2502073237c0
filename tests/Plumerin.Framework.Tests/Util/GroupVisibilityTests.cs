using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class GroupVisibilityTests
{
    [Fact]
    public void HideAndShow_SetOpacityAndWhetherTheGroupTakesClicks()
    {
        using var host = new HeadlessHost();
        new SceneNode("Canvas").AddComponent<Canvas>();
        new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();
        var groupNode = new SceneNode("Group", Canvas.ActiveCanvases[0].Node);
        TransparencyGroup group = groupNode.AddComponent<TransparencyGroup>();
        SpriteImage image = new SceneNode("Button", groupNode).AddComponent<SpriteImage>();
        Button button = image.Node.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var drawList = new CanvasDrawList();
        host.RunFrame();

        void Click()
        {
            host.Input.PressPointer(new Vector2(640, 360));
            host.RunFrame();
            host.Input.ReleasePointer(new Vector2(640, 360));
            host.RunFrame();
        }

        group.Hide();
        drawList.Build();
        Click();
        Assert.Equal((0f, false, false), (group.Alpha, group.BlocksPointer, group.Interactable));
        Assert.Empty(drawList.Items);
        Assert.Equal(0, clicks);

        group.Show();
        drawList.Build();
        Click();
        Assert.Equal((1f, true, true), (group.Alpha, group.BlocksPointer, group.Interactable));
        Assert.Single(drawList.Items);
        Assert.Equal(1, clicks);

        // Shown but letting hits through: visible, yet the click passes by.
        group.Show(blocksRaycasts: false);
        Click();
        Assert.Equal(1, clicks);
    }
}
