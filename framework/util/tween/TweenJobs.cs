using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The job builders of <see cref="TweenUtil"/>: each makes the record of one tween or loop, which
/// joins the <see cref="TweenTable"/> of the node's runtime when it is registered with the update service.
/// </summary>
internal static class TweenJobs
{
    public static TweenRecord PositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Vector(to, NodeChannel.Position, start, end, isLoop: false, isYoyo, clock, duration, timeModular);

    public static TweenRecord LocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Vector(to, NodeChannel.LocalPosition, start, end, isLoop: false, isYoyo, clock, duration, timeModular);

    public static TweenRecord LoopPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Vector(to, NodeChannel.Position, start, end, isLoop: true, isYoyo, clock, duration, timeModular);

    public static TweenRecord LoopLocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Vector(to, NodeChannel.LocalPosition, start, end, isLoop: true, isYoyo, clock, duration, timeModular);

    public static TweenRecord RotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Rotation(to, NodeChannel.Rotation, start, end, isLoop: false, isYoyo, clock, duration, timeModular);

    public static TweenRecord LocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Rotation(to, NodeChannel.LocalRotation, start, end, isLoop: false, isYoyo, clock, duration, timeModular);

    public static TweenRecord LoopRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Rotation(to, NodeChannel.Rotation, start, end, isLoop: true, isYoyo, clock, duration, timeModular);

    public static TweenRecord LoopLocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Rotation(to, NodeChannel.LocalRotation, start, end, isLoop: true, isYoyo, clock, duration, timeModular);

    public static TweenRecord ScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Vector(to, NodeChannel.LocalScale, start, end, isLoop: false, isYoyo, clock, duration, timeModular);

    public static TweenRecord LoopScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, TimeType clock, double duration, Func<float, float>? timeModular) =>
        TweenRecord.Vector(to, NodeChannel.LocalScale, start, end, isLoop: true, isYoyo, clock, duration, timeModular);
}
