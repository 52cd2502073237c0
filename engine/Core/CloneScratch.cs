namespace Vantaro.Engine;

/// <summary>
/// The working tables of one node copy (originals to copies, component pairs), kept per thread and
/// sized to the tree before it is copied, so a copy does not regrow them part by part.
/// </summary>
internal sealed class CloneScratch
{
    [ThreadStatic] private static CloneScratch? _free;

    public Dictionary<EngineObject, EngineObject> Map { get; } = new(ReferenceEqualityComparer.Instance);

    /// <summary>The components copied, in the order the tree was walked (node, its components, then its children).</summary>
    public List<Component> Originals { get; } = [];

    /// <summary>The copies of <see cref="Originals"/>, index by index.</summary>
    public List<Component> Copies { get; } = [];

    /// <summary>The thread's tables, or new ones while they are in use by a copy further up.</summary>
    public static CloneScratch Rent(SceneNode tree)
    {
        CloneScratch scratch = _free ?? new CloneScratch();
        _free = null;
        (int nodes, int components) = Count(tree);
        scratch.Map.EnsureCapacity(nodes + components);
        if (scratch.Copies.Capacity < components)
        {
            scratch.Originals.Capacity = components;
            scratch.Copies.Capacity = components;
        }
        return scratch;
    }

    public static void Return(CloneScratch scratch)
    {
        // Dropped references keep neither the copies nor the originals alive.
        scratch.Map.Clear();
        scratch.Originals.Clear();
        scratch.Copies.Clear();
        _free = scratch;
    }

    private static (int Nodes, int Components) Count(SceneNode node)
    {
        int nodes = 1;
        int components = node.ComponentList.Count;
        foreach (SceneNode child in node.ChildList)
        {
            (int n, int c) = Count(child);
            nodes += n;
            components += c;
        }
        return (nodes, components);
    }
}
