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
    private enum VectorChannel
    {
        Position,
        LocalPosition,
        LocalScale,
    }

    private enum RotationChannel
    {
        Rotation,
        LocalRotation,
    }

    public static IEnumerator PositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, VectorChannel.Position, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, VectorChannel.LocalPosition, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, VectorChannel.Position, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopLocalPositionJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, VectorChannel.LocalPosition, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator RotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, RotationChannel.Rotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, RotationChannel.LocalRotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, RotationChannel.Rotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopLocalRotationJob(SceneNode to, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, RotationChannel.LocalRotation, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator ScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        OneShot(to, VectorChannel.LocalScale, start, end, isYoyo, getTime, duration, timeModular);

    public static IEnumerator LoopScaleJob(SceneNode to, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        Loop(to, VectorChannel.LocalScale, start, end, isYoyo, getTime, duration, timeModular);

    private static IEnumerator OneShot(SceneNode to, VectorChannel channel, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
    {
        double secStart = getTime();
        double secDone = secStart + duration;
        Vector3 length = end - start;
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
            Write(to, channel, start + length * modular(f));
            yield return null;
        }
        EnsureTarget(to);
        Write(to, channel, isYoyo ? start : end);
    }

    private static IEnumerator OneShot(SceneNode to, RotationChannel channel, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
    {
        double secStart = getTime();
        double secDone = secStart + duration;
        Vector3 length = EulerDifference(start, end);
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
            Write(to, channel, start * Rotations.FromEuler(length * modular(f)));
            yield return null;
        }
        EnsureTarget(to);
        Write(to, channel, isYoyo ? start : end);
    }

    private static IEnumerator Loop(SceneNode to, VectorChannel channel, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
    {
        double secStart = getTime();
        Vector3 length = end - start;
        Func<float, float> modular = timeModular ?? TweenUtil.Linear;
        for (double now = secStart; to.IsAlive(); now = getTime())
        {
            float f = TweenUtil.Repeat(now - secStart, duration);
            if (isYoyo)
            {
                f = TweenUtil.Yoyo(f);
            }
            Write(to, channel, start + length * modular(f));
            yield return null;
        }
    }

    private static IEnumerator Loop(SceneNode to, RotationChannel channel, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
    {
        double secStart = getTime();
        Vector3 length = EulerDifference(start, end);
        Func<float, float> modular = timeModular ?? TweenUtil.Linear;
        for (double now = secStart; to.IsAlive(); now = getTime())
        {
            float f = TweenUtil.Repeat(now - secStart, duration);
            if (isYoyo)
            {
                f = TweenUtil.Yoyo(f);
            }
            Write(to, channel, start * Rotations.FromEuler(length * modular(f)));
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

    private static void Write(SceneNode to, VectorChannel channel, Vector3 value)
    {
        switch (channel)
        {
            case VectorChannel.Position:
                to.Position = value;
                break;
            case VectorChannel.LocalPosition:
                to.LocalPosition = value;
                break;
            default:
                to.LocalScale = value;
                break;
        }
    }

    private static void Write(SceneNode to, RotationChannel channel, Quaternion value)
    {
        if (channel == RotationChannel.Rotation)
        {
            to.Rotation = value;
        }
        else
        {
            to.LocalRotation = value;
        }
    }
}
