using System.Globalization;
using System.Text.Json.Nodes;

namespace Plumerin.Core;

/// <summary>
/// What one chat-service request came back with: the response text (empty when none arrived), the
/// JSON body of a web API answer, and why it failed, or null when it succeeded.
/// </summary>
internal sealed record SlackReply(string Text, JsonObject? Body, string? Failure)
{
    /// <summary>Characters of a reply that reach the log at most.</summary>
    public const int EXCERPT_CHARS = 240;

    public bool Succeeded => Failure is null;

    /// <summary>The start of the text, short enough for a log line.</summary>
    public string Excerpt => Shorten(Text);

    /// <summary>The text cut to <see cref="EXCERPT_CHARS"/>, saying how long it was.</summary>
    public static string Shorten(string text)
    {
        if (text.Length <= EXCERPT_CHARS)
        {
            return text;
        }
        int cut = char.IsHighSurrogate(text[EXCERPT_CHARS - 1]) ? EXCERPT_CHARS - 1 : EXCERPT_CHARS;
        return string.Create(CultureInfo.InvariantCulture, $"{text[..cut]}... ({text.Length:N0} characters)");
    }

    /// <summary>A text member of the JSON body, or empty.</summary>
    public string Member(string name) =>
        Body?[name] is JsonValue value && value.TryGetValue(out string? text) ? text : string.Empty;
}
