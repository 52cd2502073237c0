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

    /// <summary>Authored poses; null entries are skipped.</summary>
    public List<SimpleTransformInfo?> _infos = [];

    /// <summary>Authored timing curves; null entries are skipped.</summary>
    public List<CurveInfo?> _curves = [];

    [NonCloned] private Routine? _coChangePosition;
    [NonCloned] private Routine? _coChangeRotataion;
    [NonCloned] private Routine? _coChangeScale;

    /// <summary>A timing curve under a key.</summary>
    [Serializable]
    public sealed class CurveInfo
    {
        /// <summary>The key the curve is found by.</summary>
        public string Key = string.Empty;
        /// <summary>Progress over 0..1 of a change, read at the time fraction.</summary>
        public Curve? Curve;
    }

    /// <summary>
    /// Copies the world position of the pose with that key to the target at once; a missing pose or target is logged as an
    /// error.
    /// </summary>
    public void ChangePositionImmediate(string? key) => ChangeImmediate(nameof(ChangePositionImmediate), NodeChannel.Position, key);

    /// <summary>
    /// Copies the local position of the pose with that key to the target at once; a missing pose or target is logged as an
    /// error.
    /// </summary>
    public void ChangeLocalPositionImmediate(string? key) => ChangeImmediate(nameof(ChangeLocalPositionImmediate), NodeChannel.LocalPosition, key);

    /// <summary>
    /// Copies the world rotation of the pose with that key to the target at once; a missing pose or target is logged as an
    /// error.
    /// </summary>
    public void ChangeRotationImmediate(string? key) => ChangeImmediate(nameof(ChangeRotationImmediate), NodeChannel.Rotation, key);

    /// <summary>
    /// Copies the local rotation of the pose with that key to the target at once; a missing pose or target is logged as an
    /// error.
    /// </summary>
    public void ChangeLocalRotationImmediate(string? key) => ChangeImmediate(nameof(ChangeLocalRotationImmediate), NodeChannel.LocalRotation, key);

    /// <summary>
    /// Copies the local scale of the pose with that key to the target at once; a missing pose or target is logged as an
    /// error.
    /// </summary>
    public void ChangeLocalScaleImmediate(string? key) => ChangeImmediate(nameof(ChangeLocalScaleImmediate), NodeChannel.LocalScale, key);

    /// <summary>
    /// Changes the target's world position to the pose's after delay seconds, over duration seconds along the keyed curve;
    /// it replaces a running change of the same kind.
    /// </summary>
    public void ChangePosition(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangePosition), NodeChannel.Position, infoKey, curveKey, delay, duration);

    /// <summary>
    /// Changes the target's local position to the pose's after delay seconds, over duration seconds along the keyed curve;
    /// it replaces a running change of the same kind.
    /// </summary>
    public void ChangeLocalPosition(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeLocalPosition), NodeChannel.LocalPosition, infoKey, curveKey, delay, duration);

    /// <summary>
    /// Changes the target's world rotation to the pose's after delay seconds, over duration seconds along the keyed curve;
    /// it replaces a running change of the same kind.
    /// </summary>
    public void ChangeRotation(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeRotation), NodeChannel.Rotation, infoKey, curveKey, delay, duration);

    /// <summary>
    /// Changes the target's local rotation to the pose's after delay seconds, over duration seconds along the keyed curve;
    /// it replaces a running change of the same kind.
    /// </summary>
    public void ChangeLocalRotation(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeLocalRotation), NodeChannel.LocalRotation, infoKey, curveKey, delay, duration);

    /// <summary>
    /// Changes the target's local scale to the pose's after delay seconds, over duration seconds along the keyed curve; it
    /// replaces a running change of the same kind.
    /// </summary>
    public void ChangeLocalScale(string? infoKey, string? curveKey, float delay, float duration) =>
        ChangeTimed(nameof(ChangeLocalScale), NodeChannel.LocalScale, infoKey, curveKey, delay, duration);

    private void ChangeImmediate(string operation, NodeChannel channel, string? key)
    {
        if (!TryFind(operation, key, out SceneNode? target, out SimpleTransformInfo? info))
        {
            return;
        }
        SceneNode pose = info.Node;
        switch (channel)
        {
            case NodeChannel.Position:
                target.Position = pose.Position;
                break;
            case NodeChannel.LocalPosition:
                target.LocalPosition = pose.LocalPosition;
                break;
            case NodeChannel.Rotation:
                target.Rotation = pose.Rotation;
                break;
            case NodeChannel.LocalRotation:
                target.LocalRotation = pose.LocalRotation;
                break;
            default:
                target.LocalScale = pose.LocalScale;
                break;
        }
    }

    private void ChangeTimed(string operation, NodeChannel channel, string? infoKey, string? curveKey, float delay, float duration)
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
            NodeChannel.Position => VectorChange(channel, target, target.Position, pose.Position, curve, delay, duration),
            NodeChannel.LocalPosition => VectorChange(channel, target, target.LocalPosition, pose.LocalPosition, curve, delay, duration),
            NodeChannel.LocalScale => VectorChange(channel, target, target.LocalScale, pose.LocalScale, curve, delay, duration),
            NodeChannel.Rotation => RotationChange(channel, target, target.Rotation, pose.Rotation, curve, delay, duration),
            _ => RotationChange(channel, target, target.LocalRotation, pose.LocalRotation, curve, delay, duration),
        };
        Routine? started = StartRoutine(change);
        // A change without delay or duration has already ended inside StartRoutine.
        handle = started is { IsRunning: true } ? started : null;
    }

    private IEnumerator VectorChange(NodeChannel channel, SceneNode target, Vector3 begin, Vector3 end, Curve curve, float delay, float duration)
    {
        yield return CoroutineUtil.WaitForSeconds(delay);
        for (float timer = 0f; timer < duration; timer += Runtime.Time.FrameDelta)
        {
            target.WriteVector(channel, begin + (end - begin) * MathEx.Clamp01(curve.Evaluate(timer / duration)));
            yield return null;
        }
        target.WriteVector(channel, end);
        HandleOf(channel) = null;
    }

    private IEnumerator RotationChange(NodeChannel channel, SceneNode target, Quaternion begin, Quaternion end, Curve curve, float delay, float duration)
    {
        yield return CoroutineUtil.WaitForSeconds(delay);
        for (float timer = 0f; timer < duration; timer += Runtime.Time.FrameDelta)
        {
            target.WriteRotation(channel, Quaternion.Lerp(begin, end, MathEx.Clamp01(curve.Evaluate(timer / duration))));
            yield return null;
        }
        target.WriteRotation(channel, end);
        HandleOf(channel) = null;
    }

    private ref Routine? HandleOf(NodeChannel channel)
    {
        switch (channel)
        {
            case NodeChannel.Position:
            case NodeChannel.LocalPosition:
                return ref _coChangePosition;
            case NodeChannel.Rotation:
            case NodeChannel.LocalRotation:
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
