using Jitter2.Collision;

namespace Vantaro.Engine;

/// <summary>
/// The registered colliders and the Jitter2 tree over their bounding boxes. Shapes follow their nodes:
/// before a query or a trigger pass the set re-reads the shapes whose node moved since the last read,
/// and skips the scan altogether when no node of the runtime has moved.
/// </summary>
internal sealed class ColliderSet(PoseClock poses)
{
    // The tree is used for queries only; it keeps no broad-phase pairs of its own.
    private readonly DynamicTree _tree = new(static (_, _) => false);
    private readonly List<ColliderProxy> _proxies = [];
    private long _nextId;
    private long _syncedPoseClock = -1;

    public DynamicTree Tree => _tree;

    /// <summary>Number of registered colliders, usable or not.</summary>
    public int Count => _proxies.Count;

    public void Add(Collider collider)
    {
        if (collider.Proxy is not null)
        {
            return;
        }
        var proxy = new ColliderProxy(this, collider, ++_nextId) { Index = _proxies.Count };
        _proxies.Add(proxy);
        collider.Proxy = proxy;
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
        TakeOutOfTree(proxy);

        int last = _proxies.Count - 1;
        ColliderProxy moved = _proxies[last];
        _proxies[proxy.Index] = moved;
        moved.Index = proxy.Index;
        _proxies.RemoveAt(last);
    }

    /// <summary>The collider's size or centre changed: its shape is re-read at the next sync.</summary>
    public void Invalidate(ColliderProxy proxy)
    {
        proxy.SyncedPoseVersion = -1;
        _syncedPoseClock = -1;
    }

    /// <summary>Brings every shape whose node moved up to date.</summary>
    public void Sync()
    {
        long clock = poses.Now;
        if (clock == _syncedPoseClock)
        {
            return;
        }
        foreach (ColliderProxy proxy in _proxies)
        {
            if (proxy.SyncedPoseVersion != proxy.Collider.Node.PoseVersion)
            {
                Refresh(proxy);
            }
        }
        _syncedPoseClock = clock;
    }

    private void Refresh(ColliderProxy proxy)
    {
        proxy.SyncedPoseVersion = proxy.Collider.Node.PoseVersion;
        if (!proxy.Collider.TryGetWorldShape(out ColliderShape shape))
        {
            TakeOutOfTree(proxy);
            return;
        }
        proxy.Place(shape);
        if (proxy.InTree)
        {
            _tree.Update(proxy);
            return;
        }
        try
        {
            _tree.AddProxy(proxy, active: false);
            proxy.InTree = true;
        }
        catch (ArgumentOutOfRangeException)
        {
            proxy.Collider.ReportDegenerate("is too large for the collision tree");
        }
    }

    private void TakeOutOfTree(ColliderProxy proxy)
    {
        if (proxy.InTree)
        {
            _tree.RemoveProxy(proxy);
            proxy.InTree = false;
        }
    }
}
