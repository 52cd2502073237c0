using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Samples clips below an animated root and mixes them by weight into the nodes and component floats
/// they drive. Bindings are resolved once per clip set; a property that one clip drives and another
/// does not takes its rest value (captured at binding) for the clip that leaves it out.
/// </summary>
internal sealed class PoseMixer
{
    private const int TRANSFORM_CHANNELS = (int)ClipProperty.Float;

    private readonly Dictionary<AnimationClip, ClipBinding> _bindings = new(ReferenceEqualityComparer.Instance);
    private TransformTrack[] _transforms = [];
    private FloatTrack[] _floats = [];
    private float _totalWeight;

    public bool IsBound { get; private set; }

    /// <summary>Resolves every curve of the clips against the root; missing targets are logged once and skipped.</summary>
    public void Bind(SceneNode root, IEnumerable<AnimationClip> clips, string owner)
    {
        _bindings.Clear();
        var transforms = new List<TransformTrack>();
        var floats = new List<FloatTrack>();
        var nodeTracks = new Dictionary<SceneNode, int>(ReferenceEqualityComparer.Instance);
        var floatTracks = new Dictionary<(IAnimatableFloats, string), int>();

        foreach (AnimationClip clip in clips)
        {
            if (_bindings.ContainsKey(clip))
            {
                continue;
            }
            var samples = new Dictionary<int, Curve?[]>();
            var floatSamples = new List<FloatSample>();
            foreach (ClipCurve curve in clip.Curves)
            {
                SceneNode? node = curve.Path.Length == 0 ? root : root.Find(curve.Path);
                if (node is null)
                {
                    Log.Warning($"[{owner}] '{root.Name}' has no node at \"{curve.Path}\" for clip \"{clip.Name}\".");
                    continue;
                }
                if (curve.Property == ClipProperty.Float)
                {
                    int floatIndex = ResolveFloat(node, curve, floats, floatTracks);
                    if (floatIndex < 0)
                    {
                        Log.Warning($"[{owner}] '{node.Name}' has no animatable float \"{curve.FloatName}\" for clip \"{clip.Name}\".");
                        continue;
                    }
                    floatSamples.Add(new FloatSample(floatIndex, curve.Curve));
                    continue;
                }
                if (!nodeTracks.TryGetValue(node, out int trackIndex))
                {
                    trackIndex = transforms.Count;
                    nodeTracks[node] = trackIndex;
                    transforms.Add(TransformTrack.AtRest(node));
                }
                if (!samples.TryGetValue(trackIndex, out Curve?[]? channels))
                {
                    channels = new Curve?[TRANSFORM_CHANNELS];
                    samples[trackIndex] = channels;
                }
                channels[(int)curve.Property] = curve.Curve;
                TransformTrack track = transforms[trackIndex];
                track.Drives |= DrivenPart(curve.Property);
                transforms[trackIndex] = track;
            }
            _bindings[clip] = new ClipBinding(
                [.. samples.Select(s => new TransformSample(s.Key, s.Value))],
                [.. floatSamples]);
        }
        _transforms = [.. transforms];
        _floats = [.. floats];
        IsBound = true;
    }

    /// <summary>Starts a new mix; call <see cref="Add"/> for each weighted clip, then <see cref="Apply"/>.</summary>
    public void Begin()
    {
        _totalWeight = 0f;
        for (int i = 0; i < _transforms.Length; i++)
        {
            ref TransformTrack t = ref _transforms[i];
            t.Position = Vector3.Zero;
            t.Rotation = default;
            t.Scale = Vector3.Zero;
            t.Weight = 0f;
        }
        for (int i = 0; i < _floats.Length; i++)
        {
            _floats[i].Value = 0f;
            _floats[i].Weight = 0f;
        }
    }

    /// <summary>Adds a clip sampled at a time inside the clip, with a weight.</summary>
    public void Add(AnimationClip clip, float clipTime, float weight)
    {
        if (weight <= 0f || !_bindings.TryGetValue(clip, out ClipBinding? binding))
        {
            return;
        }
        _totalWeight += weight;
        foreach (TransformSample sample in binding.Transforms)
        {
            ref TransformTrack track = ref _transforms[sample.Track];
            Curve?[] c = sample.Channels;
            var position = new Vector3(
                Sample(c[(int)ClipProperty.PositionX], clipTime, track.RestPosition.X),
                Sample(c[(int)ClipProperty.PositionY], clipTime, track.RestPosition.Y),
                Sample(c[(int)ClipProperty.PositionZ], clipTime, track.RestPosition.Z));
            var scale = new Vector3(
                Sample(c[(int)ClipProperty.ScaleX], clipTime, track.RestScale.X),
                Sample(c[(int)ClipProperty.ScaleY], clipTime, track.RestScale.Y),
                Sample(c[(int)ClipProperty.ScaleZ], clipTime, track.RestScale.Z));
            Quaternion rotation = SampleRotation(c, clipTime, in track);
            if (Quaternion.Dot(rotation, track.RestRotation) < 0f)
            {
                rotation = -rotation;
            }
            track.Position += position * weight;
            track.Scale += scale * weight;
            track.Rotation += rotation * weight;
            track.Weight += weight;
        }
        foreach (FloatSample sample in binding.Floats)
        {
            ref FloatTrack track = ref _floats[sample.Track];
            track.Value += sample.Curve.Evaluate(clipTime) * weight;
            track.Weight += weight;
        }
    }

    /// <summary>Writes the mixed values; parts no clip drives are left alone.</summary>
    public void Apply()
    {
        float total = _totalWeight;
        if (total <= 0f)
        {
            return;
        }
        for (int i = 0; i < _transforms.Length; i++)
        {
            ref TransformTrack t = ref _transforms[i];
            if (!t.Node.IsAlive())
            {
                continue;
            }
            float missing = total - t.Weight;
            if ((t.Drives & Parts.Position) != 0)
            {
                t.Node.LocalPosition = (t.Position + t.RestPosition * missing) / total;
            }
            if ((t.Drives & Parts.Rotation) != 0)
            {
                t.Node.LocalRotation = Quaternion.Normalize(t.Rotation + t.RestRotation * missing);
            }
            if ((t.Drives & Parts.Scale) != 0)
            {
                t.Node.LocalScale = (t.Scale + t.RestScale * missing) / total;
            }
        }
        for (int i = 0; i < _floats.Length; i++)
        {
            ref FloatTrack f = ref _floats[i];
            f.Target.TrySetAnimatedFloat(f.Name, (f.Value + f.Rest * (total - f.Weight)) / total);
        }
    }

    private static int ResolveFloat(SceneNode node, ClipCurve curve, List<FloatTrack> floats,
        Dictionary<(IAnimatableFloats, string), int> known)
    {
        foreach (Component component in node.Components)
        {
            if (component is IAnimatableFloats target && target.TryGetAnimatedFloat(curve.FloatName, out float rest))
            {
                if (!known.TryGetValue((target, curve.FloatName), out int index))
                {
                    index = floats.Count;
                    known[(target, curve.FloatName)] = index;
                    floats.Add(new FloatTrack { Target = target, Name = curve.FloatName, Rest = rest });
                }
                return index;
            }
        }
        return -1;
    }

    private static float Sample(Curve? curve, float time, float rest) => curve is null ? rest : curve.Evaluate(time);

    private static Quaternion SampleRotation(Curve?[] c, float time, in TransformTrack track)
    {
        Curve? qx = c[(int)ClipProperty.RotationX];
        Curve? qy = c[(int)ClipProperty.RotationY];
        Curve? qz = c[(int)ClipProperty.RotationZ];
        Curve? qw = c[(int)ClipProperty.RotationW];
        if (qx is not null || qy is not null || qz is not null || qw is not null)
        {
            Quaternion rest = track.RestRotation;
            var q = new Quaternion(Sample(qx, time, rest.X), Sample(qy, time, rest.Y), Sample(qz, time, rest.Z), Sample(qw, time, rest.W));
            return q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : rest;
        }
        Curve? ex = c[(int)ClipProperty.EulerX];
        Curve? ey = c[(int)ClipProperty.EulerY];
        Curve? ez = c[(int)ClipProperty.EulerZ];
        if (ex is not null || ey is not null || ez is not null)
        {
            Vector3 rest = track.RestEuler;
            return Rotations.FromEuler(Sample(ex, time, rest.X), Sample(ey, time, rest.Y), Sample(ez, time, rest.Z));
        }
        return track.RestRotation;
    }

    private static Parts DrivenPart(ClipProperty property) => property switch
    {
        <= ClipProperty.PositionZ => Parts.Position,
        <= ClipProperty.EulerZ => Parts.Rotation,
        _ => Parts.Scale,
    };

    [Flags]
    private enum Parts
    {
        None = 0,
        Position = 1,
        Rotation = 2,
        Scale = 4,
    }

    private struct TransformTrack
    {
        public SceneNode Node;
        public Vector3 RestPosition;
        public Quaternion RestRotation;
        public Vector3 RestEuler;
        public Vector3 RestScale;
        public Parts Drives;
        public Vector3 Position;
        public Quaternion Rotation;
        public Vector3 Scale;
        public float Weight;

        public static TransformTrack AtRest(SceneNode node) => new()
        {
            Node = node,
            RestPosition = node.LocalPosition,
            RestRotation = node.LocalRotation,
            RestEuler = node.LocalEulerAngles,
            RestScale = node.LocalScale,
        };
    }

    private struct FloatTrack
    {
        public IAnimatableFloats Target;
        public string Name;
        public float Rest;
        public float Value;
        public float Weight;
    }

    private readonly record struct TransformSample(int Track, Curve?[] Channels);

    private readonly record struct FloatSample(int Track, Curve Curve);

    private sealed record ClipBinding(TransformSample[] Transforms, FloatSample[] Floats);
}
