using System.Collections;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The job builders of <see cref="TweenUtil"/>: step sequences that recompute a node's position,
/// rotation or scale from the clock at every step. One-shot jobs end on the end value (yoyo: the
/// start value); loops run until their node is gone or they are removed.
/// </summary>
internal static class TweenJobs
{
    public static IEnumerator PositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, NodeChannel.Position, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, NodeChannel.LocalPosition, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, NodeChannel.Position, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopLocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, NodeChannel.LocalPosition, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator RotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, NodeChannel.Rotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, NodeChannel.LocalRotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, NodeChannel.Rotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopLocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, NodeChannel.LocalRotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator ScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, NodeChannel.LocalScale, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, NodeChannel.LocalScale, start, end, isYoyo, getTime, duration, timeModular);

    private static IEnumerator OneShot(SceneNode to, NodeChannel channel, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        RunOnce(to, VectorAt(to, channel, start, end), () => to.WriteVector(channel, isYoyo ? start : end), isYoyo, getTime, duration, timeModular);

    private static IEnumerator OneShot(SceneNode to, NodeChannel channel, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        RunOnce(to, RotationAt(to, channel, start, end), () => to.WriteRotation(channel, isYoyo ? start : end), isYoyo, getTime, duration, timeModular);

    private static IEnumerator Loop(SceneNode to, NodeChannel channel, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        RunLoop(to, VectorAt(to, channel, start, end), isYoyo, getTime, duration, timeModular);

    private static IEnumerator Loop(SceneNode to, NodeChannel channel, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        RunLoop(to, RotationAt(to, channel, start, end), isYoyo, getTime, duration, timeModular);

    /// <summary>Writes the value at an eased progress: the straight line from start to end.</summary>
    private static Action<float> VectorAt(SceneNode to, NodeChannel channel, Vector3 start, Vector3 end)
    {
        Vector3 length = end - start;
        return p => to.WriteVector(channel, start + length * p);
    }

    /// <summary>Writes the value at an eased progress: the start turned by that share of the angle difference.</summary>
    private static Action<float> RotationAt(SceneNode to, NodeChannel channel, Quaternion start, Quaternion end)
    {
        Vector3 length = EulerDifference(start, end);
        return p => to.WriteRotation(channel, start * Rotations.FromEuler(length * p));
    }

    /// <summary>Writes the eased progress every step until the duration has passed, then the exact final value.</summary>
    private static IEnumerator RunOnce(SceneNode to, Action<float> writeAt, Action writeFinal, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
    {
        double secStart = getTime();
        double secDone = secStart + duration;
        Func<float, float> modular = timeModular ?? TweenUtil.Linear;
        for (double now = secStart; now < secDone; now = getTime())
        {
            if (!to.IsAlive())
            {
                yield break;
            }
            float f = (float)((now - secStart) / duration);
            if (isYoyo)
            {
                f = TweenUtil.Yoyo(f);
            }
            writeAt(modular(f));
            yield return null;
        }
        EnsureTarget(to);
        writeFinal();
    }

    /// <summary>Writes the eased progress of the repeating period every step while the node lives.</summary>
    private static IEnumerator RunLoop(SceneNode to, Action<float> writeAt, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
    {
        double secStart = getTime();
        Func<float, float> modular = timeModular ?? TweenUtil.Linear;
        for (double now = secStart; to.IsAlive(); now = getTime())
        {
            float f = TweenUtil.Repeat(now - secStart, duration);
            if (isYoyo)
            {
                f = TweenUtil.Yoyo(f);
            }
            writeAt(modular(f));
            yield return null;
        }
    }

    // Per-axis difference of the angles as the engine reports them (each in [0, 360)), so a turn can
    // take the long way round.
    private static Vector3 EulerDifference(Quaternion start, Quaternion end) => Rotations.ToEuler(end) - Rotations.ToEuler(start);

    /// <summary>The final write does not skip a vanished node: it fails, and the service drops the job without its callback.</summary>
    private static void EnsureTarget(SceneNode to)
    {
        if (!to.IsAlive())
        {
            throw new InvalidOperationException($"TweenUtil : the node '{to.Name}' was destroyed before its final value was written.");
        }
    }
}
