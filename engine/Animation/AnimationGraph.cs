namespace Vantaro.Engine;

/// <summary>
/// The shared definition an <see cref="AnimationController"/> runs: parameters, named states, the
/// default state and transitions that may leave any state. Each controller keeps its own parameter
/// values and playback; the graph itself is not changed by playing it.
/// </summary>
public sealed class AnimationGraph
{
    private readonly List<AnimationParameter> _parameters = [];
    private readonly List<AnimationState> _states = [];
    private readonly List<AnimationTransition> _anyStateTransitions = [];
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _stateIndex = new(StringComparer.Ordinal);

    /// <summary>The parameters in the order they were added; transitions and blend trees read them by name.</summary>
    public IReadOnlyList<AnimationParameter> Parameters => _parameters;

    /// <summary>The states in the order they were added; <see cref="DefaultState"/> names the one that plays first.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>Transitions checked before the current state's own, from whatever state plays.</summary>
    public IReadOnlyList<AnimationTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>The state a controller starts in; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    /// <summary>Adds a parameter with its start value and returns the graph, so parameters can be added in a chain.</summary>
    public AnimationGraph AddParameter(string name, ParameterKind kind, float defaultValue = 0f)
    {
        if (_parameterIndex.ContainsKey(name))
        {
            throw new ArgumentException($"The graph already has a parameter \"{name}\".", nameof(name));
        }
        _parameterIndex[name] = _parameters.Count;
        _parameters.Add(new AnimationParameter(name, kind, defaultValue));
        return this;
    }

    /// <summary>Adds a state that plays one clip (null: a state that holds the pose) and returns it, to add its transitions.</summary>
    public AnimationState AddState(string name, AnimationClip? clip) => Add(new AnimationState(name, clip));

    /// <summary>Adds a state that blends clips by a parameter and returns it, to add its transitions.</summary>
    public AnimationState AddState(string name, BlendTree1D blend) => Add(new AnimationState(name, blend));

    /// <summary>Adds a transition that can fire from any state other than its destination.</summary>
    public AnimationTransition AddAnyStateTransition(string destination, float duration = 0.25f)
    {
        var transition = new AnimationTransition(destination, duration);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    /// <summary>Index of the parameter of that name in <see cref="Parameters"/>, or -1.</summary>
    public int IndexOfParameter(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    /// <summary>Index of the state of that name in <see cref="States"/>, or -1.</summary>
    public int IndexOfState(string name) => _stateIndex.TryGetValue(name, out int i) ? i : -1;

    internal int DefaultStateIndex => DefaultState is null ? (_states.Count > 0 ? 0 : -1) : IndexOfState(DefaultState);

    internal IEnumerable<AnimationClip> AllClips() => _states.SelectMany(s => s.AllClips());

    private AnimationState Add(AnimationState state)
    {
        if (_stateIndex.ContainsKey(state.Name))
        {
            throw new ArgumentException($"The graph already has a state \"{state.Name}\".", nameof(state));
        }
        _stateIndex[state.Name] = _states.Count;
        _states.Add(state);
        return state;
    }
}
