using System.Collections;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util.SimpleTF;

/// <summary>
/// The earlier single-target pose animator: copies or animates the position, rotation or scale of one
/// authored target toward poses found by key, one running change per channel.
/// </summary>
public sealed class SimpleTransformer : Component
{
    /// <summary>The one node this component moves.</summary>
    public SceneNode? _target;

    public List<SimpleTransformInfo?> _infos = [];

    public List<CurveInfo?> _curves = [];

    [NonCloned] private Routine? _coChangePosition;
    [NonCloned] private Routine? _coChangeRotataion;
    [NonCloned] private Routine? _coChangeScale;

    private enum Channel
    {
        Position,
        LocalPosition,
        Rotation,
        LocalRotation,
        LocalScale,
    }

    /// <summary>A timing curve under a key.</summary>
    [Serializable]
    public sealed class CurveInfo
    {
        public string Key = string.Empty;
        public Curve? Curve;
    }

    public void ChangePositionImmediate(string? key) => ChangeImmediate(nameof(ChangePositionImmediate), Channel.Position, key);

    public void ChangeLocalPositionImmediate(string? key) => ChangeImmediate(nameof(ChangeLocalPositionImmediate), Channel.LocalPosition, key);

    public void ChangeRotationImmediate(string? key) => ChangeImmediate(nameof(ChangeRotationImmediate), Channel.Rotation, key);

    public void ChangeLocalRotationImmediate(string? key) => ChangeImmediate(nameof(ChangeLocalRotationImmediate), Channel.LocalRotation, key);

    public void ChangeLocalScaleImmediate(string? key) => ChangeImmediate(nameof(ChangeLocalScaleImmediate), Channel.LocalScale, key);

    public void ChangePosition(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangePosition), Channel.Position, infoKey, curveKey, delay, duration);

    public void ChangeLocalPosition(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeLocalPosition), Channel.LocalPosition, infoKey, curveKey, delay, duration);

    public void ChangeRotation(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeRotation), Channel.Rotation, infoKey, curveKey, delay, duration);

    public void ChangeLocalRotation(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeLocalRotation), Channel.LocalRotation, infoKey, curveKey, delay, duration);

    public void ChangeLocalScale(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeLocalScale), Channel.LocalScale, infoKey, curveKey, delay, duration);

    private void ChangeImmediate(string operation, Channel channel, string? key)
    {
        if (!TryFind(operation, key, out SceneNode? target, out SimpleTransformInfo? info))
        {
            return;
        }
        SceneNode pose = info.Node;
        switch (channel)
        {
            case Channel.Position:
                target.Position = pose.Position;
                break;
            case Channel.LocalPosition:
                target.LocalPosition = pose.LocalPosition;
                break;
            case Channel.Rotation:
                target.Rotation = pose.Rotation;
                break;
            case Channel.LocalRotation:
                target.LocalRotation = pose.LocalRotation;
                break;
            default:
                target.LocalScale = pose.LocalScale;
                break;
        }
    }

    private void ChangeTimed(string operation, Channel channel, string? infoKey, string? curveKey, float delay, float duration)
    {
        if (!TryFind(operation, infoKey, out SceneNode? target, out SimpleTransformInfo? info))
        {
            return;
        }
        Curve? curve = FindCurve(curveKey);
        if (curve is null)
        {
            Log.Error(Tag(operation) + "해당 키의 커브를 찾을 수 없습니다. key: " + curveKey);
            return;
        }

        ref Routine? handle = ref HandleOf(channel);
        if (handle is not null)
        {
            StopRoutine(handle);
            handle = null;
        }
        SceneNode pose = info.Node;
        IEnumerator change = channel switch
        {
            Channel.Position => VectorChange(channel, target, target.Position, pose.Position, curve, delay, duration),
            Channel.LocalPosition => VectorChange(channel, target, target.LocalPosition, pose.LocalPosition, curve, delay, duration),
            Channel.LocalScale => VectorChange(channel, target, target.LocalScale, pose.LocalScale, curve, delay, duration),
            Channel.Rotation => RotationChange(channel, target, target.Rotation, pose.Rotation, curve, delay, duration),
            _ => RotationChange(channel, target, target.LocalRotation, pose.LocalRotation, curve, delay, duration),
        };
        Routine? started = StartRoutine(change);
        // A change without delay or duration has already ended inside StartRoutine.
        handle = started is { IsRunning: true } ? started : null;
    }

    private IEnumerator VectorChange(Channel channel, SceneNode target, Vector3 begin, Vector3 end, Curve curve, float delay, float duration)
    {
        yield return CoroutineUtil.WaitForSeconds(delay);
        for (float timer = 0f; timer < duration; timer += Runtime.Time.FrameDelta)
        {
            WriteVector(channel, target, begin + (end - begin) * MathEx.Clamp01(curve.Evaluate(timer / duration)));
            yield return null;
        }
        WriteVector(channel, target, end);
        HandleOf(channel) = null;
    }

    private IEnumerator RotationChange(Channel channel, SceneNode target, Quaternion begin, Quaternion end, Curve curve, float delay, float duration)
    {
        yield return CoroutineUtil.WaitForSeconds(delay);
        for (float timer = 0f; timer < duration; timer += Runtime.Time.FrameDelta)
        {
            WriteRotation(channel, target, Quaternion.Lerp(begin, end, MathEx.Clamp01(curve.Evaluate(timer / duration))));
            yield return null;
        }
        WriteRotation(channel, target, end);
        HandleOf(channel) = null;
    }

    private static void WriteVector(Channel channel, SceneNode target, Vector3 value)
    {
        switch (channel)
        {
            case Channel.Position:
                target.Position = value;
                break;
            case Channel.LocalPosition:
                target.LocalPosition = value;
                break;
            default:
                target.LocalScale = value;
                break;
        }
    }

    private static void WriteRotation(Channel channel, SceneNode target, Quaternion value)
    {
        if (channel == Channel.Rotation)
        {
            target.Rotation = value;
        }
        else
        {
            target.LocalRotation = value;
        }
    }

    private ref Routine? HandleOf(Channel channel)
    {
        switch (channel)
        {
            case Channel.Position:
            case Channel.LocalPosition:
                return ref _coChangePosition;
            case Channel.Rotation:
            case Channel.LocalRotation:
                return ref _coChangeRotataion;
            default:
                return ref _coChangeScale;
        }
    }

    private bool TryFind(string operation, string? key,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SceneNode? target,
        [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SimpleTransformInfo? info)
    {
        target = _target.IsAlive() ? _target : null;
        info = null;
        if (target is null)
        {
            Log.Error(Tag(operation) + "타겟이 지정되지 않았습니다.");
            return false;
        }
        info = FindInfo(key);
        if (info is null)
        {
            Log.Error(Tag(operation) + "해당 키의 정보를 찾을 수 없습니다. key: " + key);
            return false;
        }
        return true;
    }

    private SimpleTransformInfo? FindInfo(string? key)
    {
        foreach (SimpleTransformInfo? info in _infos)
        {
            if (info.IsAlive() && info.Key == key)
            {
                return info;
            }
        }
        return null;
    }

    private Curve? FindCurve(string? key)
    {
        foreach (CurveInfo? curve in _curves)
        {
            if (curve is not null && curve.Key == key)
            {
                return curve.Curve;
            }
        }
        return null;
    }

    private static string Tag(string operation) => "[SimpleTF.SimpleTransformer." + operation + "] ";
}
