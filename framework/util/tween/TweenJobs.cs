using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The job builders of <see cref="TweenUtil"/>: each makes the record of one tween or loop in the
/// <see cref="TweenTable"/> and answers its index, ready to be registered with the update service.
/// </summary>
internal static class TweenJobs
{
    public static int PositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Vector(to, NodeChannel.Position, start, end, isLoop: false, isYoyo, clock, duration, timeModular));

    public static int LocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Vector(to, NodeChannel.LocalPosition, start, end, isLoop: false, isYoyo, clock, duration, timeModular));

    public static int LoopPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Vector(to, NodeChannel.Position, start, end, isLoop: true, isYoyo, clock, duration, timeModular));

    public static int LoopLocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Vector(to, NodeChannel.LocalPosition, start, end, isLoop: true, isYoyo, clock, duration, timeModular));

    public static int RotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Rotation(to, NodeChannel.Rotation, start, end, isLoop: false, isYoyo, clock, duration, timeModular));

    public static int LocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Rotation(to, NodeChannel.LocalRotation, start, end, isLoop: false, isYoyo, clock, duration, timeModular));

    public static int LoopRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Rotation(to, NodeChannel.Rotation, start, end, isLoop: true, isYoyo, clock, duration, timeModular));

    public static int LoopLocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Rotation(to, NodeChannel.LocalRotation, start, end, isLoop: true, isYoyo, clock, duration, timeModular));

    public static int ScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Vector(to, NodeChannel.LocalScale, start, end, isLoop: false, isYoyo, clock, duration, timeModular));

    public static int LoopScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenTable.Instance.Add(TweenRecord.Vector(to, NodeChannel.LocalScale, start, end, isLoop: true, isYoyo, clock, duration, timeModular));
}
