using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// A runtime's copies of templates that are used again: a copy taken from here and later destroyed
/// is kept, and the next copy of the same template is that one put back to the template's state
/// instead of a new one. Its hooks run again as a new copy's do (created, enabled, started; disabled
/// and destroying when it goes), it gets new identities, and references to it held elsewhere see it
/// destroyed until it is taken again.
/// </summary>
internal sealed class NodePools
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<SceneNode, PooledCopy> _live = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SceneNode, Stack<PooledCopy>> _idle = new(ReferenceEqualityComparer.Instance);

    public NodePools(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>Copies the template under the parent at a world pose, reusing a destroyed copy of it when there is one.</summary>
    public SceneNode Take(SceneNode template, SceneNode? parent, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (parent?.IsTemplate == true)
        {
            throw new InvalidOperationException($"Cannot clone into the template '{parent.Name}'.");
        }
        if (!template.IsDestroyed && _idle.TryGetValue(template, out Stack<PooledCopy>? idle))
        {
            while (idle.TryPop(out PooledCopy? copy))
            {
                if (copy.TryReset())
                {
                    _live[copy.Root] = copy;
                    NodeCloner.Place(copy.Root, _runtime, parent, (position, rotation), copy.Components, scratch: null);
                    return copy.Root;
                }
            }
        }
        PooledCopy? made = null;
        SceneNode root = NodeCloner.Clone(template, parent, (position, rotation),
            (copyRoot, scratch) => made = PooledCopy.Of(template, copyRoot, scratch));
        _live[root] = made!;
        return root;
    }

    /// <summary>Keeps a destroyed node for its template when it is a whole copy taken from here.</summary>
    public void Finished(SceneNode node)
    {
        if (!_live.Remove(node, out PooledCopy? copy) || !copy.IsWhollyDestroyed())
        {
            return;
        }
        if (!_idle.TryGetValue(copy.Template, out Stack<PooledCopy>? idle))
        {
            _idle[copy.Template] = idle = new Stack<PooledCopy>();
        }
        idle.Push(copy);
    }

    /// <summary>Drops a node destroyed at once (a scene unloading): it is not kept.</summary>
    public void Forget(SceneNode node) => _live.Remove(node);
}
