using System.Numerics;

namespace Plumerin.Util.Quadtree;

/// <summary>
/// A fixed-depth point quadtree, subdivided fully at construction: objects are filed in the deepest
/// cells and a lookup returns the nearest object within the query point's own cell.
/// </summary>
public sealed class PointTree<T>
{
    private readonly PointNode<T> _rootNode;

    public PointTree(Vector2 center, Vector2 size, int depthLimit)
    {
        _rootNode = new PointNode<T>(center, size, 1, depthLimit);
    }

    public void Add(T t, Vector2 pos) => _rootNode.Add(t, pos);

    public void Remove(T t) => _rootNode.Remove(t);

    /// <summary>Tears the tree down; build a new tree for further use.</summary>
    public void Clear() => _rootNode.Clear();

    public bool TryGetNearby(Vector2 pos, out T? value) => _rootNode.TryGetNearby(pos, out value);
}
