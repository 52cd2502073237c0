using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private class Recorder : Component
    {
        public List<string> Calls = null!;
        public string Tag = "";
        public Action<Recorder>? DuringFrame;

        protected override void OnCreated() => Calls.Add($"{Tag}.created");
        protected override void OnEnabled() => Calls.Add($"{Tag}.enabled");
        protected override void OnStart() => Calls.Add($"{Tag}.start");
        protected override void OnPhysicsStep() => Calls.Add($"{Tag}.physics");

        protected override void OnFrame()
        {
            Calls.Add($"{Tag}.frame");
            DuringFrame?.Invoke(this);
        }

        protected override void OnLateFrame() => Calls.Add($"{Tag}.late");
        protected override void OnDisabled() => Calls.Add($"{Tag}.disabled");
        protected override void OnDestroying() => Calls.Add($"{Tag}.destroying");
        protected override void OnPause(bool paused) => Calls.Add($"{Tag}.pause:{paused}");
    }

    [CallOrder(-1)]
    private sealed class EarlyRecorder : Recorder
    {
    }

    private static Recorder Add(List<string> calls, string tag, SceneNode? parent = null) => Add<Recorder>(calls, tag, parent);

    private static T Add<T>(List<string> calls, string tag, SceneNode? parent = null) where T : Recorder, new() =>
        new SceneNode(tag, parent).AddComponent<T>(r =>
        {
            r.Calls = calls;
            r.Tag = tag;
        });

    [Fact]
    public void HooksRunInDocumentedOrderAndComponentsInCreationOrder()
    {
        var calls = new List<string>();
        using var host = TestHosts.Stepping(0.02f);
        Recorder a = Add(calls, "a");
        Add(calls, "b");
        host.RunFrame();

        Assert.Equal(
        [
            "a.created", "a.enabled", "b.created", "b.enabled",
            "a.start", "b.start", "a.physics", "b.physics", "a.frame", "b.frame", "a.late", "b.late",
        ], calls);

        calls.Clear();
        a.Node.Destroy();
        Assert.True(a.IsAlive());
        host.RunFrame();
        Assert.Equal(["b.physics", "b.frame", "b.late", "a.disabled", "a.destroying"], calls);
        Assert.False(a.IsAlive());
        Assert.False(a.Node.IsAlive());
    }

    [Fact]
    public void DeclaredCallOrderComesBeforeCreationOrder_InEveryKindOfCallback_ForLateArrivalsToo()
    {
        var calls = new List<string>();
        using var host = TestHosts.Stepping(0.02f);
        Recorder a = Add(calls, "a");
        Add<EarlyRecorder>(calls, "early");
        // One made during a frame dispatch joins the next dispatch in its declared place.
        a.DuringFrame = r =>
        {
            r.DuringFrame = null;
            Add<EarlyRecorder>(calls, "later");
        };
        host.RunFrame();
        Assert.Equal(["early.start", "a.start"], calls.Where(static c => c.EndsWith(".start", StringComparison.Ordinal)));
        calls.Clear();
        host.RunFrame();

        Assert.Equal(
        [
            "later.start",
            "early.physics", "later.physics", "a.physics",
            "early.frame", "later.frame", "a.frame",
            "early.late", "later.late", "a.late",
        ], calls);
    }

    [Fact]
    public void SceneBuildDefersCreationUntilAllNodesExist()
    {
        var calls = new List<string>();
        Recorder? seenPartner = null;
        using var host = new HeadlessHost(scenes => scenes.Add("s", () =>
        {
            Recorder first = Add(calls, "first");
            calls.Add("built-first");
            Recorder second = Add(calls, "second");
            first.DuringFrame = r => seenPartner = second;
        }));
        host.Start(0);
        Assert.Equal(["built-first", "first.created", "first.enabled", "second.created", "second.enabled"], calls);
        host.RunFrame();
        Assert.NotNull(seenPartner);
    }

    [Fact]
    public void DeactivationDisablesChildrenAndCreationWaitsForFirstActivation()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        var parent = new SceneNode("parent");
        parent.SetActive(false);
        Recorder child = Add(calls, "child", parent);
        host.RunFrame();
        Assert.Empty(calls);
        Assert.False(child.Node.ActiveInHierarchy);

        parent.SetActive(true);
        host.RunFrame();
        Assert.Equal(["child.created", "child.enabled", "child.start", "child.frame", "child.late"],
            calls.Where(c => !c.EndsWith(".physics")));

        calls.Clear();
        parent.SetActive(false);
        host.RunFrame();
        Assert.Equal(["child.disabled"], calls);
    }

    [Fact]
    public void DestroyingOthersDuringDispatchSkipsThemAndKeepsTheRest()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        Recorder a = Add(calls, "a");
        Recorder b = Add(calls, "b");
        Add(calls, "c");
        host.RunFrame();
        calls.Clear();

        a.DuringFrame = _ =>
        {
            b.Node.Destroy();
            Add(calls, "late-comer");
        };
        host.RunFrame();

        Assert.DoesNotContain("b.frame", calls);
        Assert.Contains("c.frame", calls);
        Assert.DoesNotContain("late-comer.frame", calls);
        Assert.Contains("b.destroying", calls);

        a.DuringFrame = null;
        calls.Clear();
        host.RunFrame();
        Assert.Contains("late-comer.start", calls);
        Assert.Contains("late-comer.frame", calls);
    }

    [Fact]
    public void AFailingHookIsLoggedAndTheFrameGoesOn()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Recorder a = Add(calls, "a");
        Add(calls, "b");
        a.DuringFrame = _ => throw new InvalidOperationException("boom");
        host.RunFrame();
        Assert.Contains("b.frame", calls);
        Assert.Contains(log.Exceptions, e => e.Contains("boom"));
    }

    [Fact]
    public void PauseReachesActiveComponents()
    {
        var calls = new List<string>();
        using var host = new HeadlessHost();
        Add(calls, "a");
        host.RunFrame();
        calls.Clear();
        host.Input.SetPause(true);
        host.RunFrame();
        host.Input.SetPause(false);
        host.RunFrame();
        Assert.Equal(["a.pause:True", "a.pause:False"], calls.Where(c => c.Contains("pause")));
    }
}
