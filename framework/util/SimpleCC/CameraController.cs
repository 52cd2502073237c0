using System.Collections;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util.SimpleCC;

/// <summary>
/// Moves the main camera between authored poses looked up by key: at once, or over a duration along
/// an authored curve looked up by key. A pose carrying a <see cref="CameraInfo"/> also sets the field of view.
/// </summary>
public sealed class CameraController : Component
{
    /// <summary>An authored camera pose.</summary>
    [Serializable]
    public sealed class CameraData
    {
        /// <summary>The key the pose is looked up by.</summary>
        public string Key = string.Empty;

        /// <summary>The pose node, used when <see cref="InfoCollector"/> is not set.</summary>
        public SceneNode? Transform;

        /// <summary>When set, its node is the pose and its field of view is applied.</summary>
        public CameraInfo? InfoCollector;
    }

    /// <summary>An authored curve shaping a timed move.</summary>
    [Serializable]
    public sealed class CurveData
    {
        /// <summary>The key the curve is looked up by.</summary>
        public string Key = string.Empty;

        /// <summary>The curve over 0..1 that shapes the move's progress.</summary>
        public Curve? Curve;
    }

    /// <summary>The authored poses.</summary>
    public List<CameraData> _cameraInfos = [];

    /// <summary>The authored curves.</summary>
    public List<CurveData> _curveInfos = [];

    [NonCloned] private Routine? _coMoveTo;
    [NonCloned] private Dictionary<string, CameraData>? _cameraInfoSet;
    [NonCloned] private Dictionary<string, CurveData>? _curveInfoSet;

    /// <summary>The pose with that key, or null.</summary>
    public CameraData? GetCameraInfo(string key) => Lookup(_cameraInfoSet, key);

    /// <summary>The curve with that key, or null.</summary>
    public CurveData? GetCurve(string type) => Lookup(_curveInfoSet, type);

    /// <summary>
    /// Puts the main camera on the pose at once (and sets its field of view when the pose has one); a missing pose or
    /// camera is logged as an error.
    /// </summary>
    public void CameraMoveToImmediate(string cameraKey)
    {
        CameraData? data = GetCameraInfo(cameraKey);
        SceneNode? pose = data is null ? null : PoseNode(data);
        if (pose is null)
        {
            Log.Error("[Fenmarrow.SimpleCameraController.CameraMoveToImmediate] 해당 키 의 카메라 정보를 찾을 수 없습니다. " + cameraKey);
            return;
        }
        StopMove();
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Log.Error("[Fenmarrow.SimpleCameraController.CameraMoveToImmediate] There is no main camera. " + cameraKey);
            return;
        }
        camera.Node.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (data!.InfoCollector.IsAlive())
        {
            camera.FieldOfView = data.InfoCollector.FieldOfView;
        }
    }

    /// <summary>
    /// Moves the main camera to the pose over duration seconds along the curve; without the curve it moves at once, and a
    /// missing pose or camera is logged as an error.
    /// </summary>
    public void CameraMoveTo(string cameraKey, string curveType, float duration)
    {
        CameraData? data = GetCameraInfo(cameraKey);
        if (data is null)
        {
            Log.Error("[SimpleCameraController.CameraMoveTo] 해당 키 의 카메라 정보를 찾을 수 없습니다. key: " + cameraKey);
            return;
        }
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            Log.Error("[SimpleCameraController.CameraMoveTo] There is no main camera. key: " + cameraKey);
            return;
        }
        SceneNode? target = PoseNode(data);
        float targetFieldOfView = data.InfoCollector.IsAlive() ? data.InfoCollector.FieldOfView : camera.FieldOfView;
        if (target is null)
        {
            Log.Error("[SimpleCameraController.CameraMoveTo] 해당 키 의 Transform 정보를 찾을 수 없습니다. camera: " + cameraKey);
            return;
        }
        Curve? curve = GetCurve(curveType)?.Curve;
        if (curve is null)
        {
            Log.Error("[SimpleCameraController.CameraMoveTo] 해당 키 의 커브 정보를 찾을 수 없습니다. 카메라를 즉시 이동시킵니다. curve: " + curveType);
            CameraMoveToImmediate(cameraKey);
            return;
        }
        StopMove();
        Routine? move = StartRoutine(MoveTo(camera, target, targetFieldOfView, curve, duration));
        // A zero duration finishes inside the first step; keep only a handle that still runs.
        _coMoveTo = move is { IsRunning: true } ? move : null;
    }

    /// <summary>Indexes the authored poses and curves by key.</summary>
    protected override void OnCreated()
    {
        _cameraInfoSet ??= BuildSet(_cameraInfos, static d => d.Key);
        _curveInfoSet ??= BuildSet(_curveInfos, static d => d.Key);
    }

    private IEnumerator MoveTo(Camera camera, SceneNode target, float fieldOfView, Curve curve, float duration)
    {
        SceneNode node = camera.Node;
        Vector3 fromPosition = node.Position;
        Quaternion fromRotation = node.Rotation;
        Vector3 toPosition = target.Position;
        Quaternion toRotation = target.Rotation;
        float fromFieldOfView = camera.FieldOfView;
        float fieldOfViewChange = fieldOfView - fromFieldOfView;

        float elapsed = 0f;
        while (elapsed < duration)
        {
            if (!camera.IsAlive())
            {
                _coMoveTo = null;
                yield break;
            }
            float p = elapsed / duration;
            float shaped = MathEx.Clamp01(curve.Evaluate(p));
            node.SetPositionAndRotation(
                fromPosition + (toPosition - fromPosition) * shaped,
                Quaternion.Lerp(fromRotation, toRotation, shaped));
            // The field of view follows time, not the curve.
            camera.FieldOfView = fromFieldOfView + p * fieldOfViewChange;
            yield return null;
            elapsed += Runtime.Time.FrameDelta;
        }
        if (camera.IsAlive())
        {
            node.SetPositionAndRotation(toPosition, toRotation);
            camera.FieldOfView = fieldOfView;
        }
        _coMoveTo = null;
    }

    private void StopMove()
    {
        if (_coMoveTo is not null)
        {
            StopRoutine(_coMoveTo);
            _coMoveTo = null;
        }
    }

    private static SceneNode? PoseNode(CameraData data)
    {
        SceneNode? node = data.InfoCollector.IsAlive() ? data.InfoCollector.Node : data.Transform;
        return node.IsAlive() ? node : null;
    }

    // Later items replace earlier ones with the same key; items without a key cannot be looked up.
    private static Dictionary<string, T> BuildSet<T>(IEnumerable<T?>? items, Func<T, string?> key) where T : class
    {
        var set = new Dictionary<string, T>();
        foreach (T? item in items ?? [])
        {
            string? k = item is null ? null : key(item);
            if (k is not null)
            {
                set[k] = item!;
            }
        }
        return set;
    }

    private static T? Lookup<T>(Dictionary<string, T>? set, string? key) where T : class =>
        set is not null && key is not null && set.TryGetValue(key, out T? value) ? value : null;
}
