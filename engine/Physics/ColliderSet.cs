using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Vantaro.Engine;

/// <summary>
/// The registered colliders and the Jitter2 tree over their bounding boxes. Shapes follow their nodes:
/// a node whose world pose changes hands its own colliders (and those below it) to the set, and before
/// a query or a trigger pass the set re-reads only those, so a sweep costs the same however many other
/// colliders stand still.
/// </summary>
internal sealed class ColliderSet
{
    // The tree is used for queries only; it keeps no broad-phase pairs of its own.
    // How far a moving collider may go before the tree must be changed.
    private static readonly JVector Room = new(0.5f, 0.5f, 0.5f);

    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<ColliderProxy> _proxies = [];
    // Room for the colliders that move in a busy frame, so one more than before grows nothing.
    private readonly List<ColliderProxy> _moved = new(64);
    private long _nextId;
    // What a sweep's answer depends on: the tree's shape (which decides the order candidates are met
    // in) and the shapes, layers and kinds of the colliders on the layers it looks at.
    private int _treeVersion;
    private readonly int[] _layerVersions = new int[32];

    public DynamicTree Tree => _tree;

    /// <summary>
    /// A stamp that changes whenever the answer of a sweep among the mask's layers might: the tree was
    /// changed, or a collider on one of those layers was added, removed, moved, resized, moved to or from
    /// one of them, or made a trigger or solid.
    /// </summary>
    public (int Tree, long Layers) StampOf(int layerMask)
    {
        long layers = 0;
        for (int mask = layerMask, layer = 0; mask != 0; mask >>>= 1, layer++)
        {
            if ((mask & 1) != 0)
            {
                layers += _layerVersions[layer];
            }
        }
        return (_treeVersion, layers);
    }

    /// <summary>A collider of the layer changed what sweeps among that layer may find.</summary>
    public void LayerChanged(int layer) => _layerVersions[layer & 31]++;

    /// <summary>Number of registered colliders, usable or not.</summary>
    public int Count => _proxies.Count;

    public void Add(Collider collider)
    {
        if (collider.Proxy is not null)
        {
            return;
        }
        // A collider enabled again takes back the proxy it had, under a new registration number.
        ColliderProxy? spare = collider.SpareProxy;
        collider.SpareProxy = null;
        ColliderProxy proxy;
        if (spare is not null && spare.Set == this)
        {
            proxy = spare;
            proxy.Renew(++_nextId);
        }
        else
        {
            proxy = new ColliderProxy(this, collider, ++_nextId);
        }
        proxy.Index = _proxies.Count;
        _proxies.Add(proxy);
        collider.Proxy = proxy;
        collider.Node.AttachProxy(proxy);
        Refresh(proxy);
    }

    public void Remove(Collider collider)
    {
        ColliderProxy? proxy = collider.Proxy;
        if (proxy is null)
        {
            return;
        }
        collider.Proxy = null;
        collider.Node.DetachProxy(proxy);
        TakeOutOfTree(proxy);

        int last = _proxies.Count - 1;
        ColliderProxy moved = _proxies[last];
        _proxies[proxy.Index] = moved;
        moved.Index = proxy.Index;
        _proxies.RemoveAt(last);
        collider.SpareProxy = proxy;
    }

    /// <summary>The collider's node moved, or its size or centre changed: its shape is re-read at the next sync.</summary>
    public void MarkMoved(ColliderProxy proxy)
    {
        if (!proxy.IsMoved)
        {
            proxy.IsMoved = true;
            _moved.Add(proxy);
        }
    }

    /// <summary>Brings every shape whose node moved up to date.</summary>
    public void Sync()
    {
        // Refreshing reads poses and moves nothing; by index all the same, in case a log listener moves a node.
        for (int i = 0; i < _moved.Count; i++)
        {
            ColliderProxy proxy = _moved[i];
            proxy.IsMoved = false;
            if (proxy.Collider.Proxy == proxy)
            {
                Refresh(proxy);
            }
        }
        _moved.Clear();
    }

    private void Refresh(ColliderProxy proxy)
    {
        // A node is only reported again once its pose was read since the last report, so read it first.
        proxy.Collider.Node.UpdatePose();
        LayerChanged(proxy.Collider.Layer);
        if (!proxy.Collider.TryGetWorldShape(out ColliderShape shape))
        {
            TakeOutOfTree(proxy);
            return;
        }
        proxy.Place(shape);
        if (proxy.InTree)
        {
            // A collider that moves gets a roomier box in the tree, so small moves leave the tree as it is;
            // queries test the exact shapes, so the room costs nothing but a few more candidates.
            if (!Encloses(proxy.WorldBoundingBox, proxy.Bounds))
            {
                JBoundingBox bounds = proxy.Bounds;
                proxy.WorldBoundingBox = new JBoundingBox(bounds.Min - Room, bounds.Max + Room);
                _tree.Update(proxy);
                _treeVersion++;
            }
            return;
        }
        proxy.WorldBoundingBox = proxy.Bounds;
        try
        {
            _tree.AddProxy(proxy, active: false);
            proxy.InTree = true;
            _treeVersion++;
        }
        catch (ArgumentOutOfRangeException)
        {
            proxy.Collider.ReportDegenerate("is too large for the collision tree");
        }
    }

    private static bool Encloses(in JBoundingBox outer, in JBoundingBox inner) =>
        outer.Min.X <= inner.Min.X && outer.Min.Y <= inner.Min.Y && outer.Min.Z <= inner.Min.Z
        && outer.Max.X >= inner.Max.X && outer.Max.Y >= inner.Max.Y && outer.Max.Z >= inner.Max.Z;

    private void TakeOutOfTree(ColliderProxy proxy)
    {
        if (proxy.InTree)
        {
            _tree.RemoveProxy(proxy);
            proxy.InTree = false;
            _treeVersion++;
            LayerChanged(proxy.Collider.Layer);
        }
    }
}
