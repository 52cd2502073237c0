using System.Collections;

namespace Vantaro.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneNode"/>. The engine calls the overridable hooks in this
/// order: <see cref="OnCreated"/> (once, when the node is first active), <see cref="OnEnabled"/>,
/// <see cref="OnStart"/> (once, before the first frame it takes part in), then every frame
/// <see cref="OnPhysicsStep"/> for each due physics step, <see cref="OnFrame"/>, <see cref="OnLateFrame"/>
/// and <see cref="OnGui"/>; <see cref="OnDisabled"/> and <see cref="OnDestroying"/> when it goes.
/// Within one hook, components are called in the order their types declare with
/// <see cref="CallOrderAttribute"/>, then in the order they were created.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;

    /// <summary>Makes a component; add it to a node with <see cref="SceneNode.AddComponent{T}()"/>, never on its own.</summary>
    protected Component() : base(string.Empty)
    {
    }

    /// <summary>The node this component is attached to.</summary>
    public SceneNode Node { get; internal set; } = null!;

    /// <summary>The runtime this component's node lives in; an error on a template or before it is added to a node.</summary>
    public EngineRuntime Engine =>
        Node?.Engine ?? throw new InvalidOperationException($"{GetType().Name} is on no node yet.");

    /// <summary>A disabled component keeps its state but receives no frame or physics callbacks.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            Node?.OwningRuntime?.Components.RefreshActivity(this);
        }
    }

    /// <summary>True while the component is enabled on a node that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsActive;

    // Engine bookkeeping; reset on every clone.
    internal long Sequence { get; set; }
    /// <summary>The declared call order of the component's type.</summary>
    internal int Order { get; set; }
    internal bool IsRegistered { get; set; }
    internal bool IsCreated { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsActive { get; set; }
    internal bool IsStartQueued { get; set; }
    internal bool IsDeferred { get; set; }
    internal ComponentKinds Kinds { get; set; }
    /// <summary>The indexes of the runtime's <see cref="SceneWorld"/> this component joins while enabled.</summary>
    internal int WorldIndexes { get; set; }

    // ----- lifecycle hooks -----

    /// <summary>Once, when the component exists on an active node (after a scene or clone is fully built).</summary>
    protected virtual void OnCreated() { }

    /// <summary>Each time the component becomes enabled on an active node, after <see cref="OnCreated"/> the first time.</summary>
    protected virtual void OnEnabled() { }

    /// <summary>Each time the component stops being enabled or its node goes inactive, and before it is destroyed.</summary>
    protected virtual void OnDisabled() { }

    /// <summary>Once, before the first frame or physics step the component takes part in.</summary>
    protected virtual void OnStart() { }

    /// <summary>Once a frame, after the fixed steps, on enabled components of active nodes.</summary>
    protected virtual void OnFrame() { }

    /// <summary>Once a frame after every <see cref="OnFrame"/> and the frame's routines: for cameras that follow what moved.</summary>
    protected virtual void OnLateFrame() { }

    /// <summary>Every fixed physics step, before the simulation moves bodies and reports triggers.</summary>
    protected virtual void OnPhysicsStep() { }

    /// <summary>Once, just before the component is destroyed (with its node or alone), while its node can still be read.</summary>
    protected virtual void OnDestroying() { }

    /// <summary>The application lost (true) or regained (false) focus or foreground.</summary>
    protected virtual void OnPause(bool paused) { }

    /// <summary>The immediate-mode interface pass, after the scene and canvas are drawn.</summary>
    protected virtual void OnGui(GuiPass gui) { }

    /// <summary>A trigger volume involving one of this node's colliders was entered.</summary>
    protected virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Every physics step while a collider of another body stays inside a trigger volume involving this node.</summary>
    protected virtual void OnTriggerStay(Collider other) { }

    /// <summary>A collider left a trigger volume involving one of this node's colliders, or one of them was switched off.</summary>
    protected virtual void OnTriggerExit(Collider other) { }


    // Entry points the engine calls; the hooks themselves stay protected.
    internal void InvokeCreated() => OnCreated();
    internal void InvokeEnabled() => OnEnabled();
    internal void InvokeDisabled() => OnDisabled();
    internal void InvokeStart() => OnStart();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeLateFrame() => OnLateFrame();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeDestroying() => OnDestroying();
    internal void InvokePause(bool paused) => OnPause(paused);
    internal void InvokeGui(GuiPass gui) => OnGui(gui);
    internal void InvokeTriggerEnter(Collider other) => OnTriggerEnter(other);
    internal void InvokeTriggerStay(Collider other) => OnTriggerStay(other);
    internal void InvokeTriggerExit(Collider other) => OnTriggerExit(other);

    // ----- routines and delayed calls -----

    /// <summary>Starts a routine; its first step runs at once.</summary>
    public Routine? StartRoutine(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return RoutineHost.Start(this, routine, null);
    }

    /// <summary>Starts a routine method of this component by name, optionally with one argument.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null) =>
        RoutineHost.StartByName(this, methodName, argument);

    /// <summary>Stops a routine this component started; null does nothing.</summary>
    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine of this component that was started by that method name.</summary>
    public void StopRoutine(string methodName) => RoutineHost.StopByName(this, methodName);

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines() => RoutineHost.StopAll(this);

    /// <summary>Calls a parameterless method of this component by name after a delay on the scaled clock.</summary>
    public void CallLater(string methodName, float delaySeconds) =>
        RoutineHost.Delayed.Schedule(this, methodName, delaySeconds, repeatSeconds: 0f);

    /// <summary>As <see cref="CallLater"/>, then again every repeat interval.</summary>
    public void CallRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        RoutineHost.Delayed.Schedule(this, methodName, delaySeconds, repeatSeconds);

    /// <summary>Cancels the pending delayed or repeating calls of the method of that name on this component.</summary>
    public void CancelCall(string methodName) => RoutineHost.Delayed.Cancel(this, methodName);

    /// <summary>Cancels every pending delayed or repeating call on this component.</summary>
    public void CancelAllCalls() => RoutineHost.Delayed.Cancel(this, null);

    /// <summary>True while a delayed or repeating call of the method of that name waits on this component.</summary>
    public bool IsCallPending(string methodName) => RoutineHost.Delayed.IsPending(this, methodName);

    /// <summary>Destroys this component at the end of the frame.</summary>
    public void Destroy()
    {
        if (Node?.OwningRuntime is { } runtime)
        {
            runtime.Destroy(this);
        }
        else
        {
            Runtime.Destroy(this);
        }
    }

    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy.ForgetLifecycle();
        return copy;
    }

    /// <summary>
    /// Makes a destroyed copy what <see cref="CloneShallow"/> makes of its original, on the given node,
    /// apart from the fields of its own type (<see cref="TemplateReset"/> sets those).
    /// </summary>
    internal void ResetToOriginal(Component original, SceneNode node)
    {
        Name = original.Name;
        _enabled = original._enabled;
        Node = node;
        ForgetLifecycle();
    }

    // A copy starts with a new identity and none of the engine's bookkeeping.
    private void ForgetLifecycle()
    {
        AssignNewIdentity();
        Sequence = 0;
        IsRegistered = false;
        IsCreated = false;
        IsStarted = false;
        IsActive = false;
        IsStartQueued = false;
        IsDeferred = false;
    }

    private RoutineRunner RoutineHost =>
        Node?.OwningRuntime?.Routines
        ?? throw new InvalidOperationException($"'{Name}' ({GetType().Name}) is not in a running scene.");
}

/// <summary>Which per-phase hooks a component type overrides, so dispatch skips the rest.</summary>
[Flags]
internal enum ComponentKinds
{
    None = 0,
    Frame = 1,
    LateFrame = 2,
    PhysicsStep = 4,
    Gui = 8,
    Pause = 16,
    TriggerEnter = 32,
    TriggerStay = 64,
    TriggerExit = 128,
}
