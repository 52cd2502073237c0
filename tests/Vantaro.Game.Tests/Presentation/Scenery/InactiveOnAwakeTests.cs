using Vantaro.Common;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Presentation.Scenery;

public sealed class InactiveOnAwakeTests
{
    [Fact]
    public void CopiesOfATemplateStartHiddenWhileTheTemplateStaysAsAuthored()
    {
        using var host = new HeadlessHost();
        SceneNode template = SceneNode.CreateTemplate("Part");
        var hidden = new SceneNode("Hidden", template);
        hidden.AddComponent<InactiveOnAwake>();

        SceneNode copy = SceneNode.Clone(template);

        Assert.False(copy.Find("Hidden")!.ActiveSelf);
        Assert.True(copy.ActiveSelf);
        Assert.True(hidden.ActiveSelf);
    }
}
