using System.Text.Json.Nodes;

namespace Plumerin.Core;

/// <summary>
/// What one chat-service request came back with: the response text (empty when none arrived), the
/// JSON body of a web API answer, and why it failed, or null when it succeeded.
/// </summary>
public sealed record SlackReply(string Text, JsonObject? Body, string? Failure)
{
    public bool Succeeded => Failure is null;

    /// <summary>A text member of the JSON body, or empty.</summary>
    public string Member(string name) =>
        Body?[name] is JsonValue value && value.TryGetValue(out string? text) ? text : string.Empty;
}
