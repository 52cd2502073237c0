namespace Vantaro.Engine;

/// <summary>
/// A named state of an <see cref="AnimationGraph"/>: one clip or a one-dimensional blend of clips,
/// played looping or once at a speed, with the transitions that leave it.
/// </summary>
public sealed class AnimationState
{
    private readonly List<AnimationTransition> _transitions = [];

    /// <summary>Makes a state that plays <paramref name="clip"/>; null holds the pose.</summary>
    public AnimationState(string name, AnimationClip? clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Clip = clip;
    }

    /// <summary>Makes a state that blends the clips of <paramref name="blend"/> by its parameter.</summary>
    public AnimationState(string name, BlendTree1D blend)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(blend);
        Name = name;
        Blend = blend;
    }

    /// <summary>The name transitions and <see cref="AnimationController.CrossFade"/> address the state by.</summary>
    public string Name { get; }

    /// <summary>The single clip of the state; null for a blend state or an empty state.</summary>
    public AnimationClip? Clip { get; }

    /// <summary>The blend tree this state plays; null for a single-clip state.</summary>
    public BlendTree1D? Blend { get; }

    /// <summary>True (the default) starts the clip over when it ends; false holds its last pose.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>Multiplies the playback rate of the state.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>The transitions out of this state, tried in the order they were added.</summary>
    public IReadOnlyList<AnimationTransition> Transitions => _transitions;

    /// <summary>Adds a transition to another state (by name) and returns it for its conditions.</summary>
    public AnimationTransition AddTransition(string destination, float duration = 0.25f)
    {
        var transition = new AnimationTransition(destination, duration);
        _transitions.Add(transition);
        return transition;
    }

    internal IEnumerable<AnimationClip> AllClips()
    {
        if (Clip is not null)
        {
            yield return Clip;
        }
        if (Blend is not null)
        {
            for (int i = 0; i < Blend.Count; i++)
            {
                yield return Blend.GetClip(i);
            }
        }
    }
}
