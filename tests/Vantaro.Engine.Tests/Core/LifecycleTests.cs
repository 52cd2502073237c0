using System.Collections;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = [];
        public string Tag = "";

        protected override void OnCreated() => Calls.Add($"{Tag}.created");
        protected override void OnEnabled() => Calls.Add($"{Tag}.enabled");
        protected override void OnStart() => Calls.Add($"{Tag}.start");
        protected override void OnPhysicsStep() => Calls.Add($"{Tag}.physics");
        protected override void OnFrame() => Calls.Add($"{Tag}.frame");
        protected override void OnLateFrame() => Calls.Add($"{Tag}.late");
        protected override void OnDisabled() => Calls.Add($"{Tag}.disabled");
        protected override void OnDestroying() => Calls.Add($"{Tag}.destroying");
    }

    [Fact]
    public void HooksRunInDocumentedOrder()
    {
        Recorder.Calls.Clear();
        using var host = new HeadlessHost(options: new HeadlessOptions { FrameDelta = 0.02f });
        var a = new SceneNode("a").AddComponent<Recorder>(r => r.Tag = "a");
        host.RunFrame();
        Assert.Equal(["a.created", "a.enabled", "a.start", "a.physics", "a.frame", "a.late"], Recorder.Calls);

        Recorder.Calls.Clear();
        a.Node.Destroy();
        host.RunFrame();
        Assert.Equal(["a.disabled", "a.destroying"], Recorder.Calls);
        Assert.False(a.IsAlive());
    }
}
