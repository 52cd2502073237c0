using System.Numerics;
using Plumerin.UI;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.UI;

public sealed class UIMonoTests
{
    private sealed class NamePanel : UIMono
    {
        public readonly List<string> Events = [];

        public override void OnInputFieldEnd(InputField inputField) => Events.Add($"end:{inputField.Text}");

        public override void OnToggleEvent(Toggle toggle) => Events.Add($"toggle:{toggle.IsOn}");
    }

    [Fact]
    public void AuthoredFieldAndToggle_ReachTheHandlers_AnEditEndsOnlyOnceAfterAClick()
    {
        using var host = new HeadlessHost();
        new SceneNode("Canvas").AddComponent<Canvas>();
        new SceneNode("Pointer").AddComponent<PointerEventDispatcher>();
        var panelNode = new SceneNode("Panel", Canvas.ActiveCanvases[0].Node);
        NamePanel panel = panelNode.AddComponent<NamePanel>();

        TextLabel shown = new SceneNode("Text", panelNode).AddComponent<TextLabel>();
        InputField field = shown.Node.AddComponent<InputField>(f => f.TextComponent = shown);
        shown.Rect.SizeDelta = new Vector2(200, 40);
        Toggle toggle = new SceneNode("Toggle", panelNode).AddComponent<Toggle>();
        panel.m_If = [field];
        field.OnEndEdit.AddPersistentListener(panel, nameof(UIMono.OnInputFieldEnd), field);
        toggle.OnValueChanged.AddPersistentListener(panel, nameof(UIMono.OnToggleEvent), toggle);
        host.RunFrame();

        field.Text = "Rider";
        Assert.Equal("Rider", shown.Text);
        field.DeactivateInputField(); // not editing: nothing to report
        host.Input.PressPointer(new Vector2(640, 360));
        host.RunFrame();
        host.Input.ReleasePointer(new Vector2(640, 360));
        host.RunFrame();
        Assert.True(field.IsFocused);
        field.DeactivateInputField();
        field.DeactivateInputField();
        toggle.IsOn = true;

        Assert.Equal(["end:Rider", "toggle:True"], panel.Events);
    }
}
