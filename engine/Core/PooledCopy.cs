namespace Vantaro.Engine;

/// <summary>
/// One copy of a template that can be used again: its nodes and components beside the template's, in
/// the order the copy was made (node, its components, then its children), and the map from the
/// template's objects to the copy's that re-points references on every reset.
/// </summary>
internal sealed class PooledCopy
{
    private readonly SceneNode[] _originalNodes;
    private readonly SceneNode[] _nodes;
    private readonly Component[] _originalComponents;
    private readonly Component[] _components;
    private readonly Dictionary<EngineObject, EngineObject> _map;
    private int _nextNode;
    private int _nextComponent;

    private PooledCopy(SceneNode template, SceneNode root, CloneScratch scratch)
    {
        Template = template;
        Root = root;
        var originalNodes = new List<SceneNode>();
        var nodes = new List<SceneNode>();
        CollectNodes(template, originalNodes);
        CollectNodes(root, nodes);
        _originalNodes = [.. originalNodes];
        _nodes = [.. nodes];
        _originalComponents = [.. scratch.Originals];
        _components = [.. scratch.Copies];
        _map = new Dictionary<EngineObject, EngineObject>(scratch.Map, ReferenceEqualityComparer.Instance);
    }

    /// <summary>The template this is a copy of.</summary>
    public SceneNode Template { get; }

    /// <summary>The copy's root node.</summary>
    public SceneNode Root { get; }

    /// <summary>The copy's components in the order they register, as in a new copy.</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Records a copy just made, before it is placed and any of its hooks run.</summary>
    public static PooledCopy Of(SceneNode template, SceneNode root, CloneScratch scratch) => new(template, root, scratch);

    /// <summary>True when everything the copy was made with was destroyed with it, so nothing of it lives on elsewhere.</summary>
    public bool IsWhollyDestroyed()
    {
        foreach (SceneNode node in _nodes)
        {
            if (!node.IsDestroyed)
            {
                return false;
            }
        }
        foreach (Component component in _components)
        {
            if (!component.IsDestroyed)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Builds the destroyed copy again as a new copy of the template would be: its nodes, children and
    /// components in the template's order with the template's state. False, with nothing changed, when
    /// the template no longer has the shape the copy was made from.
    /// </summary>
    public bool TryReset()
    {
        _nextNode = 0;
        _nextComponent = 0;
        if (!HasShapeOf(Template) || _nextNode != _nodes.Length || _nextComponent != _components.Length)
        {
            return false;
        }
        _nextNode = 0;
        _nextComponent = 0;
        Rebuild(Template);
        for (int i = 0; i < _components.Length; i++)
        {
            Component copy = _components[i];
            // A collider keeps the physics world's record of it for its next registration, as when it is switched off and on.
            ColliderProxy? spare = (copy as Collider)?.SpareProxy;
            TemplateReset.RestoreFields(copy, _originalComponents[i], _map);
            if (spare is not null)
            {
                ((Collider)copy).SpareProxy = spare;
            }
        }
        return true;
    }

    private bool HasShapeOf(SceneNode original)
    {
        if (_nextNode >= _nodes.Length || _originalNodes[_nextNode++] != original)
        {
            return false;
        }
        foreach (Component component in original.ComponentList)
        {
            if (!component.IsDestroyed && (_nextComponent >= _components.Length || _originalComponents[_nextComponent++] != component))
            {
                return false;
            }
        }
        foreach (SceneNode child in original.ChildList)
        {
            if (!child.IsDestroyed && !HasShapeOf(child))
            {
                return false;
            }
        }
        return true;
    }

    private SceneNode Rebuild(SceneNode original)
    {
        SceneNode node = _nodes[_nextNode++];
        node.ResetToOriginal(original);
        foreach (Component component in original.ComponentList)
        {
            if (!component.IsDestroyed)
            {
                Component copy = _components[_nextComponent++];
                copy.ResetToOriginal(component, node);
                node.ComponentList.Add(copy);
            }
        }
        foreach (SceneNode child in original.ChildList)
        {
            if (!child.IsDestroyed)
            {
                node.AddDetachedChild(Rebuild(child));
            }
        }
        return node;
    }

    // The same walk as the copy's: a node, then its children in order, skipping destroyed ones.
    private static void CollectNodes(SceneNode node, List<SceneNode> into)
    {
        into.Add(node);
        foreach (SceneNode child in node.ChildList)
        {
            if (!child.IsDestroyed)
            {
                CollectNodes(child, into);
            }
        }
    }
}
