namespace Vantaro.Engine;

/// <summary>
/// Clips placed on one axis by thresholds and mixed by a float parameter: the two clips around the
/// value share the weight linearly; below the first or above the last threshold that clip plays alone.
/// With a <see cref="NegativeParameter"/> the value is parameter − negative parameter, so two
/// one-sided parameters (steering left and right) drive one axis.
/// </summary>
public sealed class BlendTree1D
{
    private readonly List<(float Threshold, AnimationClip Clip)> _entries = [];

    /// <summary>
    /// Makes a blend tree driven by the float <paramref name="parameter"/>; with <paramref name="negativeParameter"/>,
    /// their difference drives it.
    /// </summary>
    public BlendTree1D(string parameter, string? negativeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        NegativeParameter = negativeParameter;
    }

    /// <summary>The float parameter whose value picks the blend.</summary>
    public string Parameter { get; }

    /// <summary>A parameter subtracted from <see cref="Parameter"/> before the blend is picked; null uses the parameter alone.</summary>
    public string? NegativeParameter { get; }

    /// <summary>Number of clips in the tree.</summary>
    public int Count => _entries.Count;

    /// <summary>The clip at a position of the tree, in threshold order.</summary>
    public AnimationClip GetClip(int index) => _entries[index].Clip;

    /// <summary>Adds a clip at a threshold; entries stay sorted by threshold.</summary>
    public BlendTree1D Add(float threshold, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int index = _entries.FindIndex(e => e.Threshold > threshold);
        _entries.Insert(index < 0 ? _entries.Count : index, (threshold, clip));
        return this;
    }

    /// <summary>Writes each entry's weight for a blend value; the weights sum to 1.</summary>
    internal void GetWeights(float value, Span<float> weights)
    {
        weights.Clear();
        int n = _entries.Count;
        if (n == 0)
        {
            return;
        }
        if (value <= _entries[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (value >= _entries[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        for (int i = 0; i < n - 1; i++)
        {
            float a = _entries[i].Threshold;
            float b = _entries[i + 1].Threshold;
            if (value >= a && value <= b)
            {
                float t = b > a ? (value - a) / (b - a) : 0f;
                weights[i] = 1f - t;
                weights[i + 1] = t;
                return;
            }
        }
    }
}
