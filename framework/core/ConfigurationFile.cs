using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Reads a configuration file the user keeps in the data folder (one JSON object of a few settings).
/// A file larger than <see cref="MAX_BYTES"/>, or a link, device or pipe under its name, is of no use
/// as one: it is moved aside like a damaged file ("&lt;name&gt;.corrupt"), so the next start does not
/// meet it again. Problems are answered in words that quote nothing of the file, which may hold keys.
/// </summary>
internal static class ConfigurationFile
{
    /// <summary>The most a configuration file may hold; the real ones hold a few hundred bytes.</summary>
    public const int MAX_BYTES = 64 * 1024;

    /// <summary>The file's object; null when there is no file (<paramref name="problem"/> null) or it is of no use (<paramref name="problem"/> says why, naming the file, without a closing stop).</summary>
    public static JsonObject? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            string? text = PlainFile.ReadAllText(path, MAX_BYTES);
            if (text is null)
            {
                return null;
            }
            if (JsonNode.Parse(text) is JsonObject root)
            {
                return root;
            }
            problem = $"'{path}' does not hold a JSON object";
        }
        catch (JsonException e)
        {
            // The position only: the exception's message quotes the text.
            problem = string.Create(CultureInfo.InvariantCulture, $"'{path}' is not valid JSON (line {e.LineNumber + 1}, position {e.BytePositionInLine + 1})");
        }
        catch (UnusableFileException e)
        {
            problem = KeepAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"'{path}' could not be read ({e.GetType().Name}: {e.Message.TrimEnd('.')})";
        }
        return null;
    }

    private static string KeepAside(string path, string reason)
    {
        try
        {
            return $"{reason.TrimEnd('.')}; it was kept as '{CorruptCopies.MoveAside(path)}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{reason.TrimEnd('.')}; it could not be moved aside ({e.Message.TrimEnd('.')})";
        }
    }
}
