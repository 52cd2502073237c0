using System.Globalization;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util.Quadtree;

/// <summary>
/// One cell of a <see cref="PointTree{T}"/>: an inner node with four children (left bottom, right
/// bottom, left top, right top) or a leaf holding entries keyed by the object's hash code.
/// </summary>
internal sealed class PointNode<T>
{
    public const int CHILD_NODE_SIZE = 4;

    private readonly int _depthSelf;
    private readonly int _depthLimit;
    private readonly Vector2 _boundLeftBottom;
    private readonly Vector2 _boundRightTop;
    private readonly Dictionary<int, Data> _dataSet = [];
    private readonly List<PointNode<T>> _childNodes = [];

    /// <summary>An object filed under a position.</summary>
    public readonly record struct Data(T Target, Vector2 Pos);

    public PointNode(Vector2 center, Vector2 size, int depth, int depthLimit)
    {
        Center = center;
        Size = new Vector3(size.X, size.Y, 0f);
        _depthSelf = depth;
        _depthLimit = depthLimit;
        _boundLeftBottom = center - size / 2f;
        _boundRightTop = center + size / 2f;
        if (IsLastDepth)
        {
            return;
        }
        float qx = size.X / 4f;
        float qy = size.Y / 4f;
        Vector2 half = size / 2f;
        _childNodes.Add(new PointNode<T>(new Vector2(center.X - qx, center.Y - qy), half, depth + 1, depthLimit));
        _childNodes.Add(new PointNode<T>(new Vector2(center.X + qx, center.Y - qy), half, depth + 1, depthLimit));
        _childNodes.Add(new PointNode<T>(new Vector2(center.X - qx, center.Y + qy), half, depth + 1, depthLimit));
        _childNodes.Add(new PointNode<T>(new Vector2(center.X + qx, center.Y + qy), half, depth + 1, depthLimit));
    }

    public Vector2 Center { get; }

    /// <summary>(width, height, 0) of the cell.</summary>
    public Vector3 Size { get; }

    /// <summary>True for a leaf; a depth limit below 1 makes the root a leaf.</summary>
    public bool IsLastDepth => _depthSelf >= _depthLimit;

    /// <summary>True when the position lies in the cell, borders included.</summary>
    public bool InBound(Vector2 pos) =>
        _boundLeftBottom.X <= pos.X && pos.X <= _boundRightTop.X
        && _boundLeftBottom.Y <= pos.Y && pos.Y <= _boundRightTop.Y;

    /// <summary>Files the object in the leaf containing the position (first in child order on shared borders).</summary>
    public void Add(T t, Vector2 pos)
    {
        if (IsLastDepth)
        {
            _dataSet[HashOf(t)] = new Data(t, pos);
            return;
        }
        PointNode<T>? child = ChildContaining(pos);
        if (child is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[Plumerin.Util.Quadtree.Node.Add] 정보를 추가하지 못했습니다. pos: {0}", pos));
            return;
        }
        child.Add(t, pos);
    }

    /// <summary>Removes the object from every leaf below this node.</summary>
    public void Remove(T t)
    {
        if (IsLastDepth)
        {
            _dataSet.Remove(HashOf(t));
            return;
        }
        foreach (PointNode<T> child in _childNodes)
        {
            child.Remove(t);
        }
    }

    /// <summary>The nearest object within the leaf containing the position; neighbouring leaves are not searched.</summary>
    public bool TryGetNearby(Vector2 pos, out T? value)
    {
        if (!IsLastDepth)
        {
            PointNode<T>? child = ChildContaining(pos);
            if (child is null)
            {
                value = default;
                return false;
            }
            return child.TryGetNearby(pos, out value);
        }

        value = default;
        if (_dataSet.Count == 0)
        {
            return false;
        }
        float best = float.PositiveInfinity;
        bool found = false;
        foreach (Data data in _dataSet.Values)
        {
            float distance = Vector2.DistanceSquared(data.Pos, pos);
            if (!found || distance < best)
            {
                best = distance;
                value = data.Target;
                found = true;
            }
        }
        return true;
    }

    /// <summary>Tears the subtree down; the node takes no further use.</summary>
    public void Clear()
    {
        foreach (PointNode<T> child in _childNodes)
        {
            child.Clear();
        }
        _childNodes.Clear();
        _dataSet.Clear();
    }

    private PointNode<T>? ChildContaining(Vector2 pos)
    {
        for (int i = 0; i < _childNodes.Count; i++)
        {
            if (_childNodes[i].InBound(pos))
            {
                return _childNodes[i];
            }
        }
        return null;
    }

    private static int HashOf(T t) => t is null ? 0 : t.GetHashCode();
}
