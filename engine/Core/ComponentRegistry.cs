using System.Collections.Concurrent;
using System.Reflection;

namespace Vantaro.Engine;

/// <summary>
/// Keeps the live components of a runtime, drives their lifecycle and calls the per-phase hooks in
/// the order their types declare (<see cref="CallOrderAttribute"/>), then in creation order. Components
/// added or removed during a dispatch are handled safely: additions join from the next dispatch,
/// removals are skipped at once. As components are enabled and disabled it
/// keeps the runtime's <see cref="SceneWorld"/> current.
/// </summary>
internal sealed class ComponentRegistry
{
    private static readonly ConcurrentDictionary<Type, ComponentKinds> KindsByType = new();
    private static readonly ConcurrentDictionary<Type, int> OrderByType = new();

    private readonly PhaseList _frame = new();
    private readonly PhaseList _lateFrame = new();
    private readonly PhaseList _physicsStep = new();
    private readonly PhaseList _gui = new();
    private readonly PhaseList _pause = new();
    private readonly List<Component> _startQueue = [];
    private readonly List<Component> _deferred = [];
    private readonly EngineRuntime _runtime;
    private long _nextSequence;
    private int _deferDepth;

    public ComponentRegistry(EngineRuntime runtime) => _runtime = runtime;

    public int Count { get; private set; }

    /// <summary>While a scope is open, creation hooks wait until the whole scene or clone is built.</summary>
    public DeferScope DeferCreation()
    {
        _deferDepth++;
        return new DeferScope(this);
    }

    public void Register(Component component)
    {
        if (component.IsRegistered)
        {
            return;
        }
        component.IsRegistered = true;
        component.Sequence = ++_nextSequence;
        component.Kinds = KindsByType.GetOrAdd(component.GetType(), FindKinds);
        component.Order = OrderByType.GetOrAdd(component.GetType(), FindOrder);
        component.WorldIndexes = _runtime.World.IndexesOf(component.GetType());
        Count++;
        if ((component.Kinds & ComponentKinds.Frame) != 0) _frame.Add(component);
        if ((component.Kinds & ComponentKinds.LateFrame) != 0) _lateFrame.Add(component);
        if ((component.Kinds & ComponentKinds.PhysicsStep) != 0) _physicsStep.Add(component);
        if ((component.Kinds & ComponentKinds.Gui) != 0) _gui.Add(component);
        if ((component.Kinds & ComponentKinds.Pause) != 0) _pause.Add(component);

        if (_deferDepth > 0)
        {
            component.IsDeferred = true;
            _deferred.Add(component);
        }
        else
        {
            RefreshActivity(component);
        }
    }

    /// <summary>Brings the component's created, enabled and started state in line with its node.</summary>
    public void RefreshActivity(Component c)
    {
        if (!c.IsRegistered || c.IsDestroyRequested || c.IsDeferred)
        {
            return;
        }
        SceneNode node = c.Node;
        if (node.ActiveInHierarchy && !c.IsCreated)
        {
            c.IsCreated = true;
            Call(c, static x => x.InvokeCreated());
            if (c.IsDestroyRequested)
            {
                return;
            }
        }

        bool shouldBeActive = c.Enabled && node.ActiveInHierarchy && c.IsCreated && !c.IsDestroyRequested;
        if (shouldBeActive && !c.IsActive)
        {
            c.IsActive = true;
            _runtime.World.Join(c);
            Call(c, static x => x.InvokeEnabled());
            if (!c.IsStarted && !c.IsStartQueued)
            {
                c.IsStartQueued = true;
                _startQueue.Add(c);
            }
        }
        else if (!shouldBeActive && c.IsActive)
        {
            Deactivate(c);
        }

        if (!node.ActiveInHierarchy)
        {
            // A node switched off ends the routines of its components.
            _runtime.Routines.StopAll(c);
        }
    }

    /// <summary>Runs the start hook of every component that became active since the last call.</summary>
    public void RunPendingStarts()
    {
        // Starts may create components that queue their own start; they run in this same pass, as a
        // batch of their own after the batch that made them.
        int done = 0;
        while (done < _startQueue.Count)
        {
            int end = _startQueue.Count;
            SortInCallOrder(_startQueue, done, end);
            for (int i = done; i < end; i++)
            {
                Component c = _startQueue[i];
                c.IsStartQueued = false;
                if (c.IsStarted || !c.IsActive || c.IsDestroyRequested)
                {
                    continue;
                }
                c.IsStarted = true;
                Call(c, static x => x.InvokeStart());
            }
            done = end;
        }
        _startQueue.Clear();
    }

    public void DispatchFrame() => Dispatch<FrameHook, bool>(_frame, false, requireStarted: true);

    public void DispatchLateFrame() => Dispatch<LateFrameHook, bool>(_lateFrame, false, requireStarted: true);

    public void DispatchPhysicsStep() => Dispatch<PhysicsStepHook, bool>(_physicsStep, false, requireStarted: true);

    public void DispatchGui(GuiPass gui) => Dispatch<GuiHook, GuiPass>(_gui, gui, requireStarted: true);

    public void DispatchPause(bool paused) => Dispatch<PauseHook, bool>(_pause, paused, requireStarted: false);

    /// <summary>Final step of destruction: disable, destroy hook, then forget the component.</summary>
    public void Finalise(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c.IsActive)
        {
            Deactivate(c);
        }
        if (c.IsCreated)
        {
            Call(c, static x => x.InvokeDestroying());
        }
        c.IsDestroyed = true;
        if (!c.IsRegistered)
        {
            return;
        }
        c.IsRegistered = false;
        Count--;
        _frame.Remove(c);
        _lateFrame.Remove(c);
        _physicsStep.Remove(c);
        _gui.Remove(c);
        _pause.Remove(c);
    }

    private void Deactivate(Component c)
    {
        c.IsActive = false;
        _runtime.World.Leave(c);
        Call(c, static x => x.InvokeDisabled());
    }

    private void EndDefer()
    {
        _deferDepth--;
        if (_deferDepth > 0)
        {
            return;
        }
        // Creation hooks may clone more templates; those run their own batch.
        using var batch = new ListSnapshot<Component>(_deferred);
        _deferred.Clear();
        foreach (Component c in batch.Items)
        {
            c.IsDeferred = false;
        }
        foreach (Component c in batch.Items)
        {
            if (!c.IsDestroyed)
            {
                RefreshActivity(c);
            }
        }
    }

    // The hook is a struct type, so each pass gets its own loop that calls the hook directly.
    private static void Dispatch<THook, TArg>(PhaseList list, TArg arg, bool requireStarted) where THook : struct, IHook<TArg>
    {
        list.BeginIteration();
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component? c = list[i];
            if (c is null || !c.IsActive || (requireStarted && !c.IsStarted) || c.IsDestroyRequested)
            {
                continue;
            }
            try
            {
                default(THook).Call(c, arg);
            }
            catch (Exception e)
            {
                LogHookFailure(c, e);
            }
        }
        list.EndIteration();
    }

    private interface IHook<TArg>
    {
        void Call(Component c, TArg arg);
    }

    private readonly struct FrameHook : IHook<bool>
    {
        public void Call(Component c, bool _) => c.InvokeFrame();
    }

    private readonly struct LateFrameHook : IHook<bool>
    {
        public void Call(Component c, bool _) => c.InvokeLateFrame();
    }

    private readonly struct PhysicsStepHook : IHook<bool>
    {
        public void Call(Component c, bool _) => c.InvokePhysicsStep();
    }

    private readonly struct GuiHook : IHook<GuiPass>
    {
        public void Call(Component c, GuiPass gui) => c.InvokeGui(gui);
    }

    private readonly struct PauseHook : IHook<bool>
    {
        public void Call(Component c, bool paused) => c.InvokePause(paused);
    }

    private static void Call(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            LogHookFailure(c, e);
        }
    }

    private static void LogHookFailure(Component c, Exception e)
    {
        Log.Exception(e);
        Log.Error($"[Engine] {c.GetType().Name} on '{c.Node?.Name}' failed: {e.Message}");
    }

    private static ComponentKinds FindKinds(Type type)
    {
        ComponentKinds kinds = ComponentKinds.None;
        if (Overrides(type, "OnFrame")) kinds |= ComponentKinds.Frame;
        if (Overrides(type, "OnLateFrame")) kinds |= ComponentKinds.LateFrame;
        if (Overrides(type, "OnPhysicsStep")) kinds |= ComponentKinds.PhysicsStep;
        if (Overrides(type, "OnGui")) kinds |= ComponentKinds.Gui;
        if (Overrides(type, "OnPause")) kinds |= ComponentKinds.Pause;
        if (Overrides(type, "OnTriggerEnter")) kinds |= ComponentKinds.TriggerEnter;
        if (Overrides(type, "OnTriggerStay")) kinds |= ComponentKinds.TriggerStay;
        if (Overrides(type, "OnTriggerExit")) kinds |= ComponentKinds.TriggerExit;
        return kinds;
    }

    private static int FindOrder(Type type) =>
        type.GetCustomAttributes(typeof(CallOrderAttribute), inherit: true) is [CallOrderAttribute declared, ..] ? declared.Order : 0;

    private static bool Overrides(Type type, string hook)
    {
        MethodInfo? method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }

    /// <summary>Closes a creation-deferral scope.</summary>
    public readonly struct DeferScope(ComponentRegistry registry) : IDisposable
    {
        public void Dispose() => registry.EndDefer();
    }

    // An insertion sort: batches are small and mostly in order already, and it allocates nothing.
    private static void SortInCallOrder(List<Component> items, int start, int end)
    {
        for (int i = start + 1; i < end; i++)
        {
            Component c = items[i];
            int j = i;
            while (j > start && CallOrder.Instance.Compare(items[j - 1], c) > 0)
            {
                items[j] = items[j - 1];
                j--;
            }
            items[j] = c;
        }
    }

    /// <summary>Declared order first, then creation order.</summary>
    private sealed class CallOrder : IComparer<Component>
    {
        public static readonly CallOrder Instance = new();

        public int Compare(Component? a, Component? b)
        {
            int byOrder = a!.Order.CompareTo(b!.Order);
            return byOrder != 0 ? byOrder : a.Sequence.CompareTo(b.Sequence);
        }
    }

    /// <summary>A list in call order that tolerates additions and removals during iteration.</summary>
    private sealed class PhaseList
    {
        private readonly List<Component?> _items = [];
        // Added during an iteration: they join once it ends, so the one under way keeps its places.
        private readonly List<Component> _arrivals = [];
        private int _iterating;
        private int _holes;

        public int Count => _items.Count;

        public Component? this[int index] => _items[index];

        public void Add(Component c)
        {
            if (_iterating > 0)
            {
                _arrivals.Add(c);
            }
            else
            {
                Insert(c);
            }
        }

        public void Remove(Component c)
        {
            if (_arrivals.Remove(c))
            {
                return;
            }
            int index = _items.IndexOf(c);
            if (index < 0)
            {
                return;
            }
            _items[index] = null;
            _holes++;
            if (_iterating == 0)
            {
                Compact();
            }
        }

        public void BeginIteration() => _iterating++;

        public void EndIteration()
        {
            _iterating--;
            if (_iterating > 0)
            {
                return;
            }
            if (_holes > 0)
            {
                Compact();
            }
            foreach (Component c in _arrivals)
            {
                Insert(c);
            }
            _arrivals.Clear();
        }

        // Components mostly arrive in creation order with the order of their kind, so this is usually an append.
        private void Insert(Component c)
        {
            int index = _items.Count;
            while (index > 0 && CallOrder.Instance.Compare(_items[index - 1], c) > 0)
            {
                index--;
            }
            _items.Insert(index, c);
        }

        private void Compact()
        {
            _items.RemoveAll(static c => c is null);
            _holes = 0;
        }
    }
}
