using System.Text.Json;
using System.Text.Json.Nodes;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The attempts counted at each progression not yet completed, kept in the settings store as one
/// JSON object under a key of ours. Unreadable text starts the counts afresh.
/// </summary>
internal sealed class ProgressionAttempts
{
    private readonly string _key;
    private readonly JsonObject _counts;

    private ProgressionAttempts(string key, JsonObject counts)
    {
        _key = key;
        _counts = counts;
    }

    public static ProgressionAttempts Load(string key)
    {
        JsonObject counts;
        try
        {
            counts = JsonNode.Parse(Runtime.Settings.GetString(key, "{}")) as JsonObject ?? [];
        }
        catch (JsonException)
        {
            counts = [];
        }
        return new ProgressionAttempts(key, counts);
    }

    /// <summary>The attempts at the progression; an end without a start counts as the first.</summary>
    public long Of(string progression) =>
        Math.Max(1, _counts[progression] is JsonValue v && v.TryGetValue(out long n) ? n : 0);

    public void Count(string progression)
    {
        _counts[progression] = (_counts[progression] is JsonValue v && v.TryGetValue(out long n) ? n : 0) + 1;
        Save();
    }

    public void Close(string progression)
    {
        if (_counts.Remove(progression))
        {
            Save();
        }
    }

    private void Save() => Runtime.Settings.SetString(_key, _counts.ToJsonString());
}
