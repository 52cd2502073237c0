namespace Plumerin.Core.Telemetry;

/// <summary>
/// The turns that the writers of one queue file take: the frame's queue (the owner) and the sender's
/// lanes share one gate, handed to each <see cref="EventQueue"/> they open, so a frame's append
/// waits for at most one short chunk of the sender's deletes. The owner's turns come before waiting
/// non-owners. A queue opened without one has a gate of its own.
/// </summary>
internal sealed class QueueWriteGate
{
    private readonly Lock _gate = new();
    private int _ownersWaiting;

    /// <summary>Waits for a turn; disposing the answer ends it.</summary>
    internal Turn Enter(bool owner)
    {
        if (owner)
        {
            Interlocked.Increment(ref _ownersWaiting);
            _gate.Enter();
            Interlocked.Decrement(ref _ownersWaiting);
            return new Turn(this);
        }
        var spin = new SpinWait();
        while (Volatile.Read(ref _ownersWaiting) > 0)
        {
            spin.SpinOnce();
        }
        _gate.Enter();
        return new Turn(this);
    }

    /// <summary>One writer's turn at the gate.</summary>
    internal readonly struct Turn(QueueWriteGate gate) : IDisposable
    {
        public void Dispose() => gate._gate.Exit();
    }
}
