using System.Collections;
using System.Globalization;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util.SimpleTF;

/// <summary>
/// Moves nodes between authored poses (nodes marked with <see cref="SimpleTransformInfo"/>) by key:
/// instant jumps, timed changes shaped by keyed curves, quadratic Bézier flights through a middle pose
/// and shakes around the current position. Timed changes run as routines of this component.
/// </summary>
public sealed class SimpleTransformer2 : Component
{
    private const EOption ALL_OPTIONS = EOption.Position | EOption.Rotation | EOption.Scale;

    private static readonly PhysicsStepWait WFFU = Wait.NextPhysicsStep;

    /// <summary>Authored poses; null entries are skipped.</summary>
    public List<SimpleTransformInfo?> _infos = [];

    /// <summary>Authored timing curves; null entries are skipped.</summary>
    public List<CurveInfo?> _curves = [];

    [NonCloned] private bool _initedSet;
    [NonCloned] private Dictionary<int, SimpleTransformInfo>? _infoSet;
    [NonCloned] private Dictionary<int, CurveInfo>? _curveSet;

    /// <summary>A timing curve under a key, evaluated at a time fraction in [0, 1].</summary>
    [Serializable]
    public sealed class CurveInfo
    {
        /// <summary>The key the curve is found by.</summary>
        public string Key = string.Empty;
        /// <summary>Progress over 0..1 of a change, read at the time fraction.</summary>
        public Curve? Curve;
    }

    /// <summary>Indexes the authored poses and curves by key.</summary>
    protected override void OnStart() => InitSet();

    /// <summary>The node of the pose with that key, or null.</summary>
    public SceneNode? GetTransform(string? key) => FindInfo(key)?.Node;

    /// <summary>World position of the pose, or zero.</summary>
    public Vector3 GetPosition(string? key) => FindInfo(key)?.Node.Position ?? Vector3.Zero;

    /// <summary>World Euler angles of the pose in degrees, or zero.</summary>
    public Vector3 GetRotation(string? key)
    {
        SimpleTransformInfo? info = FindInfo(key);
        return info is null ? Vector3.Zero : Rotations.ToEuler(info.Node.Rotation);
    }

    /// <summary>Local scale of the pose, or zero.</summary>
    public Vector3 GetScale(string? key) => FindInfo(key)?.Node.LocalScale ?? Vector3.Zero;

    /// <summary>The curve with that key, or null.</summary>
    public Curve? GetCurve(string? key) => FindCurve(key)?.Curve;

    /// <summary>Copies the chosen channels of the pose to the target at once.</summary>
    public void ChangeImmediate(SceneNode? target, EOption option, string? endKey)
    {
        if (target is null)
        {
            Log.Error("[SimpleTransformer2.ChangeImmediate] 타겟을 찾을 수 없습니다.");
            return;
        }
        if (string.IsNullOrEmpty(endKey))
        {
            Log.Error("[SimpleTransformer2.ChangeImmediate] 변경할 정보의 키가 없습니다.");
            return;
        }
        SimpleTransformInfo? info = FindInfo(endKey);
        if (info is null)
        {
            Log.Error("[SimpleTransformer2.ChangeImmediate] 해당 키의 정보를 찾을 수 없습니다. key: " + endKey);
            return;
        }
        if ((option & EOption.Position) != 0)
        {
            target.Position = info.Node.Position;
        }
        if ((option & EOption.Rotation) != 0)
        {
            target.Rotation = info.Node.Rotation;
        }
        if ((option & EOption.Scale) != 0)
        {
            target.LocalScale = info.Node.LocalScale;
        }
    }

    /// <summary>Changes the target from its current pose to the end pose over the duration, shaped by the curve.</summary>
    public Routine? Change(SceneNode? target, EOption option, float duration, string? endKey, string? curveKey, Action? doneCallback = null, bool isClamped = true) =>
        StartChange(target, option, duration, beginKey: null, hasBegin: false, endKey, curveKey, doneCallback, isClamped);

    /// <summary>Changes the target from the begin pose to the end pose over the duration, shaped by the curve.</summary>
    public Routine? Change(SceneNode? target, EOption option, float duration, string? beginKey, string? endKey, string? curveKey, Action? doneCallback = null, bool isClamped = true) =>
        StartChange(target, option, duration, beginKey, hasBegin: true, endKey, curveKey, doneCallback, isClamped);

    /// <summary>Flies the target along a quadratic Bézier through the middle pose to the end pose.</summary>
    public Routine? ChangePositionBezier(SceneNode? target, EUpdateOption updateOption, float duration, string? middleKey, string? endKey, string? curveKey, Action? doneCallback = null) =>
        StartBezier(target, updateOption, duration, middleKey, Vector3.Zero, endKey, Vector3.Zero, curveKey, doneCallback);

    /// <summary>As <see cref="ChangePositionBezier"/>, with the middle and end points spread randomly within the ranges.</summary>
    public Routine? ChangeRangePositionBezier(SceneNode? target, EUpdateOption updateOption, float duration, string? middleKey, Vector3 middleRange, string? endKey, Vector3 endRange, string? curveKey, Action? doneCallback = null) =>
        StartBezier(target, updateOption, duration, middleKey, middleRange, endKey, endRange, curveKey, doneCallback);

    /// <summary>Shakes the target through random horizontal points around its position and back onto it.</summary>
    public void Shake(SceneNode? target, float duration, int shakingCount, float maxRange, float rangeRatio = 0.75f, bool toSmall = true)
    {
        InitSet();
        if (target is null || shakingCount == 0)
        {
            return;
        }
        StartRoutine(ShakeRoutine(target, duration, shakingCount, maxRange, rangeRatio, toSmall));
    }

    /// <summary>The quadratic Bézier (1 − d)² s + 2 (1 − d) d m + d² e; d is not clamped.</summary>
    public static Vector3 LerpBezier(Vector3 start, Vector3 middle, Vector3 end, float delta)
    {
        float u = 1f - delta;
        return u * u * start + 2f * u * delta * middle + delta * delta * end;
    }

    /// <summary>range × ratio, count times.</summary>
    public static float CalcShakeToLargeRange(float range, float ratio, int count)
    {
        for (int i = 0; i < count; i++)
        {
            range *= ratio;
        }
        return range;
    }

    private Routine? StartChange(SceneNode? target, EOption option, float duration, string? beginKey, bool hasBegin, string? endKey, string? curveKey, Action? doneCallback, bool isClamped)
    {
        string? failure = null;
        SimpleTransformInfo? begin = null;
        SimpleTransformInfo? end = null;
        CurveInfo? curve = null;
        if (target is null)
        {
            failure = "[SimpleTransformer2.Change] 타겟을 찾을 수 없습니다.";
        }
        else if (hasBegin && string.IsNullOrEmpty(beginKey))
        {
            failure = "[SimpleTransformer2.Change] 시작 정보의 키가 없습니다.";
        }
        else if (string.IsNullOrEmpty(endKey))
        {
            failure = "[SimpleTransformer2.Change] 끝 정보의 키가 없습니다.";
        }
        else if (string.IsNullOrEmpty(curveKey))
        {
            failure = "[SimpleTransformer2.Change] 커브 정보의 키가 없습니다.";
        }
        else if (hasBegin && (begin = FindInfo(beginKey)) is null)
        {
            failure = "[SimpleTransformer2.Change] 시작 정보를 찾을 수 없습니다. key: " + beginKey;
        }
        else if ((end = FindInfo(endKey)) is null)
        {
            failure = "[SimpleTransformer2.Change] 끝 정보를 찾을 수 없습니다. key: " + endKey;
        }
        else if ((curve = FindCurve(curveKey)) is null)
        {
            failure = "[SimpleTransformer2.Change] 커브 정보를 찾을 수 없습니다. key: " + curveKey;
        }
        else if ((option & ALL_OPTIONS) == 0)
        {
            failure = string.Format(CultureInfo.InvariantCulture, "[SimpleTransformer2.Change] 해당 옵션을 실행할 수 없습니다. option: {0}", (int)option);
        }
        if (failure is not null)
        {
            return Fail(failure, doneCallback);
        }
        SceneNode beginNode = begin?.Node ?? target!;
        return StartRoutine(ChangeRoutine(target!, option & ALL_OPTIONS, duration, beginNode, end!.Node, curve!.Curve!, doneCallback, isClamped));
    }

    private Routine? StartBezier(SceneNode? target, EUpdateOption updateOption, float duration, string? middleKey, Vector3 middleRange, string? endKey, Vector3 endRange, string? curveKey, Action? doneCallback)
    {
        string? failure = null;
        SimpleTransformInfo? middle = null;
        SimpleTransformInfo? end = null;
        CurveInfo? curve = null;
        if (target is null)
        {
            failure = "[SimpleTransformer2.ChangeBezier] 타겟을 찾을 수 없습니다.";
        }
        else if (string.IsNullOrEmpty(middleKey))
        {
            failure = "[SimpleTransformer2.ChangeBezier] 중간 정보의 키가 없습니다.";
        }
        else if (string.IsNullOrEmpty(endKey))
        {
            failure = "[SimpleTransformer2.ChangeBezier] 끝 정보의 키가 없습니다.";
        }
        else if (string.IsNullOrEmpty(curveKey))
        {
            failure = "[SimpleTransformer2.ChangeBezier] 커브 정보의 키가 없습니다.";
        }
        else if ((middle = FindInfo(middleKey)) is null)
        {
            failure = "[SimpleTransformer2.ChangeBezier] 중간 정보를 찾을 수 없습니다. key: " + middleKey;
        }
        else if ((end = FindInfo(endKey)) is null)
        {
            failure = "[SimpleTransformer2.ChangeBezier] 끝 정보를 찾을 수 없습니다. key: " + endKey;
        }
        else if ((curve = FindCurve(curveKey)) is null)
        {
            failure = "[SimpleTransformer2.ChangeBezier] 커브 정보를 찾을 수 없습니다. key: " + curveKey;
        }
        if (failure is not null)
        {
            return Fail(failure, doneCallback);
        }
        return StartRoutine(BezierRoutine(target!, updateOption, duration, target!, Vector3.Zero, middle!.Node, middleRange, end!.Node, endRange, curve!.Curve!, doneCallback));
    }

    private static Routine? Fail(string message, Action? doneCallback)
    {
        Log.Error(message);
        doneCallback?.Invoke();
        return null;
    }

    private IEnumerator ChangeRoutine(SceneNode target, EOption option, float duration, SceneNode begin, SceneNode end, Curve curve, Action? doneCallback, bool isClamped)
    {
        bool position = (option & EOption.Position) != 0;
        bool rotation = (option & EOption.Rotation) != 0;
        bool scale = (option & EOption.Scale) != 0;
        float timer = 0f;
        Vector3 beginPosition = begin.Position;
        Quaternion beginRotation = begin.Rotation;
        Vector3 beginScale = begin.LocalScale;

        while (timer < duration)
        {
            float c = curve.Evaluate(timer / duration);
            if (isClamped)
            {
                c = MathEx.Clamp01(c);
            }
            // The end node is read every step, so a moving end pose is followed.
            if (position)
            {
                target.Position = beginPosition + (end.Position - beginPosition) * c;
            }
            if (rotation)
            {
                target.Rotation = Quaternion.Lerp(beginRotation, end.Rotation, c);
            }
            if (scale)
            {
                target.LocalScale = beginScale + (end.LocalScale - beginScale) * c;
            }
            yield return null;
            timer += Runtime.Time.FrameDelta;
        }

        if (position)
        {
            target.Position = end.Position;
        }
        if (rotation)
        {
            target.Rotation = end.Rotation;
        }
        if (scale)
        {
            target.LocalScale = end.LocalScale;
        }
        doneCallback?.Invoke();
    }

    private static IEnumerator BezierRoutine(SceneNode target, EUpdateOption updateOption, float duration, SceneNode begin, Vector3 beginRange, SceneNode middle, Vector3 middleRange, SceneNode end, Vector3 endRange, Curve curve, Action? doneCallback)
    {
        float timer = 0f;
        // The three points are fixed at the start; the pose nodes are not followed.
        Vector3 start = begin.Position + Spread(beginRange);
        Vector3 control = middle.Position + Spread(middleRange);
        Vector3 finish = end.Position + Spread(endRange);

        while (timer < duration)
        {
            target.Position = LerpBezier(start, control, finish, curve.Evaluate(timer / duration));
            if (updateOption == EUpdateOption.PhysicsStep)
            {
                yield return WFFU;
                timer += Runtime.Time.FixedDelta;
            }
            else
            {
                yield return null;
                timer += Runtime.Time.FrameDelta;
            }
        }
        target.Position = finish;
        doneCallback?.Invoke();
    }

    private static IEnumerator ShakeRoutine(SceneNode target, float duration, int shakingCount, float maxRange, float rangeRatio, bool toSmall)
    {
        float interval = duration / shakingCount;
        float range = toSmall ? maxRange : CalcShakeToLargeRange(maxRange, rangeRatio, shakingCount);
        Vector3 origin = target.Position;

        for (int i = 0; i <= shakingCount; i++)
        {
            Vector3 begin = target.Position;
            float timer = 0f;
            Vector3 end = i == shakingCount
                ? origin
                : origin + range * Vector3.Transform(Vector3.UnitX, Rotations.AngleAxis(EngineRandom.Range(0f, 360f), Vector3.UnitY));
            while (timer < interval)
            {
                target.Position = begin + (end - begin) * MathEx.Clamp01(timer / interval);
                yield return null;
                timer += Runtime.Time.FrameDelta;
            }
            range = toSmall ? range * rangeRatio : range / rangeRatio;
        }
        target.Position = origin;
    }

    /// <summary>A uniform random offset within ±range/2 per axis, drawn x, y, z.</summary>
    private static Vector3 Spread(Vector3 range)
    {
        float x = EngineRandom.Range(-range.X / 2f, range.X / 2f);
        float y = EngineRandom.Range(-range.Y / 2f, range.Y / 2f);
        float z = EngineRandom.Range(-range.Z / 2f, range.Z / 2f);
        return new Vector3(x, y, z);
    }

    private SimpleTransformInfo? FindInfo(string? key)
    {
        InitSet();
        return !string.IsNullOrEmpty(key) && _infoSet!.TryGetValue(key.GetHashCode(), out SimpleTransformInfo? info) && info.IsAlive()
            ? info
            : null;
    }

    private CurveInfo? FindCurve(string? key)
    {
        InitSet();
        return !string.IsNullOrEmpty(key) && _curveSet!.TryGetValue(key.GetHashCode(), out CurveInfo? curve) && curve.Curve is not null
            ? curve
            : null;
    }

    /// <summary>Builds the key tables once; poses and curves added to the lists later are not seen.</summary>
    private void InitSet()
    {
        if (_initedSet)
        {
            return;
        }
        _initedSet = true;
        _infoSet = [];
        _curveSet = [];
        foreach (SimpleTransformInfo? info in _infos)
        {
            if (info is not null)
            {
                _infoSet[(info.Key ?? string.Empty).GetHashCode()] = info;
            }
        }
        foreach (CurveInfo? curve in _curves)
        {
            if (curve is not null)
            {
                _curveSet[(curve.Key ?? string.Empty).GetHashCode()] = curve;
            }
        }
    }
}
