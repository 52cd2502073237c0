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

    /// <summary>
    /// Adds an action that returns a class's process-wide state to its start-of-process value; call it from the static
    /// constructor.
    /// </summary>
    public static void Register(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Gate)
        {
            Resets.Add(reset);
        }
    }

    /// <summary>Runs every registered reset: only while no runtime runs, e.g. at the end of a test that changed process-wide state.</summary>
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
