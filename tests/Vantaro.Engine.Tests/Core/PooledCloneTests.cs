using System.Numerics;
using Vantaro.Engine;
using Vantaro.Engine.TestSupport.Scenes;

namespace Vantaro.Engine.Tests.Core;

public sealed class PooledCloneTests
{
    [Serializable]
    private sealed class Link
    {
        public SceneNode? Target;
        public float Weight;
        public List<int> Steps = [];
    }

    private sealed class Wiring : Component
    {
        public SceneNode? Child;
        public Wiring? Other;
        public SceneNode? Outside;
        public List<SceneNode> Many = [];
        public SceneNode[] Nodes = [];
        public Vector3[] Points = [];
        public List<Vector3> Path = [];
        public Link Link = new();
        public int Value;
        public Vector3 Offset;
        public event Action? Changed;
        [NonCloned] public int RunTimeCounter;
        [NonCloned] public bool NeedsReset = true;
        [NonCloned] public readonly List<int> Scratch = new(4);
        [NonCloned] public List<int>? Made;
        public List<string>? Hooks;

        public void Raise() => Changed?.Invoke();

        protected override void OnCreated() => Hooks?.Add($"{Node.Name} created at {Node.Position}");
        protected override void OnEnabled() => Hooks?.Add($"{Node.Name} enabled");
        protected override void OnStart() => Hooks?.Add($"{Node.Name} started");
        protected override void OnDisabled() => Hooks?.Add($"{Node.Name} disabled");
        protected override void OnDestroying() => Hooks?.Add($"{Node.Name} destroying");
    }

    private sealed class Extra : Component
    {
    }

    private static (SceneNode Template, SceneNode Outside, List<string> Hooks) Build()
    {
        var hooks = new List<string>();
        var outside = new SceneNode("outside");
        SceneNode template = SceneNode.CreateTemplate("part");
        var child = new SceneNode("child", template) { LocalPosition = new Vector3(1, 2, 3) };
        var hidden = new SceneNode("hidden", template) { Layer = 3 };
        hidden.SetActive(false);
        var grandchild = new SceneNode("grandchild", child) { LocalScale = new Vector3(2, 2, 2) };
        Wiring root = template.AddComponent<Wiring>();
        Wiring inner = child.AddComponent<Wiring>();
        grandchild.AddComponent<Wiring>().Enabled = false;
        hidden.AddComponent<Wiring>();
        root.Child = child;
        root.Other = inner;
        root.Outside = outside;
        root.Many = [child, outside, grandchild];
        root.Nodes = [grandchild, hidden];
        root.Points = [Vector3.One, Vector3.UnitY];
        root.Path = [Vector3.UnitZ];
        root.Link = new Link { Target = grandchild, Weight = 0.5f, Steps = [1, 2] };
        root.Value = 42;
        root.Offset = new Vector3(0, 0, 7);
        root.Made = [5];
        root.Changed += () => { };
        foreach (Wiring wiring in template.GetComponentsInChildren<Wiring>(includeInactive: true))
        {
            wiring.Hooks = hooks;
        }
        return (template, outside, hooks);
    }

    // What a ride does to a part: every field changed, nodes moved and switched, a component switched
    // off, one added, a child destroyed on its own.
    private static void Use(SceneNode copy, SceneNode outside)
    {
        foreach (Wiring w in copy.GetComponentsInChildren<Wiring>(includeInactive: true))
        {
            w.Value++;
            w.Offset += Vector3.One;
            w.Child = outside;
            w.Many.Add(outside);
            w.Nodes = [.. w.Nodes, outside];
            if (w.Points.Length > 0)
            {
                w.Points[0] = new Vector3(9, 9, 9);
            }
            w.Path.Clear();
            w.Link.Weight = 3f;
            w.Link.Target = null;
            w.Link.Steps.Add(3);
            w.Changed += () => { };
            w.RunTimeCounter = 5;
            w.NeedsReset = false;
            w.Scratch.Add(1);
            w.Made = null;
            w.Enabled = !w.Enabled;
        }
        copy.LocalScale = new Vector3(3, 1, 1);
        copy.Find("child")!.LocalPosition = new Vector3(-5, 0, 0);
        copy.Find("child")!.SetActive(false);
        copy.Find("hidden")!.SetActive(true);
        copy.Find("hidden")!.Name = "renamed";
        copy.Find("child/grandchild")!.AddComponent<Extra>();
        copy.Find("child/grandchild")!.Destroy();
        _ = copy.WorldToLocal;
    }

    [Fact]
    public void AUsedCopyIsMadeAgainAsANewCopyOfItsTemplateWouldBe_FieldByField_WithTheSameHooks()
    {
        using var host = new HeadlessHost();
        (SceneNode template, SceneNode outside, List<string> hooks) = Build();
        var parent = new SceneNode("track") { LocalPosition = new Vector3(0, 0, 10) };
        SceneNode first = SceneNode.ClonePooled(template, new Vector3(0, 0, 20), Quaternion.Identity, parent);
        int firstId = first.InstanceId;
        host.RunFrame();
        Use(first, outside);
        host.RunFrame();
        first.Destroy();
        host.RunFrame();
        Assert.True(first.IsDestroyed);

        Quaternion turned = Rotations.FromEuler(0, 90, 0);
        hooks.Clear();
        SceneNode again = SceneNode.ClonePooled(template, new Vector3(0, 1, 40), turned, parent);
        host.RunFrame();
        string[] reusedHooks = [.. hooks];
        hooks.Clear();
        SceneNode fresh = SceneNode.Clone(template, new Vector3(0, 1, 40), turned, parent);
        host.RunFrame();

        Assert.Same(first, again);
        Assert.NotEqual(firstId, again.InstanceId);
        Assert.False(again.IsDestroyed);
        Assert.Empty(CopyComparison.Differences(template, again, fresh));
        Assert.Equal(hooks, reusedHooks);
        // Handlers are dropped, as in a new copy, and the template is untouched.
        Assert.Equal(42, template.GetComponent<Wiring>()!.Value);
        Assert.Equal(["child", "hidden"], template.Children.Select(static c => c.Name));
    }

    [Theory]
    [InlineData("a node of it lives on under another parent")]
    [InlineData("the template gained a child")]
    [InlineData("the template lost a component")]
    public void ACopyIsMadeAnewWhenTheUsedOneCannotBeItsTemplateAgain(string change)
    {
        using var host = new HeadlessHost();
        (SceneNode template, SceneNode outside, _) = Build();
        SceneNode first = SceneNode.ClonePooled(template, Vector3.Zero, Quaternion.Identity);
        host.RunFrame();
        SceneNode? kept = null;
        switch (change)
        {
            case "a node of it lives on under another parent":
                kept = first.Find("child/grandchild")!;
                kept.SetParent(outside);
                break;
            case "the template gained a child":
                _ = new SceneNode("added", template);
                break;
            case "the template lost a component":
                template.Find("hidden")!.GetComponent<Wiring>()!.Destroy();
                break;
        }
        first.Destroy();
        host.RunFrame();

        SceneNode next = SceneNode.ClonePooled(template, Vector3.Zero, Quaternion.Identity);

        Assert.NotSame(first, next);
        Assert.Empty(CopyComparison.Differences(template, next, SceneNode.Clone(template)));
        if (kept is not null)
        {
            Assert.False(kept.IsDestroyed);
            Assert.Same(outside, kept.Parent);
        }
    }
}
