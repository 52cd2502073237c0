using System.Text.Json.Serialization;

namespace Vantaro.Engine;

/// <summary>One key of a <see cref="Curve"/>: a value at a time with its incoming and outgoing slopes.</summary>
public struct Keyframe
{
    /// <summary>Where the key sits on the curve's time axis.</summary>
    [JsonInclude] public float time;
    /// <summary>The curve's value at <see cref="time"/>.</summary>
    [JsonInclude] public float value;
    /// <summary>Slope of the curve arriving at the key (value per unit of time).</summary>
    [JsonInclude] public float inTangent;
    /// <summary>Slope of the curve leaving the key (value per unit of time).</summary>
    [JsonInclude] public float outTangent;
    /// <summary>Which tangents of the key are weighted: 0 none, 1 in, 2 out, 3 both. Keys carry the default weight, so evaluation is the same for every mode.</summary>
    [JsonInclude] public int weightedMode;

    /// <summary>A key at a time with a value; flat tangents unless given.</summary>
    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
    }
}

/// <summary>
/// A keyframed curve evaluated by cubic Hermite interpolation between keys and held at the first or
/// last key's value outside the keyed range. An infinite tangent makes a step.
/// </summary>
public sealed class Curve
{
    private Keyframe[] _keys;

    /// <summary>An empty curve; it evaluates to 0.</summary>
    public Curve() => _keys = [];

    /// <summary>A curve through the keys, sorted by time.</summary>
    public Curve(params Keyframe[] keys)
    {
        _keys = [.. keys];
        SortKeys();
    }

    /// <summary>The keys in time order; assigning sorts a copy.</summary>
    [JsonInclude]
    public Keyframe[] Keys
    {
        get => _keys;
        set
        {
            _keys = value is null ? [] : [.. value];
            SortKeys();
        }
    }

    /// <summary>Number of keys.</summary>
    [JsonIgnore] public int Length => _keys.Length;
    /// <summary>Time of the first key; 0 for an empty curve.</summary>
    [JsonIgnore] public float StartTime => _keys.Length > 0 ? _keys[0].time : 0f;
    /// <summary>Time of the last key; 0 for an empty curve.</summary>
    [JsonIgnore] public float EndTime => _keys.Length > 0 ? _keys[^1].time : 0f;

    /// <summary>A flat curve of one value between two times.</summary>
    public static Curve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line from one value to another between two times.</summary>
    public static Curve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd != timeStart ? (valueEnd - valueStart) / (timeEnd - timeStart) : 0f;
        return new Curve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Flat tangents at both ends: a smooth start and stop.</summary>
    public static Curve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key, keeping the keys in time order.</summary>
    public void AddKey(Keyframe key)
    {
        _keys = [.. _keys, key];
        SortKeys();
    }

    /// <summary>The curve's value at a time; before the first key and after the last, the end values hold.</summary>
    public float Evaluate(float time)
    {
        Keyframe[] k = _keys;
        int n = k.Length;
        if (n == 0)
        {
            return 0f;
        }
        if (n == 1 || time <= k[0].time)
        {
            return k[0].value;
        }
        if (time >= k[n - 1].time)
        {
            return k[n - 1].value;
        }

        int lo = 0;
        int hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (k[mid].time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }
        return Hermite(k[lo], k[hi], time);
    }

    private static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float span = b.time - a.time;
        if (span <= 0f)
        {
            return b.value;
        }
        if (float.IsInfinity(a.outTangent) || float.IsInfinity(b.inTangent))
        {
            return a.value;
        }
        float s = (time - a.time) / span;
        float s2 = s * s;
        float s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.value + h10 * span * a.outTangent + h01 * b.value + h11 * span * b.inTangent;
    }

    private void SortKeys() => Array.Sort(_keys, static (p, q) => p.time.CompareTo(q.time));
}
