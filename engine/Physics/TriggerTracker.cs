using Jitter2.Collision;

namespace Vantaro.Engine;

/// <summary>
/// Finds the trigger pairs after each simulation step and reports enter, stay and exit. Only colliders
/// under a body are tested against the tree, so static colliders never test each other; a pair needs
/// at least one trigger and two different owners. A pair whose collider was disabled or destroyed
/// since the last pass ends with an exit. Reports go out in a fixed order: exits, then enters, then
/// stays, each in the order the colliders were registered; every component of both nodes hears of it,
/// the trigger's node first.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly ColliderSet _colliders;
    // Room for the pairs of a busy moment up front, so a pass with more pairs than before grows nothing.
    private const int ROOM = 64;

    private readonly List<ColliderProxy> _bodyColliders = new(ROOM);
    private readonly List<IDynamicTreeProxy> _candidates = new(ROOM);
    private readonly HashSet<(long, long)> _seen = new(ROOM);
    private readonly List<TriggerEvent> _events = new(ROOM);
    private readonly List<Component> _listeners = new(ROOM);
    private List<TriggerPair> _previous = new(ROOM);
    private List<TriggerPair> _current = new(ROOM);
    private long _pass;

    public TriggerTracker(ColliderSet colliders) => _colliders = colliders;

    /// <summary>Number of pairs that were overlapping after the last pass.</summary>
    public int PairCount => _previous.Count;

    public void Step(IReadOnlyList<PhysicsBody> bodies)
    {
        _pass++;
        CollectBodyColliders(bodies);
        FindPairs();
        _current.Sort(static (a, b) => a.CompareTo(b));
        CollectEvents();
        (_previous, _current) = (_current, _previous);
        _current.Clear();
        Dispatch();
    }

    private void CollectBodyColliders(IReadOnlyList<PhysicsBody> bodies)
    {
        _bodyColliders.Clear();
        // Indexed: enumerating the read-only list would box its enumerator every step.
        for (int i = 0; i < bodies.Count; i++)
        {
            CollectUnder(bodies[i].Node, bodies[i]);
        }
    }

    // A collider belongs to the nearest body at or above its node.
    private void CollectUnder(SceneNode node, PhysicsBody body)
    {
        foreach (Component component in node.ComponentList)
        {
            if (component is PhysicsBody { IsInWorld: true } nested && nested != body)
            {
                return;
            }
        }
        foreach (Component component in node.ComponentList)
        {
            if (component is Collider { Proxy: { InTree: true } proxy })
            {
                proxy.StepOwner = body;
                proxy.StepStamp = _pass;
                _bodyColliders.Add(proxy);
            }
        }
        foreach (SceneNode child in node.ChildList)
        {
            if (child.ActiveInHierarchy)
            {
                CollectUnder(child, body);
            }
        }
    }

    private void FindPairs()
    {
        _seen.Clear();
        foreach (ColliderProxy a in _bodyColliders)
        {
            _candidates.Clear();
            _colliders.Tree.Query(_candidates, a.Bounds);
            foreach (IDynamicTreeProxy candidate in _candidates)
            {
                if (candidate is not ColliderProxy b || b == a
                    || !(a.Collider.IsTrigger || b.Collider.IsTrigger)
                    || (b.StepStamp == _pass && b.StepOwner == a.StepOwner))
                {
                    continue;
                }
                TriggerPair pair = TriggerPair.Of(a, b);
                if (_seen.Add(pair.Key) && a.Overlaps(b))
                {
                    _current.Add(pair);
                }
            }
        }
    }

    // Both lists are sorted, so one merge walk tells ended, new and continuing pairs apart.
    private void CollectEvents()
    {
        _events.Clear();
        int i = 0;
        int j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            int order = i == _previous.Count ? 1 : j == _current.Count ? -1 : _previous[i].CompareTo(_current[j]);
            if (order < 0)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Exit, _previous[i++]));
            }
            else if (order > 0)
            {
                _events.Add(new TriggerEvent(TriggerPhase.Enter, _current[j++]));
            }
            else
            {
                _events.Add(new TriggerEvent(TriggerPhase.Stay, _current[j++]));
                i++;
            }
        }
        _events.Sort(TriggerEvent.ByPhaseThenPair);
    }

    private void Dispatch()
    {
        // Callbacks may destroy, disable, move and create; the event list is this pass's own.
        foreach (TriggerEvent e in _events)
        {
            // The trigger's node hears first; between two triggers, the earlier registered.
            (ColliderProxy first, ColliderProxy second) = e.Pair.First.Collider.IsTrigger || !e.Pair.Second.Collider.IsTrigger
                ? (e.Pair.First, e.Pair.Second)
                : (e.Pair.Second, e.Pair.First);
            Tell(first.Collider.Node, second.Collider, e.Phase);
            Tell(second.Collider.Node, first.Collider, e.Phase);
        }
        _events.Clear();
    }

    private void Tell(SceneNode node, Collider other, TriggerPhase phase)
    {
        if (node.IsDestroyed)
        {
            return;
        }
        // Only the components that listen for this phase, taken before any of them is called.
        ComponentKinds listens = phase switch
        {
            TriggerPhase.Enter => ComponentKinds.TriggerEnter,
            TriggerPhase.Stay => ComponentKinds.TriggerStay,
            _ => ComponentKinds.TriggerExit,
        };
        _listeners.Clear();
        foreach (Component component in node.ComponentList)
        {
            if ((component.Kinds & listens) != 0)
            {
                _listeners.Add(component);
            }
        }
        foreach (Component listener in _listeners)
        {
            if (!listener.IsActive || listener.IsDestroyRequested)
            {
                continue;
            }
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter:
                        listener.InvokeTriggerEnter(other);
                        break;
                    case TriggerPhase.Stay:
                        listener.InvokeTriggerStay(other);
                        break;
                    default:
                        listener.InvokeTriggerExit(other);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex);
                Log.Error($"[Engine] {listener.GetType().Name} on '{node.Name}' failed in its trigger {phase.ToString().ToLowerInvariant()}: {ex.Message}");
            }
        }
        _listeners.Clear();
    }

    private enum TriggerPhase
    {
        Exit,
        Enter,
        Stay,
    }

    /// <summary>
    /// Two colliders, the earlier registered first, with their registration numbers as they were when the
    /// pair was found: a collider enabled again renews its proxy's number, and the last pass's pairs keep theirs.
    /// </summary>
    private readonly record struct TriggerPair(ColliderProxy First, ColliderProxy Second, long FirstId, long SecondId)
    {
        public (long, long) Key => (FirstId, SecondId);

        public static TriggerPair Of(ColliderProxy a, ColliderProxy b) => a.Id < b.Id ? new(a, b, a.Id, b.Id) : new(b, a, b.Id, a.Id);

        public int CompareTo(TriggerPair other)
        {
            int first = FirstId.CompareTo(other.FirstId);
            return first != 0 ? first : SecondId.CompareTo(other.SecondId);
        }
    }

    private readonly record struct TriggerEvent(TriggerPhase Phase, TriggerPair Pair)
    {
        // A comparison, not a comparer: sorting with a comparer makes a new delegate on every sort.
        public static readonly Comparison<TriggerEvent> ByPhaseThenPair = static (a, b) =>
        {
            // Compared as numbers: an enum's own CompareTo boxes its argument.
            int phase = ((int)a.Phase).CompareTo((int)b.Phase);
            return phase != 0 ? phase : a.Pair.CompareTo(b.Pair);
        };
    }
}
