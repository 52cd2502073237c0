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
        RunOnce(to, new VectorWriter(to, channel, start, end), isYoyo, getTime, duration, timeModular);

    private static IEnumerator OneShot(SceneNode to, NodeChannel channel, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        RunOnce(to, new RotationWriter(to, channel, start, end), isYoyo, getTime, duration, timeModular);

    private static IEnumerator Loop(SceneNode to, NodeChannel channel, Vector3 start, Vector3 end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        RunLoop(to, new VectorWriter(to, channel, start, end), isYoyo, getTime, duration, timeModular);

    private static IEnumerator Loop(SceneNode to, NodeChannel channel, Quaternion start, Quaternion end, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular) =>
        RunLoop(to, new RotationWriter(to, channel, start, end), isYoyo, getTime, duration, timeModular);

    /// <summary>Writes the eased progress every step until the duration has passed, then the exact final value.</summary>
    // Generic over the writer struct so each loop is compiled for its value kind with the write inlined:
    // ten thousand tweens step every frame.
    private static IEnumerator RunOnce<TWriter>(SceneNode to, TWriter writer, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
        where TWriter : struct, IPoseWriter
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
            writer.WriteAt(modular(f));
            yield return null;
        }
        EnsureTarget(to);
        writer.WriteEnd(atStart: isYoyo);
    }

    /// <summary>Writes the eased progress of the repeating period every step while the node lives.</summary>
    private static IEnumerator RunLoop<TWriter>(SceneNode to, TWriter writer, bool isYoyo, Func<double> getTime, double duration, Func<float, float>? timeModular)
        where TWriter : struct, IPoseWriter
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
            writer.WriteAt(modular(f));
            yield return null;
        }
    }

    /// <summary>Writes a node's pose at a progress from start (0) to end (1), or exactly one of the two ends.</summary>
    private interface IPoseWriter
    {
        void WriteAt(float progress);

        void WriteEnd(bool atStart);
    }

    /// <summary>The straight line from start to end.</summary>
    private readonly struct VectorWriter(SceneNode to, NodeChannel channel, Vector3 start, Vector3 end) : IPoseWriter
    {
        private readonly Vector3 _length = end - start;

        public void WriteAt(float progress) => to.WriteVector(channel, start + _length * progress);

        public void WriteEnd(bool atStart) => to.WriteVector(channel, atStart ? start : end);
    }

    /// <summary>The start turned by a share of the per-axis angle difference.</summary>
    private readonly struct RotationWriter(SceneNode to, NodeChannel channel, Quaternion start, Quaternion end) : IPoseWriter
    {
        private readonly Vector3 _length = EulerDifference(start, end);

        public void WriteAt(float progress) => to.WriteRotation(channel, start * Rotations.FromEuler(_length * progress));

        public void WriteEnd(bool atStart) => to.WriteRotation(channel, atStart ? start : end);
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
