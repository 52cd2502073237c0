using System.Net;
using System.Text.Json.Nodes;
using Plumerin.BuildTools;
using Vantaro.Engine;

namespace Plumerin.Core;

/// <summary>
/// Where error reports go and with which bot token: read from environment variables, else from the
/// file "slack.json" in the persistent data folder, never from the repository. The channel falls
/// back to the build settings' <see cref="BuildSetting.SLACK"/>, the API host to the public one.
/// The file holds at most <see cref="ConfigurationFile.MAX_BYTES"/>; a larger one, or a link or device
/// under its name, is moved aside with one warning.
/// </summary>
internal sealed class SlackSettings
{
    public const string FILE_NAME = "slack.json";
    public const string TOKEN_VARIABLE = "VANTARO_SLACK_TOKEN";
    public const string CHANNEL_VARIABLE = "VANTARO_SLACK_CHANNEL";
    public const string API_HOST_VARIABLE = "VANTARO_SLACK_API_HOST";
    public const string DEFAULT_API_HOST = "https://slack.com";

    private const string ORIGIN = "[Plumerin.Core.SlackSettings.Load] ";

    private SlackSettings(string token, string channel, Uri? apiHost)
    {
        Token = token;
        Channel = channel;
        ApiHost = apiHost;
    }

    /// <summary>The bot access token; empty when none is configured. Never log it.</summary>
    public string Token { get; }

    /// <summary>The channel reports are posted to; empty when none is configured.</summary>
    public string Channel { get; }

    /// <summary>The web API's host, or null when the configured one is not a safe address.</summary>
    public Uri? ApiHost { get; }

    /// <summary>True when a token, a channel and a usable API host are all there.</summary>
    public bool IsComplete => Token.Length > 0 && Channel.Length > 0 && ApiHost is not null;

    /// <summary>
    /// The settings of this process, from its environment, its data folder and its build settings,
    /// read on a worker: the file is read off the main thread. Call it on the main thread.
    /// </summary>
    public static Task<SlackSettings> LoadInBackground()
    {
        string dataFolder = Runtime.App.PersistentDataPath;
        string buildChannel = BuildSetting.SLACK;
        return Task.Run(() => Load(dataFolder, Environment.GetEnvironmentVariable, () => buildChannel));
    }

    internal static SlackSettings Load(string dataFolder, Func<string, string?> environment, Func<string> buildChannel)
    {
        JsonObject? file = ReadFile(Path.Combine(dataFolder, FILE_NAME));
        string token = Pick(environment(TOKEN_VARIABLE), file, "token");
        string channel = Pick(environment(CHANNEL_VARIABLE), file, "channel");
        if (channel.Length == 0)
        {
            channel = buildChannel();
        }
        string host = Pick(environment(API_HOST_VARIABLE), file, "apiHost");
        return new SlackSettings(token, channel, ParseHost(host.Length > 0 ? host : DEFAULT_API_HOST));
    }

    /// <summary>
    /// An address the token may travel to: absolute http or https, and plain http only on this
    /// machine, so the token never crosses a network unencrypted.
    /// </summary>
    internal static bool IsSafeEndpoint(Uri address) =>
        address.IsAbsoluteUri
        && (address.Scheme == Uri.UriSchemeHttps || (address.Scheme == Uri.UriSchemeHttp && IsLoopback(address)));

    private static bool IsLoopback(Uri address) =>
        address.IsLoopback || (IPAddress.TryParse(address.Host.Trim('[', ']'), out IPAddress? ip) && IPAddress.IsLoopback(ip));

    private static Uri? ParseHost(string host)
    {
        if (Uri.TryCreate(host, UriKind.Absolute, out Uri? uri) && IsSafeEndpoint(uri))
        {
            return uri;
        }
        Log.Warning(ORIGIN + "The API host must be an https address (http only on this machine), so errors are not reported: " + host);
        return null;
    }

    private static string Pick(string? variable, JsonObject? file, string member)
    {
        if (!string.IsNullOrWhiteSpace(variable))
        {
            return variable.Trim();
        }
        return file?[member] is JsonValue value && value.TryGetValue(out string? text) ? text.Trim() : string.Empty;
    }

    private static JsonObject? ReadFile(string path)
    {
        JsonObject? root = ConfigurationFile.Read(path, out string? problem);
        if (problem is not null)
        {
            Log.Warning(ORIGIN + $"The settings file could not be read: {problem}.");
        }
        return root;
    }
}
