namespace Vantaro.Engine;

/// <summary>
/// Registry of class-level state that lives for the whole process: the log's sinks and its process
/// filter, and the few framework classes whose state is the process's by nature. Every class that
/// keeps such state registers a reset action from its static constructor; <see cref="ResetAll"/>
/// returns all of it to start-of-process values. Nothing calls it while runtimes run side by side:
/// a test that changes this state runs alone and resets it when it is done. Scene state and the
/// services of a running engine are never here: they belong to a runtime.
/// </summary>
public static class ProcessState
{
    private static readonly List<Action> Resets = [];
    private static readonly object Gate = new();

    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    public static void ResetAll()
    {
        Action[] resets;
        lock (Gate)
        {
            resets = [.. Resets];
        }
        foreach (Action reset in resets)
        {
            reset();
        }
    }
}
