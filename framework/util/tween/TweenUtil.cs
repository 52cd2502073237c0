using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Animates a node's world or local position, rotation or local scale once (a tween, with an optional
/// done callback taking the job key) or forever (a loop), as update-service jobs that recompute the
/// value from one of three clocks at every step. Every call returns the job's <see cref="Token"/>.
/// Overloads without a clock use <see cref="TimeType.Scale"/>; without a time mapping, <see cref="Linear"/>.
/// </summary>
public static class TweenUtil
{
    /// <summary>Clock readers indexed by <see cref="TimeType"/>.</summary>
    internal static readonly Func<double>[] TIME =
    [
        static () => Runtime.Time.ScaledTime,
        static () => Runtime.Time.UnscaledTime,
        static () => Runtime.Time.RealTime,
    ];

    internal static readonly ArgumentNullException Except_ToNull = new(null, "TweenUtil : to is null");
    internal static readonly ArgumentNullException Except_FromNull = new(null, "TweenUtil : form is null");

    internal static float Linear(float t) => t;

    /// <summary>Up from 0 to 1 over the first half and back to 0 over the second.</summary>
    internal static float Yoyo(float t) => 1f - MathF.Abs(2f * t - 1f);

    /// <summary>Fraction of the current period: the truncated remainder (sign of t) over the length.</summary>
    internal static float Repeat(double t, double length) => (float)((t % length) / length);

    /// <summary>Stops an animation where it is, without its done callback; true if one was running.</summary>
    public static bool TweenStop(Token token) => UpdateService.RemoveJob(token.Value);


    /// <summary>Moves the world position from the current one to the world position of another node.</summary>
    public static Token TweenPosition(Component? to, Component? from, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenPosition(to, from, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Moves the world position from the current one to the world position of another node, on the given clock.</summary>
    public static Token TweenPosition(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenPosition(to, from, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Moves the world position from the current one to the world position of another node, on the given clock, the
    /// progress 0..1 mapped through timeModular (null: linear).
    /// </summary>
    public static Token TweenPosition(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        Vector3 end = Source(from).Position;
        return Start(node, TweenJobs.PositionJob(node, node.Position, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Moves the world position from the current one to a point.</summary>
    public static Token TweenPosition(Component? to, Vector3 end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenPosition(to, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Moves the world position from the current one to a point, on the given clock.</summary>
    public static Token TweenPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenPosition(to, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Moves the world position from the current one to a point, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token TweenPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.PositionJob(node, node.Position, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Moves the world position between two points.</summary>
    public static Token TweenPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenPosition(to, start, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Moves the world position between two points, on the given clock.</summary>
    public static Token TweenPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenPosition(to, start, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Moves the world position between two points, on the given clock, the progress 0..1 mapped through timeModular (null:
    /// linear).
    /// </summary>
    public static Token TweenPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.PositionJob(node, start, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Loops the world position from the current one to the world position of another node.</summary>
    public static Token LoopPosition(Component? to, Component? from, bool isYoyo, double duration) =>
        LoopPosition(to, from, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the world position from the current one to the world position of another node, on the given clock.</summary>
    public static Token LoopPosition(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration) =>
        LoopPosition(to, from, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the world position from the current one to the world position of another node, on the given clock, the
    /// progress 0..1 mapped through timeModular (null: linear).
    /// </summary>
    public static Token LoopPosition(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        Vector3 end = Source(from).Position;
        return Start(node, TweenJobs.LoopPositionJob(node, node.Position, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the world position from the current one to a point.</summary>
    public static Token LoopPosition(Component? to, Vector3 end, bool isYoyo, double duration) =>
        LoopPosition(to, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the world position from the current one to a point, on the given clock.</summary>
    public static Token LoopPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration) =>
        LoopPosition(to, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the world position from the current one to a point, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token LoopPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopPositionJob(node, node.Position, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the world position between two points.</summary>
    public static Token LoopPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, double duration) =>
        LoopPosition(to, start, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the world position between two points, on the given clock.</summary>
    public static Token LoopPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration) =>
        LoopPosition(to, start, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the world position between two points, on the given clock, the progress 0..1 mapped through timeModular (null:
    /// linear).
    /// </summary>
    public static Token LoopPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopPositionJob(node, start, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Moves the local position from the current one to a point.</summary>
    public static Token TweenLocalPosition(Component? to, Vector3 end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenLocalPosition(to, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Moves the local position from the current one to a point, on the given clock.</summary>
    public static Token TweenLocalPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenLocalPosition(to, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Moves the local position from the current one to a point, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token TweenLocalPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LocalPositionJob(node, node.LocalPosition, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Moves the local position between two points.</summary>
    public static Token TweenLocalPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenLocalPosition(to, start, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Moves the local position between two points, on the given clock.</summary>
    public static Token TweenLocalPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenLocalPosition(to, start, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Moves the local position between two points, on the given clock, the progress 0..1 mapped through timeModular (null:
    /// linear).
    /// </summary>
    public static Token TweenLocalPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LocalPositionJob(node, start, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Loops the local position from the current one to a point; a loop never finishes, so the callback is never called.</summary>
    public static Token LoopLocalPosition(Component? to, Vector3 end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        LoopLocalPosition(to, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>
    /// Loops the local position from the current one to a point; a loop never finishes, so the callback is never called, on
    /// the given clock.
    /// </summary>
    public static Token LoopLocalPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        LoopLocalPosition(to, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Loops the local position from the current one to a point; a loop never finishes, so the callback is never called, on
    /// the given clock, the progress 0..1 mapped through timeModular (null: linear).
    /// </summary>
    public static Token LoopLocalPosition(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopLocalPositionJob(node, node.LocalPosition, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the local position between two points.</summary>
    public static Token LoopLocalPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, double duration) =>
        LoopLocalPosition(to, start, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the local position between two points, on the given clock.</summary>
    public static Token LoopLocalPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration) =>
        LoopLocalPosition(to, start, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the local position between two points, on the given clock, the progress 0..1 mapped through timeModular (null:
    /// linear).
    /// </summary>
    public static Token LoopLocalPosition(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopLocalPositionJob(node, start, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Turns the world rotation toward another node (world up as up).</summary>
    public static Token TweenLookAt(Component? to, Component? from, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenLookAt(to, from, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Turns the world rotation toward another node (world up as up), on the given clock.</summary>
    public static Token TweenLookAt(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenLookAt(to, from, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Turns the world rotation toward another node (world up as up), on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token TweenLookAt(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        Vector3 toward = Source(from).Position - node.Position;
        return Start(node, TweenJobs.RotationJob(node, node.Rotation, Rotations.LookRotation(toward), isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Turns the world rotation toward a world point (world up as up).</summary>
    public static Token TweenLookAt(Component? to, Vector3 from, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenLookAt(to, from, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Turns the world rotation toward a world point (world up as up), on the given clock.</summary>
    public static Token TweenLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenLookAt(to, from, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Turns the world rotation toward a world point (world up as up), on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token TweenLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.RotationJob(node, node.Rotation, Rotations.LookRotation(from - node.Position), isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Loops the turn of the world rotation toward another node (world up as up).</summary>
    public static Token LoopLookAt(Component? to, Component? from, bool isYoyo, double duration) =>
        LoopLookAt(to, from, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the turn of the world rotation toward another node (world up as up), on the given clock.</summary>
    public static Token LoopLookAt(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration) =>
        LoopLookAt(to, from, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the turn of the world rotation toward another node (world up as up), on the given clock, the progress 0..1
    /// mapped through timeModular (null: linear).
    /// </summary>
    public static Token LoopLookAt(Component? to, Component? from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        Vector3 toward = Source(from).Position - node.Position;
        return Start(node, TweenJobs.LoopRotationJob(node, node.Rotation, Rotations.LookRotation(toward), isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the turn of the world rotation toward a world point (world up as up).</summary>
    public static Token LoopLookAt(Component? to, Vector3 from, bool isYoyo, double duration) =>
        LoopLookAt(to, from, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the turn of the world rotation toward a world point (world up as up), on the given clock.</summary>
    public static Token LoopLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration) =>
        LoopLookAt(to, from, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the turn of the world rotation toward a world point (world up as up), on the given clock, the progress 0..1
    /// mapped through timeModular (null: linear).
    /// </summary>
    public static Token LoopLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopRotationJob(node, node.Rotation, Rotations.LookRotation(from - node.Position), isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Turns the local rotation toward a point given in the parent's space.</summary>
    public static Token TweenLocalLookAt(Component? to, Vector3 from, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenLocalLookAt(to, from, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Turns the local rotation toward a point given in the parent's space, on the given clock.</summary>
    public static Token TweenLocalLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenLocalLookAt(to, from, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Turns the local rotation toward a point given in the parent's space, on the given clock, the progress 0..1 mapped
    /// through timeModular (null: linear).
    /// </summary>
    public static Token TweenLocalLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LocalRotationJob(node, node.LocalRotation, Rotations.LookRotation(from - node.LocalPosition), isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Loops the turn of the local rotation toward a point given in the parent's space.</summary>
    public static Token LoopLocalLookAt(Component? to, Vector3 from, bool isYoyo, double duration) =>
        LoopLocalLookAt(to, from, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the turn of the local rotation toward a point given in the parent's space, on the given clock.</summary>
    public static Token LoopLocalLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration) =>
        LoopLocalLookAt(to, from, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the turn of the local rotation toward a point given in the parent's space, on the given clock, the progress
    /// 0..1 mapped through timeModular (null: linear).
    /// </summary>
    public static Token LoopLocalLookAt(Component? to, Vector3 from, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopLocalRotationJob(node, node.LocalRotation, Rotations.LookRotation(from - node.LocalPosition), isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Turns the world rotation from the current one to a rotation.</summary>
    public static Token TweenRotation(Component? to, Quaternion end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenRotation(to, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Turns the world rotation from the current one to a rotation, on the given clock.</summary>
    public static Token TweenRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenRotation(to, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Turns the world rotation from the current one to a rotation, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token TweenRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.RotationJob(node, node.Rotation, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Turns the world rotation between two rotations.</summary>
    public static Token TweenRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenRotation(to, start, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Turns the world rotation between two rotations, on the given clock.</summary>
    public static Token TweenRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenRotation(to, start, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Turns the world rotation between two rotations, on the given clock, the progress 0..1 mapped through timeModular
    /// (null: linear).
    /// </summary>
    public static Token TweenRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.RotationJob(node, start, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Turns the local rotation from the current one to a rotation.</summary>
    public static Token TweenLocalRotation(Component? to, Quaternion end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenLocalRotation(to, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Turns the local rotation from the current one to a rotation, on the given clock.</summary>
    public static Token TweenLocalRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenLocalRotation(to, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Turns the local rotation from the current one to a rotation, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token TweenLocalRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LocalRotationJob(node, node.LocalRotation, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Turns the local rotation between two rotations.</summary>
    public static Token TweenLocalRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenLocalRotation(to, start, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Turns the local rotation between two rotations, on the given clock.</summary>
    public static Token TweenLocalRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenLocalRotation(to, start, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Turns the local rotation between two rotations, on the given clock, the progress 0..1 mapped through timeModular
    /// (null: linear).
    /// </summary>
    public static Token TweenLocalRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LocalRotationJob(node, start, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Loops the world rotation from the current one to a rotation.</summary>
    public static Token LoopRotation(Component? to, Quaternion end, bool isYoyo, double duration) =>
        LoopRotation(to, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the world rotation from the current one to a rotation, on the given clock.</summary>
    public static Token LoopRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration) =>
        LoopRotation(to, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the world rotation from the current one to a rotation, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token LoopRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopRotationJob(node, node.Rotation, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the world rotation between two rotations.</summary>
    public static Token LoopRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, double duration) =>
        LoopRotation(to, start, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the world rotation between two rotations, on the given clock.</summary>
    public static Token LoopRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration) =>
        LoopRotation(to, start, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the world rotation between two rotations, on the given clock, the progress 0..1 mapped through timeModular
    /// (null: linear).
    /// </summary>
    public static Token LoopRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopRotationJob(node, start, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the local rotation from the current one to a rotation.</summary>
    public static Token LoopLocalRotation(Component? to, Quaternion end, bool isYoyo, double duration) =>
        LoopLocalRotation(to, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the local rotation from the current one to a rotation, on the given clock.</summary>
    public static Token LoopLocalRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration) =>
        LoopLocalRotation(to, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the local rotation from the current one to a rotation, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token LoopLocalRotation(Component? to, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopLocalRotationJob(node, node.LocalRotation, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the local rotation between two rotations.</summary>
    public static Token LoopLocalRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, double duration) =>
        LoopLocalRotation(to, start, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the local rotation between two rotations, on the given clock.</summary>
    public static Token LoopLocalRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration) =>
        LoopLocalRotation(to, start, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the local rotation between two rotations, on the given clock, the progress 0..1 mapped through timeModular
    /// (null: linear).
    /// </summary>
    public static Token LoopLocalRotation(Component? to, Quaternion start, Quaternion end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopLocalRotationJob(node, start, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Scales the node from its current local scale to a scale.</summary>
    public static Token TweenScale(Component? to, Vector3 end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenScale(to, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Scales the node from its current local scale to a scale, on the given clock.</summary>
    public static Token TweenScale(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenScale(to, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Scales the node from its current local scale to a scale, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token TweenScale(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.ScaleJob(node, node.LocalScale, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Scales the node between two local scales.</summary>
    public static Token TweenScale(Component? to, Vector3 start, Vector3 end, bool isYoyo, double duration, Action<int>? doneCallback = null) =>
        TweenScale(to, start, end, isYoyo, TimeType.Scale, duration, null, doneCallback);

    /// <summary>Scales the node between two local scales, on the given clock.</summary>
    public static Token TweenScale(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Action<int>? doneCallback = null) =>
        TweenScale(to, start, end, isYoyo, timeType, duration, null, doneCallback);

    /// <summary>
    /// Scales the node between two local scales, on the given clock, the progress 0..1 mapped through timeModular (null:
    /// linear).
    /// </summary>
    public static Token TweenScale(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular, Action<int>? doneCallback = null)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.ScaleJob(node, start, end, isYoyo, timeType, duration, timeModular), doneCallback);
    }

    /// <summary>Loops the scale of the node from its current local scale to a scale.</summary>
    public static Token LoopScale(Component? to, Vector3 end, bool isYoyo, double duration) =>
        LoopScale(to, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the scale of the node from its current local scale to a scale, on the given clock.</summary>
    public static Token LoopScale(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration) =>
        LoopScale(to, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the scale of the node from its current local scale to a scale, on the given clock, the progress 0..1 mapped
    /// through timeModular (null: linear).
    /// </summary>
    public static Token LoopScale(Component? to, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopScaleJob(node, node.LocalScale, end, isYoyo, timeType, duration, timeModular), null);
    }

    /// <summary>Loops the scale of the node between two local scales.</summary>
    public static Token LoopScale(Component? to, Vector3 start, Vector3 end, bool isYoyo, double duration) =>
        LoopScale(to, start, end, isYoyo, TimeType.Scale, duration, null);

    /// <summary>Loops the scale of the node between two local scales, on the given clock.</summary>
    public static Token LoopScale(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration) =>
        LoopScale(to, start, end, isYoyo, timeType, duration, null);

    /// <summary>
    /// Loops the scale of the node between two local scales, on the given clock, the progress 0..1 mapped through
    /// timeModular (null: linear).
    /// </summary>
    public static Token LoopScale(Component? to, Vector3 start, Vector3 end, bool isYoyo, TimeType timeType, double duration, Func<float, float>? timeModular)
    {
        SceneNode node = Target(to);
        return Start(node, TweenJobs.LoopScaleJob(node, start, end, isYoyo, timeType, duration, timeModular), null);
    }

    private static SceneNode Target(Component? to) => to.IsAlive() ? to.Node : throw Except_ToNull;

    private static SceneNode Source(Component? from) => from.IsAlive() ? from.Node : throw Except_FromNull;

    // The tween runs in the runtime of the node it moves.
    private static Token Start(SceneNode node, in TweenRecord record, Action<int>? doneCallback)
    {
        EngineRuntime runtime = node.Engine;
        TweenTable table = runtime.Services.Get<TweenTable>();
        return new(runtime.Services.Get<UpdateJobs>().AddJob(table, table.Add(record), doneCallback));
    }
}
