using System.Text.Json.Nodes;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// Where the collectors are and the keys they want, read from outside the repository: the file
/// "collectors.json" in the persistent data folder, overridden field by field by environment
/// variables (VANTARO_GAMEANALYTICS_GAME_KEY and so on). A service without its keys is not
/// configured and its events stay queued. Secrets are never written to the log.
/// </summary>
internal sealed class CollectorConfig
{
    public const string FILE_NAME = "collectors.json";

    public const string GAMEANALYTICS_HOST = "https://api.gameanalytics.com";
    public const string FIREBASE_HOST = "https://www.google-analytics.com";
    public const string FACEBOOK_HOST = "https://graph.facebook.com";

    /// <summary>GameAnalytics: collector base address, game key, secret key.</summary>
    public (Uri Host, string GameKey, string SecretKey)? GameAnalytics { get; init; }

    /// <summary>Measurement protocol for the Firebase app stream: base address, Firebase app id, API secret.</summary>
    public (Uri Host, string AppId, string ApiSecret)? Firebase { get; init; }

    /// <summary>
    /// Graph API: base address, API version, app id, client token. Read, but nothing is sent to it:
    /// its app events call requires the device's extended info, which has a form only for Android
    /// ("a2") and iOS ("i2"), and an advertising id (or an attribution cookie of those systems); a
    /// desktop game has neither, and a call without them is refused.
    /// </summary>
    public (Uri Host, string Version, string AppId, string ClientToken)? Facebook { get; init; }

    /// <summary>True when no collector this game sends to is configured.</summary>
    public bool IsEmpty => GameAnalytics is null && Firebase is null;

    /// <summary>Every secret in the configuration, so that messages can be scrubbed of them.</summary>
    public IEnumerable<string> Secrets()
    {
        if (GameAnalytics is { } ga)
        {
            yield return ga.SecretKey;
        }
        if (Firebase is { } fb)
        {
            yield return fb.ApiSecret;
        }
        if (Facebook is { } f)
        {
            yield return f.ClientToken;
        }
    }

    /// <summary>
    /// Reads the file in the data folder (at most <see cref="ConfigurationFile.MAX_BYTES"/>; a larger
    /// one, a link or a device is moved aside) and the environment; problems are logged and leave that
    /// service out, a Graph API version that has stopped (by the clock) among them. Reads a file:
    /// call it off the main thread.
    /// </summary>
    public static CollectorConfig Load(string dataFolder, Func<string, string?>? environment = null, TimeProvider? clock = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        clock ??= LocalClock.Provider;
        JsonObject file = ReadFile(Path.Combine(dataFolder, FILE_NAME));
        string? Value(string section, string key)
        {
            string variable = $"VANTARO_{section.ToUpperInvariant()}_{key.ToUpperInvariant()}";
            string? fromEnvironment = environment(variable);
            if (!string.IsNullOrWhiteSpace(fromEnvironment))
            {
                return fromEnvironment.Trim();
            }
            return file[section] is JsonObject part && part[key] is JsonValue v && v.TryGetValue(out string? text) && !string.IsNullOrWhiteSpace(text)
                ? text.Trim()
                : null;
        }

        return new CollectorConfig
        {
            GameAnalytics = Value("gameanalytics", "game_key") is string gameKey && Value("gameanalytics", "secret_key") is string secretKey
                && Host("gameanalytics", Value("gameanalytics", "host") ?? GAMEANALYTICS_HOST) is Uri gaHost
                ? (gaHost, gameKey, secretKey) : null,
            Firebase = Value("firebase", "app_id") is string appId && Value("firebase", "api_secret") is string apiSecret
                && Host("firebase", Value("firebase", "host") ?? FIREBASE_HOST) is Uri fbHost
                ? (fbHost, appId, apiSecret) : null,
            Facebook = Value("facebook", "app_id") is string fbAppId && Value("facebook", "client_token") is string token
                && Host("facebook", Value("facebook", "host") ?? FACEBOOK_HOST) is Uri faceHost
                && UsableVersion(Value("facebook", "version") ?? GraphApiVersion.DEFAULT, clock) is string version
                ? (faceHost, version, fbAppId, token) : null,
        };
    }

    private static string? UsableVersion(string version, TimeProvider clock)
    {
        if (!GraphApiVersion.IsWellFormed(version))
        {
            Log.Warning($"[Telemetry.CollectorConfig] The facebook version '{version}' is not of the form v24.0; that collector is left out.");
            return null;
        }
        if (GraphApiVersion.EndOf(version) is DateTimeOffset end && end <= clock.GetUtcNow())
        {
            Log.Warning($"[Telemetry.CollectorConfig] The Graph API version {version} is no longer served (since {end:yyyy-MM-dd}); "
                + $"that collector is left out. Name a current version, such as {GraphApiVersion.DEFAULT}.");
            return null;
        }
        return version;
    }

    // Keys travel only over HTTPS, or to this machine.
    private static Uri? Host(string section, string text)
    {
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"[Telemetry.CollectorConfig] The {section} host is not an absolute HTTP address; that collector is left out.");
            return null;
        }
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
        {
            Log.Warning($"[Telemetry.CollectorConfig] The {section} host '{uri.Host}' is not HTTPS; keys are not sent in the clear, so that collector is left out.");
            return null;
        }
        return uri;
    }

    private static JsonObject ReadFile(string path)
    {
        if (ConfigurationFile.Read(path, out string? problem) is JsonObject root)
        {
            return root;
        }
        if (problem is not null)
        {
            Log.Warning($"[Telemetry.CollectorConfig] {problem}; no collector is configured from it.");
        }
        return [];
    }
}
