namespace Vantaro.Engine;

/// <summary>A loaded scene: its build index, name and root nodes in creation order.</summary>
public sealed class Scene
{
    private readonly List<SceneNode> _roots = [];

    internal Scene(EngineRuntime runtime, int buildIndex, string name)
    {
        Runtime = runtime;
        BuildIndex = buildIndex;
        Name = name;
    }

    /// <summary>The runtime that plays this scene.</summary>
    public EngineRuntime Runtime { get; }

    /// <summary>Index in the build's scene list; -1 for the empty start scene and the survivors' scene.</summary>
    public int BuildIndex { get; }

    /// <summary>The name of the scene's definition.</summary>
    public string Name { get; }

    /// <summary>The nodes at the top of the scene, in sibling order.</summary>
    public IReadOnlyList<SceneNode> RootNodes => _roots;

    internal void AddRoot(SceneNode node) => _roots.Add(node);

    internal void RemoveRoot(SceneNode node) => _roots.Remove(node);

    internal int IndexOfRoot(SceneNode node) => _roots.IndexOf(node);

    /// <summary>The name and build index, for logs.</summary>
    public override string ToString() => $"{Name} (#{BuildIndex})";
}

/// <summary>One entry of the build's scene list: a name and the code that builds the scene's nodes.</summary>
public sealed record SceneDefinition(string Name, Action Build);
