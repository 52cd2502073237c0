using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The rule warnings one runtime has given, so each event and rule is told once. The runtime's sender
/// is handed them when it starts, and its lanes report from their own threads.
/// </summary>
internal sealed class RuleWarnings : IRuntimeService<RuleWarnings>
{
    private readonly HashSet<string> _given = [];

    public static RuleWarnings Create(EngineRuntime runtime) => new();

    /// <summary>Logs one warning for an event and a rule, with what becomes of the event; false, for the caller's verdict.</summary>
    public bool Report(string origin, string eventName, string rule, string consequence)
    {
        bool first;
        lock (_given)
        {
            first = _given.Add(origin + "\n" + eventName + "\n" + rule);
        }
        if (first)
        {
            Log.Warning($"[{origin}] '{eventName}': {rule}; {consequence}.");
        }
        return false;
    }
}
