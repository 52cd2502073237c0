namespace Vantaro.Engine;

/// <summary>
/// Runs an <see cref="AnimationGraph"/> on the nodes below its own node: keeps named bool, integer,
/// float and trigger parameters, plays the current state's clip or blend, takes transitions whose
/// conditions hold and cross-fades over their blend time. Poses are written in the frame's pose pass
/// (see <see cref="PosePass"/>). Unknown parameter or state names log a warning
/// naming them and change nothing.
/// </summary>
public sealed class AnimationController : Component, IPoseStage
{
    [NonCloned] private AnimationGraph? _boundGraph;
    [NonCloned] private float[] _values = [];
    [NonCloned] private float[] _blendWeights = [];
    [NonCloned] private PoseMixer? _mixer;
    [NonCloned] private Playback _current;
    [NonCloned] private Playback _next;
    [NonCloned] private bool _inTransition;
    [NonCloned] private float _transitionElapsed;
    [NonCloned] private float _transitionDuration;
    [NonCloned] private bool _holdTimeThisFrame;

    /// <summary>The states, parameters and transitions this controller runs; null plays nothing and leaves the poses as they are.</summary>
    public AnimationGraph? Graph { get; set; }

    /// <summary>Multiplies the playback rate of every state and the pace of cross-fades.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Plays on unscaled time (menus and loading screens that run while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Name of the state playing (the source while a transition runs), or null without a graph.</summary>
    public string? CurrentState => Prepare() && _current.State >= 0 ? Graph!.States[_current.State].Name : null;

    /// <summary>Name of the state being faded in, or null outside a transition.</summary>
    public string? NextState => Prepare() && _inTransition ? Graph!.States[_next.State].Name : null;

    /// <summary>True while a cross-fade from <see cref="CurrentState"/> to <see cref="NextState"/> runs.</summary>
    public bool IsInTransition => Prepare() && _inTransition;

    /// <summary>Weight of the next state during a transition, 0..1; 0 outside one.</summary>
    public float TransitionProgress => IsInTransition ? TransitionWeight : 0f;

    /// <summary>Normalised time of the current state: 1 is the end of its first pass, and it keeps counting.</summary>
    public float NormalizedTime => Prepare() ? _current.Time : 0f;

    /// <summary>Sets a bool parameter of the graph; an unknown name or a parameter of another kind is logged and ignored.</summary>
    public void SetBool(string name, bool value) => Set(name, ParameterKind.Bool, value ? 1f : 0f, nameof(SetBool));

    /// <summary>Sets an integer parameter of the graph; an unknown name or a parameter of another kind is logged and ignored.</summary>
    public void SetInteger(string name, int value) => Set(name, ParameterKind.Int, value, nameof(SetInteger));

    /// <summary>
    /// Sets a float parameter of the graph (a blend tree's input, a transition's threshold); an unknown name is logged and
    /// ignored.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, ParameterKind.Float, value, nameof(SetFloat));

    /// <summary>Sets a trigger: it stays set until a transition it lets through consumes it, or <see cref="ResetTrigger"/>.</summary>
    public void SetTrigger(string name) => Set(name, ParameterKind.Trigger, 1f, nameof(SetTrigger));

    /// <summary>Clears a trigger that no transition has consumed yet.</summary>
    public void ResetTrigger(string name) => Set(name, ParameterKind.Trigger, 0f, nameof(ResetTrigger));

    /// <summary>The value of a bool parameter; false for an unknown name (which is logged).</summary>
    public bool GetBool(string name) => Get(name, ParameterKind.Bool, nameof(GetBool)) != 0f;

    /// <summary>The value of an integer parameter; 0 for an unknown name (which is logged).</summary>
    public int GetInteger(string name) => (int)Get(name, ParameterKind.Int, nameof(GetInteger));

    /// <summary>The value of a float parameter; 0 for an unknown name (which is logged).</summary>
    public float GetFloat(string name) => Get(name, ParameterKind.Float, nameof(GetFloat));

    /// <summary>Switches to a state at once, at a normalised time; a running transition is dropped.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        int state = FindState(stateName, nameof(Play));
        if (state < 0)
        {
            return;
        }
        _current = new Playback(state, normalizedTime);
        _inTransition = false;
        _holdTimeThisFrame = true;
    }

    /// <summary>Fades from the current pose into a state over a duration in seconds.</summary>
    public void CrossFade(string stateName, float duration, float normalizedTime = 0f)
    {
        int state = FindState(stateName, nameof(CrossFade));
        if (state < 0)
        {
            return;
        }
        if (duration <= 0f || _current.State < 0)
        {
            Play(stateName, normalizedTime);
            return;
        }
        Begin(state, duration, normalizedTime);
    }

    /// <summary>Resolves the clips' node paths again and takes the current poses as rest values.</summary>
    public void Rebind()
    {
        if (Prepare())
        {
            BindMixer();
        }
    }

    /// <summary>Binds the graph to the node's poses as soon as the component exists, so the first frame already plays the entry state.</summary>
    protected override void OnCreated() => Prepare();

    PoseStage IPoseStage.Stage => PoseStage.Animation;

    void IPoseStage.EvaluatePose()
    {
        if (!Prepare() || _current.State < 0)
        {
            return;
        }
        EngineTime time = Runtime.Time;
        float delta = (UseUnscaledTime ? time.UnscaledDelta : time.FrameDelta) * Speed;
        if (_holdTimeThisFrame)
        {
            _holdTimeThisFrame = false;
        }
        else
        {
            Advance(delta);
        }
        CheckTransitions();
        Sample();
    }

    private float TransitionWeight => _transitionDuration > 0f ? MathEx.Clamp01(_transitionElapsed / _transitionDuration) : 1f;

    private void Advance(float delta)
    {
        _current.Advance(delta, Graph!.States[_current.State], this);
        if (!_inTransition)
        {
            return;
        }
        _next.Advance(delta, Graph!.States[_next.State], this);
        _transitionElapsed += delta;
        if (_transitionElapsed >= _transitionDuration)
        {
            _current = _next;
            _inTransition = false;
        }
    }

    private void CheckTransitions()
    {
        if (_inTransition)
        {
            return;
        }
        AnimationGraph graph = Graph!;
        AnimationState state = graph.States[_current.State];
        IReadOnlyList<AnimationTransition> anyState = graph.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            AnimationTransition t = anyState[i];
            int destination = graph.IndexOfState(t.Destination);
            if (destination >= 0 && destination != _current.State && TryFire(t, state.Loop))
            {
                Begin(destination, t.Duration, t.Offset);
                return;
            }
        }
        IReadOnlyList<AnimationTransition> own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            AnimationTransition t = own[i];
            int destination = graph.IndexOfState(t.Destination);
            if (destination >= 0 && TryFire(t, state.Loop))
            {
                Begin(destination, t.Duration, t.Offset);
                return;
            }
        }
    }

    private bool TryFire(AnimationTransition transition, bool sourceLoops)
    {
        if (transition.WaitsForExitTime && !ExitTimeReached(transition.ExitTime, sourceLoops))
        {
            return false;
        }
        AnimationGraph graph = Graph!;
        IReadOnlyList<TransitionCondition> conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            TransitionCondition c = conditions[i];
            int index = graph.IndexOfParameter(c.Parameter);
            if (index < 0 || !c.Holds(_values[index]))
            {
                return false;
            }
        }
        for (int i = 0; i < conditions.Count; i++)
        {
            TransitionCondition c = conditions[i];
            int index = graph.IndexOfParameter(c.Parameter);
            if (graph.Parameters[index].Kind == ParameterKind.Trigger)
            {
                _values[index] = 0f;
            }
        }
        return true;
    }

    // A looping state passes its exit time once per loop; a one-shot state stays past it.
    private bool ExitTimeReached(float exitTime, bool loops)
    {
        if (!loops || exitTime > 1f)
        {
            return _current.Time >= exitTime;
        }
        return MathF.Floor(_current.Time - exitTime) > MathF.Floor(_current.PreviousTime - exitTime);
    }

    private void Begin(int destination, float duration, float offset)
    {
        if (duration <= 0f)
        {
            _current = new Playback(destination, offset);
            _inTransition = false;
            return;
        }
        _next = new Playback(destination, offset);
        _inTransition = true;
        _transitionElapsed = 0f;
        _transitionDuration = duration;
    }

    private void Sample()
    {
        PoseMixer mixer = _mixer!;
        mixer.Begin();
        float w = _inTransition ? TransitionWeight : 0f;
        AddState(_current, 1f - w);
        if (_inTransition)
        {
            AddState(_next, w);
        }
        mixer.Apply();
    }

    private void AddState(in Playback playback, float weight)
    {
        AnimationState state = Graph!.States[playback.State];
        if (state.Clip is not null)
        {
            AddClip(state.Clip, playback.Time, state.Loop, weight);
            return;
        }
        if (state.Blend is null)
        {
            return;
        }
        Span<float> weights = BlendWeights(state.Blend);
        for (int i = 0; i < weights.Length; i++)
        {
            AddClip(state.Blend.GetClip(i), playback.Time, state.Loop, weight * weights[i]);
        }
    }

    private void AddClip(AnimationClip clip, float normalizedTime, bool loop, float weight)
    {
        float length = clip.Length;
        _mixer!.Add(clip, clip.WrapTime(normalizedTime * length, loop), weight);
    }

    private Span<float> BlendWeights(BlendTree1D blend)
    {
        float value = ParameterValue(blend.Parameter);
        if (blend.NegativeParameter is not null)
        {
            value -= ParameterValue(blend.NegativeParameter);
        }
        Span<float> weights = _blendWeights.AsSpan(0, blend.Count);
        blend.GetWeights(value, weights);
        return weights;
    }

    /// <summary>Seconds one normalised unit of a state lasts at its current blend.</summary>
    private float StateLength(AnimationState state)
    {
        if (state.Clip is not null)
        {
            return state.Clip.Length;
        }
        if (state.Blend is null)
        {
            return 0f;
        }
        Span<float> weights = BlendWeights(state.Blend);
        float length = 0f;
        for (int i = 0; i < weights.Length; i++)
        {
            length += weights[i] * state.Blend.GetClip(i).Length;
        }
        return length;
    }

    private float ParameterValue(string name)
    {
        int index = Graph!.IndexOfParameter(name);
        return index >= 0 ? _values[index] : 0f;
    }

    private void Set(string name, ParameterKind kind, float value, string operation)
    {
        int index = FindParameter(name, kind, operation);
        if (index >= 0)
        {
            _values[index] = value;
        }
    }

    private float Get(string name, ParameterKind kind, string operation)
    {
        int index = FindParameter(name, kind, operation);
        return index >= 0 ? _values[index] : 0f;
    }

    private int FindParameter(string name, ParameterKind kind, string operation)
    {
        int index = Prepare() ? Graph!.IndexOfParameter(name) : -1;
        if (index < 0 || Graph!.Parameters[index].Kind != kind)
        {
            Log.Warning($"[AnimationController.{operation}] '{Name}' has no {kind.ToString().ToLowerInvariant()} parameter \"{name}\".");
            return -1;
        }
        return index;
    }

    private int FindState(string stateName, string operation)
    {
        int index = Prepare() ? Graph!.IndexOfState(stateName) : -1;
        if (index < 0)
        {
            Log.Warning($"[AnimationController.{operation}] '{Name}' has no state \"{stateName}\".");
        }
        return index;
    }

    /// <summary>Takes up a newly assigned graph: start values, default state, clip bindings.</summary>
    private bool Prepare()
    {
        AnimationGraph? graph = Graph;
        if (graph is null)
        {
            return false;
        }
        if (ReferenceEquals(graph, _boundGraph))
        {
            return true;
        }
        _boundGraph = graph;
        _values = new float[graph.Parameters.Count];
        for (int i = 0; i < _values.Length; i++)
        {
            _values[i] = graph.Parameters[i].DefaultValue;
        }
        int largestBlend = 0;
        foreach (AnimationState state in graph.States)
        {
            largestBlend = Math.Max(largestBlend, state.Blend?.Count ?? 0);
        }
        _blendWeights = new float[largestBlend];
        _current = new Playback(graph.DefaultStateIndex, 0f);
        _inTransition = false;
        _holdTimeThisFrame = true;
        ReportUnknownNames(graph);
        BindMixer();
        return true;
    }

    private void BindMixer()
    {
        _mixer ??= new PoseMixer();
        _mixer.Bind(Node, _boundGraph!.AllClips(), nameof(AnimationController));
    }

    private void ReportUnknownNames(AnimationGraph graph)
    {
        if (graph.DefaultState is not null && graph.IndexOfState(graph.DefaultState) < 0)
        {
            Log.Warning($"[AnimationController] '{Name}' has no default state \"{graph.DefaultState}\".");
        }
        foreach (AnimationTransition t in graph.AnyStateTransitions.Concat(graph.States.SelectMany(s => s.Transitions)))
        {
            if (graph.IndexOfState(t.Destination) < 0)
            {
                Log.Warning($"[AnimationController] '{Name}' has a transition to the unknown state \"{t.Destination}\".");
            }
            foreach (TransitionCondition c in t.Conditions)
            {
                if (graph.IndexOfParameter(c.Parameter) < 0)
                {
                    Log.Warning($"[AnimationController] '{Name}' has a condition on the unknown parameter \"{c.Parameter}\".");
                }
            }
        }
    }

    /// <summary>Which state plays and where it is, in normalised time.</summary>
    private struct Playback(int state, float time)
    {
        public int State = state;
        public float Time = time;
        public float PreviousTime = time;

        public void Advance(float delta, AnimationState state, AnimationController owner)
        {
            float length = owner.StateLength(state);
            PreviousTime = Time;
            Time += delta * state.Speed / (length > 0f ? length : 1f);
        }
    }
}
