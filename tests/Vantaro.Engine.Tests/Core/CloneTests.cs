using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Core;

public sealed class CloneTests
{
    [Serializable]
    private sealed class Link
    {
        public SceneNode? Target;
        public float Weight;
    }

    private sealed class Wiring : Component
    {
        public SceneNode? Child;
        public Wiring? Other;
        public SceneNode? Outside;
        public List<SceneNode> Many = [];
        public SceneNode[] Array = [];
        public Link Link = new();
        public int Value;
        public event Action? Changed;
        [NonCloned] public int RunTimeCounter;
        [NonCloned] public bool NeedsReset = true;
        [NonCloned] public readonly List<int> Scratch = new(4);
        public int CreatedCount;

        public bool HasListeners => Changed is not null;

        protected override void OnCreated() => CreatedCount++;
    }

    [Fact]
    public void CloneRepointsReferencesInsideTheTemplateAndKeepsOthers()
    {
        using var host = new HeadlessHost();
        var outside = new SceneNode("outside");
        SceneNode template = SceneNode.CreateTemplate("part");
        var child = new SceneNode("child", template) { LocalPosition = new Vector3(1, 2, 3) };
        Wiring rootWiring = template.AddComponent<Wiring>();
        Wiring childWiring = child.AddComponent<Wiring>();
        rootWiring.Child = child;
        rootWiring.Other = childWiring;
        rootWiring.Outside = outside;
        rootWiring.Many = [child, outside];
        rootWiring.Array = [child];
        rootWiring.Link = new Link { Target = child, Weight = 0.5f };
        rootWiring.Value = 42;
        rootWiring.RunTimeCounter = 9;
        rootWiring.NeedsReset = false;
        rootWiring.Scratch.Add(7);
        rootWiring.Changed += () => { };
        Assert.Equal(0, rootWiring.CreatedCount);

        SceneNode copy = SceneNode.Clone(template);
        var copied = copy.GetComponent<Wiring>()!;
        SceneNode copiedChild = copy.Find("child")!;

        Assert.False(copy.IsTemplate);
        Assert.Same(copiedChild, copied.Child);
        Assert.Same(copiedChild.GetComponent<Wiring>(), copied.Other);
        Assert.Same(outside, copied.Outside);
        Assert.Equal([copiedChild, outside], copied.Many);
        Assert.NotSame(rootWiring.Many, copied.Many);
        Assert.Same(copiedChild, copied.Array[0]);
        Assert.NotSame(rootWiring.Link, copied.Link);
        Assert.Same(copiedChild, copied.Link.Target);
        Assert.Equal(0.5f, copied.Link.Weight);
        Assert.Equal(42, copied.Value);
        Assert.Equal(0, copied.RunTimeCounter);
        // Run-time state starts as a new component has it: its own empty list, its initial flag.
        Assert.True(copied.NeedsReset);
        Assert.Empty(copied.Scratch);
        Assert.NotSame(rootWiring.Scratch, copied.Scratch);
        Assert.False(copied.HasListeners);
        Assert.Equal(new Vector3(1, 2, 3), copiedChild.LocalPosition);
        Assert.Equal(1, copied.CreatedCount);
        Assert.Same(child, rootWiring.Child);
    }

    [Fact]
    public void CloneUnderAParentKeepsTheLocalPoseRelativeToIt()
    {
        using var host = new HeadlessHost();
        var parent = new SceneNode("parent") { LocalPosition = new Vector3(10, 0, 0) };
        SceneNode template = SceneNode.CreateTemplate("t");
        template.LocalPosition = new Vector3(0, 1, 0);
        SceneNode copy = SceneNode.Clone(template, parent);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(10, 1, 0), copy.Position);
    }

    private sealed class PoseAtCreation : Component
    {
        public Vector3 CreatedAt;

        protected override void OnCreated() => CreatedAt = Node.Position;
    }

    [Fact]
    public void CloneAtAPoseIsPlacedBeforeItsComponentsAreCreated()
    {
        using var host = new HeadlessHost();
        var parent = new SceneNode("parent") { LocalPosition = new Vector3(0, 0, 50) };
        SceneNode template = SceneNode.CreateTemplate("t");
        new SceneNode("child", template) { LocalPosition = new Vector3(1, 0, 0) }.AddComponent<PoseAtCreation>();

        SceneNode copy = SceneNode.Clone(template, new Vector3(0, 2, 100), Rotations.FromEuler(0, 90, 0), parent);

        Vector3 created = copy.Find("child")!.GetComponent<PoseAtCreation>()!.CreatedAt;
        Assert.True(Vector3.Distance(new Vector3(0, 2, 99), created) < 1e-4f, created.ToString());
        Assert.True(Vector3.Distance(new Vector3(0, 2, 100), copy.Position) < 1e-4f);
    }
}
