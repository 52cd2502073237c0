namespace Vantaro.Engine;

/// <summary>
/// A change from one state of an <see cref="AnimationGraph"/> to another, taken when all its
/// conditions hold (and its exit time has been reached, when it has one), cross-fading over
/// <see cref="Duration"/> seconds. A transition without conditions always waits for its exit time.
/// </summary>
public sealed class AnimationTransition
{
    private readonly List<TransitionCondition> _conditions = [];

    /// <summary>
    /// Makes a transition to the state named <paramref name="destination"/> that cross-fades over <paramref
    /// name="duration"/> seconds.
    /// </summary>
    public AnimationTransition(string destination, float duration)
    {
        ArgumentException.ThrowIfNullOrEmpty(destination);
        Destination = destination;
        Duration = MathF.Max(0f, duration);
    }

    /// <summary>Name of the state the transition leads to.</summary>
    public string Destination { get; }

    /// <summary>Cross-fade time in seconds; 0 switches at once.</summary>
    public float Duration { get; set; }

    /// <summary>Normalised time the destination state starts at.</summary>
    public float Offset { get; set; }

    /// <summary>When set, the transition waits until the source state passes <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }

    /// <summary>Normalised time of the source state (1 = end of its first pass).</summary>
    public float ExitTime { get; set; } = 1f;

    /// <summary>The tests on parameters that must all hold for the transition to start.</summary>
    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    /// <summary>Adds a condition; all conditions must hold.</summary>
    public AnimationTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        _conditions.Add(new TransitionCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Makes the transition wait for a normalised time of its source state.</summary>
    public AnimationTransition AtExitTime(float exitTime)
    {
        HasExitTime = true;
        ExitTime = exitTime;
        return this;
    }

    internal bool WaitsForExitTime => HasExitTime || _conditions.Count == 0;
}
