using System.Collections;

namespace Vantaro.Engine;

/// <summary>
/// Handle of a running routine: a C# iterator resumed by the engine once per frame, or after what it
/// yields. A stopped routine gets no more steps.
/// </summary>
public sealed class Routine
{
    internal List<IEnumerator> Stack { get; } = new(2);
    internal RoutineWaitKind WaitKind { get; set; }
    internal double WaitUntil { get; set; }
    internal ClockKind WaitClock { get; set; }
    internal Routine? WaitFor { get; set; }
    internal int LastSteppedFrame { get; set; } = -1;

    internal Routine(Component owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        MethodName = methodName;
        Stack.Add(body);
    }

    /// <summary>The component that started the routine and runs it.</summary>
    public Component Owner { get; }

    /// <summary>The method name it was started by, or null when started from an iterator.</summary>
    public string? MethodName { get; }

    /// <summary>True until it runs to its end or is stopped.</summary>
    public bool IsRunning { get; internal set; } = true;

    /// <summary>True when it was stopped rather than finishing.</summary>
    public bool WasStopped { get; internal set; }

    /// <summary>Stops the routine where it waits; it never resumes. Stopping a finished routine does nothing.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }
        IsRunning = false;
        WasStopped = true;
        Stack.Clear();
        WaitFor = null;
    }
}

internal enum RoutineWaitKind
{
    NextFrame,
    EndOfFrame,
    PhysicsStep,
    Seconds,
    OtherRoutine,
}
