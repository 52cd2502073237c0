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

    public BlendTree1D(string parameter, string? negativeParameter = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        Parameter = parameter;
        NegativeParameter = negativeParameter;
    }

    public string Parameter { get; }

    public string? NegativeParameter { get; }

    public int Count => _entries.Count;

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
    public void GetWeights(float value, Span<float> weights)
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
