using System.Numerics;

namespace Plumerin.Util.Quadtree;

/// <summary>
/// A fixed-depth point quadtree, subdivided fully at construction: objects are filed in the deepest
/// cells and a lookup returns the nearest object within the query point's own cell.
/// </summary>
public sealed class PointTree<T>
{
    private readonly PointNode<T> _rootNode;

    /// <summary>A tree over the rectangle of that centre and size, subdivided to depthLimit levels at once.</summary>
    public PointTree(Vector2 center, Vector2 size, int depthLimit)
    {
        _rootNode = new PointNode<T>(center, size, 1, depthLimit);
    }

    /// <summary>
    /// Files the object at the position, replacing its earlier entry in that cell; a position outside the tree is logged as
    /// an error.
    /// </summary>
    public void Add(T t, Vector2 pos) => _rootNode.Add(t, pos);

    /// <summary>Removes the object wherever it is filed.</summary>
    public void Remove(T t) => _rootNode.Remove(t);

    /// <summary>Tears the tree down; build a new tree for further use.</summary>
    public void Clear() => _rootNode.Clear();

    /// <summary>
    /// The nearest object in the query point's own deepest cell; false when that cell is empty or the point is outside the
    /// tree.
    /// </summary>
    public bool TryGetNearby(Vector2 pos, out T? value) => _rootNode.TryGetNearby(pos, out value);
}
