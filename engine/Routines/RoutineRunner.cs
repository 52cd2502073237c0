using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Vantaro.Engine;

/// <summary>
/// Steps the routines of a runtime. A routine's first step runs inside <c>StartRoutine</c>; later
/// steps run in the phase its last yield asked for. Nested iterators run to their end before their
/// parent resumes, in the same frame when they finish without waiting.
/// </summary>
internal sealed class RoutineRunner
{
    private static readonly ConcurrentDictionary<(Type, string, int), MethodInfo?> RoutineMethods = new();

    private readonly EngineRuntime _runtime;
    private readonly List<Routine> _routines = [];
    private int _iterating;

    public RoutineRunner(EngineRuntime runtime)
    {
        _runtime = runtime;
        Delayed = new DelayedCalls(runtime);
    }

    public DelayedCalls Delayed { get; }

    public int Count => _routines.Count;

    public Routine? Start(Component owner, IEnumerator body, string? methodName)
    {
        if (owner.IsDestroyRequested || owner.IsDestroyed)
        {
            Log.Error($"[Component.StartRoutine] '{owner.Node?.Name}' ({owner.GetType().Name}) is destroyed; the routine was not started.");
            return null;
        }
        if (!owner.Node.ActiveInHierarchy)
        {
            Log.Error($"[Component.StartRoutine] '{owner.Node.Name}' is inactive; the routine was not started.");
            return null;
        }
        var routine = new Routine(owner, body, methodName);
        _routines.Add(routine);
        Step(routine);
        return routine;
    }

    public Routine? StartByName(Component owner, string methodName, object? argument)
    {
        int arity = argument is null ? 0 : 1;
        MethodInfo? method = RoutineMethods.GetOrAdd((owner.GetType(), methodName, arity), FindRoutineMethod);
        if (method is null && argument is null)
        {
            // A one-parameter routine started without an argument receives null.
            method = RoutineMethods.GetOrAdd((owner.GetType(), methodName, 1), FindRoutineMethod);
            arity = method is null ? 0 : 1;
        }
        if (method is null)
        {
            Log.Error($"[Component.StartRoutine] {owner.GetType().Name} has no routine method '{methodName}'.");
            return null;
        }
        object?[] args = arity == 0 ? [] : [argument];
        var body = (IEnumerator?)method.Invoke(owner, args);
        if (body is null)
        {
            Log.Error($"[Component.StartRoutine] {owner.GetType().Name}.{methodName} returned no routine.");
            return null;
        }
        return Start(owner, body, methodName);
    }

    public void StopByName(Component owner, string methodName)
    {
        foreach (Routine r in _routines)
        {
            if (r.Owner == owner && r.MethodName == methodName)
            {
                r.Stop();
            }
        }
    }

    public void StopAll(Component owner)
    {
        foreach (Routine r in _routines)
        {
            if (r.Owner == owner)
            {
                r.Stop();
            }
        }
        Delayed.Cancel(owner, null);
    }

    /// <summary>Routines waiting for the next frame, for a timed wait or for another routine.</summary>
    public void StepFrame()
    {
        Delayed.Run();
        StepDue(Phase.Frame);
    }

    public void StepPhysics() => StepDue(Phase.Physics);

    public void StepEndOfFrame() => StepDue(Phase.EndOfFrame);

    public void StopAllRoutines()
    {
        foreach (Routine r in _routines)
        {
            r.Stop();
        }
        _routines.Clear();
    }

    private void StepDue(Phase phase)
    {
        _iterating++;
        int count = _routines.Count;
        int frame = _runtime.Time.FrameCount;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (r.IsRunning && IsDue(r, phase, frame))
            {
                Step(r);
            }
        }
        _iterating--;
        if (_iterating == 0)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
        }
    }

    private bool IsDue(Routine r, Phase phase, int frame) => phase switch
    {
        Phase.Physics => r.WaitKind == RoutineWaitKind.PhysicsStep,
        Phase.EndOfFrame => r.WaitKind == RoutineWaitKind.EndOfFrame,
        _ => r.LastSteppedFrame != frame && r.WaitKind switch
        {
            RoutineWaitKind.NextFrame => true,
            RoutineWaitKind.Seconds => ReadClock(r.WaitClock) >= r.WaitUntil,
            RoutineWaitKind.OtherRoutine => r.WaitFor is null || !r.WaitFor.IsRunning,
            _ => false,
        },
    };

    private void Step(Routine routine)
    {
        routine.LastSteppedFrame = _runtime.Time.FrameCount;
        while (routine.IsRunning)
        {
            IEnumerator top = routine.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e);
                Log.Error($"[Routine] {routine.Owner.GetType().Name}.{routine.MethodName ?? "routine"} failed and was stopped: {e.Message}");
                routine.Stop();
                return;
            }
            if (!routine.IsRunning)
            {
                return;
            }
            if (!more)
            {
                routine.Stack.RemoveAt(routine.Stack.Count - 1);
                if (routine.Stack.Count == 0)
                {
                    routine.IsRunning = false;
                    return;
                }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    return;
                case IEnumerator nested:
                    routine.Stack.Add(nested);
                    continue;
                case Routine other:
                    if (!other.IsRunning || other == routine)
                    {
                        continue;
                    }
                    routine.WaitKind = RoutineWaitKind.OtherRoutine;
                    routine.WaitFor = other;
                    return;
                case EndOfFrameWait:
                    routine.WaitKind = RoutineWaitKind.EndOfFrame;
                    return;
                case PhysicsStepWait:
                    routine.WaitKind = RoutineWaitKind.PhysicsStep;
                    return;
                case SecondsWait seconds:
                    routine.WaitKind = RoutineWaitKind.Seconds;
                    routine.WaitClock = seconds.Clock;
                    routine.WaitUntil = ReadClock(seconds.Clock) + seconds.Seconds;
                    return;
                default:
                    routine.WaitKind = RoutineWaitKind.NextFrame;
                    return;
            }
        }
    }

    private double ReadClock(ClockKind clock) => clock switch
    {
        ClockKind.Scaled => _runtime.Time.ScaledTime,
        ClockKind.Unscaled => _runtime.Time.UnscaledTime,
        _ => _runtime.Time.RealTime,
    };

    private enum Phase
    {
        Frame,
        Physics,
        EndOfFrame,
    }

    private static MethodInfo? FindRoutineMethod((Type Type, string Name, int Arity) key)
    {
        for (Type? t = key.Type; t is not null; t = t.BaseType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType)
                    && m.GetParameters().Length == key.Arity)
                {
                    return m;
                }
            }
        }
        return null;
    }
}
