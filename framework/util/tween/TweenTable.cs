using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The running tweens and loops of <see cref="TweenUtil"/>, one record each in an array. Every step
/// recomputes the node's value from the clock: the scaled and unscaled clocks are read once when the
/// frame's dispatch begins (they only move between frames), real time afresh at every step. One-shot
/// records end on the end value (yoyo: the start value); loops run until their node is gone or they are removed.
/// Each runtime has its own table, among its update service's jobs.
/// </summary>
internal sealed class TweenTable : JobTable, IRuntimeService<TweenTable>
{
    private readonly EngineRuntime _runtime;

    private TweenRecord[] _records = new TweenRecord[16];
    private int _used;
    private int _free = -1;
    private double _scaledNow;
    private double _unscaledNow;

    private TweenTable(EngineRuntime runtime) => _runtime = runtime;

    public static TweenTable Create(EngineRuntime runtime)
    {
        var table = new TweenTable(runtime);
        runtime.Services.Get<UpdateJobs>().AddTable(table);
        return table;
    }

    /// <summary>Number of records in use.</summary>
    public int Count { get; private set; }

    public int Add(in TweenRecord record)
    {
        int index = _free;
        if (index >= 0)
        {
            _free = _records[index].NextFree;
        }
        else
        {
            if (_used == _records.Length)
            {
                Array.Resize(ref _records, _records.Length * 2);
            }
            index = _used++;
        }
        _records[index] = record;
        Count++;
        return index;
    }

    public override void BeginDispatch()
    {
        EngineTime time = _runtime.Time;
        _scaledNow = time.ScaledTime;
        _unscaledNow = time.UnscaledTime;
    }

    public override bool Step(int record)
    {
        ref TweenRecord t = ref _records[record];
        double now;
        if (!t.Started)
        {
            // The first step reads the chosen clock itself (an unknown clock fails here) and has fraction 0.
            now = TweenUtil.TIME[(int)t.Clock]();
            t.SecStart = now;
            t.SecDone = now + t.Duration;
            t.Started = true;
        }
        else
        {
            now = t.Clock switch
            {
                TimeType.Scale => _scaledNow,
                TimeType.Unscale => _unscaledNow,
                _ => TweenUtil.TIME[(int)t.Clock](),
            };
        }
        float f;
        if (t.IsLoop)
        {
            if (!t.Node.IsAlive())
            {
                return false;
            }
            f = TweenUtil.Repeat(now - t.SecStart, t.Duration);
        }
        else if (now < t.SecDone)
        {
            if (!t.Node.IsAlive())
            {
                return false;
            }
            f = (float)((now - t.SecStart) / t.Duration);
        }
        else
        {
            EnsureTarget(t.Node);
            t.WriteEnd();
            return false;
        }
        if (t.IsYoyo)
        {
            f = TweenUtil.Yoyo(f);
        }
        if (t.TimeModular is null)
        {
            t.WriteAt(f);
            return true;
        }
        // Copied first: the mapping is the caller's code and may start or stop tweens, moving or reusing this record.
        TweenRecord mapped = t;
        mapped.WriteAt(mapped.TimeModular!(f));
        return true;
    }

    public override void Release(int record)
    {
        _records[record] = new TweenRecord { NextFree = _free };
        _free = record;
        Count--;
    }

    /// <summary>The final write does not skip a vanished node: it fails, and the service drops the job without its callback.</summary>
    private static void EnsureTarget(SceneNode node)
    {
        if (!node.IsAlive())
        {
            throw new InvalidOperationException($"TweenUtil : the node '{node.Name}' was destroyed before its final value was written.");
        }
    }
}

/// <summary>
/// One tween or loop: the node and the part of its pose it writes, the start and end values, the
/// per-frame change between them, the clock and the times. Rotation records keep quaternions in
/// <see cref="Start"/> and <see cref="End"/>; position and scale records use their x, y and z.
/// </summary>
internal struct TweenRecord
{
    public SceneNode Node;
    public Func<float, float>? TimeModular;
    public Vector4 Start;
    public Vector4 End;
    /// <summary>End minus start; for rotations the per-axis difference of their Euler angles in degrees.</summary>
    public Vector3 Length;
    public double Duration;
    public double SecStart;
    public double SecDone;
    public NodeChannel Channel;
    public TimeType Clock;
    public bool IsRotation;
    public bool IsLoop;
    public bool IsYoyo;
    public bool Started;
    public int NextFree;

    public static TweenRecord Vector(SceneNode node, NodeChannel channel, Vector3 start, Vector3 end, bool isLoop, bool isYoyo,
        TimeType clock, double duration, Func<float, float>? timeModular) => new()
    {
        Node = node,
        Channel = channel,
        Start = new Vector4(start, 0f),
        End = new Vector4(end, 0f),
        Length = end - start,
        IsLoop = isLoop,
        IsYoyo = isYoyo,
        Clock = clock,
        Duration = duration,
        TimeModular = timeModular,
    };

    // The per-axis difference of the angles as the engine reports them (each in [0, 360)), so a turn
    // can take the long way round.
    public static TweenRecord Rotation(SceneNode node, NodeChannel channel, Quaternion start, Quaternion end, bool isLoop, bool isYoyo,
        TimeType clock, double duration, Func<float, float>? timeModular) => new()
    {
        Node = node,
        Channel = channel,
        Start = AsVector(start),
        End = AsVector(end),
        Length = Rotations.ToEuler(end) - Rotations.ToEuler(start),
        IsRotation = true,
        IsLoop = isLoop,
        IsYoyo = isYoyo,
        Clock = clock,
        Duration = duration,
        TimeModular = timeModular,
    };

    /// <summary>The value at a mapped time: start plus that share of the change (rotations: start turned by that share of the angles).</summary>
    public readonly void WriteAt(float progress)
    {
        if (IsRotation)
        {
            Node.WriteRotation(Channel, AsRotation(Start) * Rotations.FromEuler(Length * progress));
        }
        else
        {
            Node.WriteVector(Channel, new Vector3(Start.X, Start.Y, Start.Z) + Length * progress);
        }
    }

    /// <summary>Exactly the end value, or the start value for a yoyo.</summary>
    public readonly void WriteEnd()
    {
        Vector4 value = IsYoyo ? Start : End;
        if (IsRotation)
        {
            Node.WriteRotation(Channel, AsRotation(value));
        }
        else
        {
            Node.WriteVector(Channel, new Vector3(value.X, value.Y, value.Z));
        }
    }

    private static Vector4 AsVector(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion AsRotation(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
