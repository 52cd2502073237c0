namespace Vantaro.Engine;

/// <summary>
/// Keyframed curves over time that drive node poses (local position, rotation, scale) and named
/// component floats below an animated root. Clips are shared data: players and controllers sample
/// them without changing them.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> _curves = [];
    private float _length = -1f;

    /// <summary>Makes an empty clip; <paramref name="name"/> is how logs and the controller's states refer to it.</summary>
    public AnimationClip(string name = "Clip") => Name = name;

    /// <summary>The clip's name, as logs show it.</summary>
    public string Name { get; set; }

    /// <summary>Whether a plain clip player wraps the clip; controller states choose for themselves.</summary>
    public bool IsLooping { get; set; }

    /// <summary>Seconds; the last key time over all curves unless set explicitly.</summary>
    public float Length
    {
        get
        {
            if (_length >= 0f)
            {
                return _length;
            }
            float end = 0f;
            foreach (ClipCurve c in _curves)
            {
                end = MathF.Max(end, c.Curve.EndTime);
            }
            return end;
        }
        set => _length = MathF.Max(0f, value);
    }

    internal IReadOnlyList<ClipCurve> Curves => _curves;

    /// <summary>Sets the curve of one node property, replacing an earlier curve for the same property.</summary>
    public AnimationClip SetCurve(string path, ClipProperty property, Curve curve)
    {
        if (property == ClipProperty.Float)
        {
            throw new ArgumentException("Use SetFloatCurve for component floats.", nameof(property));
        }
        Replace(new ClipCurve(path, property, curve));
        return this;
    }

    /// <summary>Sets the curve of a named float of a component on the node at the path.</summary>
    public AnimationClip SetFloatCurve(string path, string floatName, Curve curve)
    {
        ArgumentException.ThrowIfNullOrEmpty(floatName);
        Replace(new ClipCurve(path, ClipProperty.Float, curve, floatName));
        return this;
    }

    /// <summary>Time inside the clip for a play time: wrapped when looping, otherwise held at the ends.</summary>
    internal float WrapTime(float time, bool loop)
    {
        float length = Length;
        if (length <= 0f)
        {
            return 0f;
        }
        return loop ? MathEx.Repeat(time, length) : MathEx.Clamp(time, 0f, length);
    }

    private void Replace(ClipCurve curve)
    {
        int index = _curves.FindIndex(c => c.Path == curve.Path && c.Property == curve.Property && c.FloatName == curve.FloatName);
        if (index >= 0)
        {
            _curves[index] = curve;
        }
        else
        {
            _curves.Add(curve);
        }
    }
}
