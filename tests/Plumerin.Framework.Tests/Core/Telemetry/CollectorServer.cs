using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

using Plumerin.Core.Telemetry;
using Plumerin.Framework.Tests.Support;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>
/// The collectors on 127.0.0.1, behaving as their services document: GameAnalytics' init and
/// events (gzip body, HMAC signature under the test secret, batch limits, and every event checked
/// against <see cref="GameAnalyticsRules"/>: a request with invalid events is answered 400 with
/// their errors, and the valid ones are taken), the measurement protocol (app id and secret in the
/// query; every request answered 204, valid or not, its <see cref="MeasurementProtocolRules"/>
/// messages kept in <see cref="ValidationMessages"/> as the validation server gives them, and only
/// valid events taken). Nothing may reach the Graph API. Scripted statuses come first. Deliveries
/// are counted by <see cref="KeyOf"/>; every protocol fault is kept in <see cref="Faults"/>.
/// </summary>
internal sealed class CollectorServer : IDisposable
{
    public const string GAME_KEY = "test-game-key";
    public const string SECRET_KEY = "test-secret-key";
    public const string FIREBASE_APP_ID = "1:123:android:abc";
    public const string API_SECRET = "test-api-secret";
    public const string FACEBOOK_APP_ID = "4242";
    public const string CLIENT_TOKEN = "test-client-token";
    public const string GRAPH_VERSION = "v24.0";

    // Ends the accept loop even if a test forgets to stop it.
    private const int MAX_REQUESTS = 20_000;

    private readonly HttpListener _listener;
    private readonly Task _loop;
    private readonly ConcurrentDictionary<string, ConcurrentQueue<(int Status, string? RetryAfter, string? Body, Uri? Location)>> _script = new();
    private readonly ConcurrentDictionary<string, int> _delivered = new();
    private readonly ConcurrentQueue<string> _faults = new();
    private readonly ConcurrentQueue<JsonObject> _validationMessages = new();
    private readonly ConcurrentQueue<JsonObject> _gameAnalyticsErrors = new();
    private readonly ConcurrentQueue<Exchange> _exchanges = new();
    private readonly SemaphoreSlim _hold = new(0, int.MaxValue);
    private volatile bool _holding;
    private int _received;

    public CollectorServer()
    {
        (_listener, Address) = LoopbackHttp.Listen();
        // Each request is served on its own task, so a slow answer holds no other back.
        _loop = Task.Run(() => LoopbackHttp.AcceptEach(_listener, MAX_REQUESTS, context =>
        {
            _ = Task.Run(() => Serve(context));
            return Task.CompletedTask;
        }));
    }

    /// <summary>One request as it arrived: when, for which collector, the ids it carried, what it was answered.</summary>
    public sealed record Exchange(DateTime At, string Collector, IReadOnlyList<string> Ids, int Status);

    public Uri Address { get; }

    public IReadOnlyDictionary<string, int> Delivered => _delivered;

    public IReadOnlyCollection<string> Faults => _faults;

    /// <summary>The measurement protocol's validation messages of every request so far.</summary>
    public IReadOnlyCollection<JsonObject> ValidationMessages => _validationMessages;

    /// <summary>Every entry of GameAnalytics' 400 answers so far: the refused event and its errors.</summary>
    public IReadOnlyCollection<JsonObject> GameAnalyticsErrors => _gameAnalyticsErrors;

    /// <summary>The collectors' time, for the measurement protocol's backdating window; tests on a manual clock set theirs.</summary>
    public Func<DateTimeOffset> Now { get; set; } = () => DateTimeOffset.UtcNow;

    /// <summary>
    /// How a delivery of this recorded call is counted: GameAnalytics events by category and name
    /// (they carry no id of ours), the measurement protocol's by the event id parameter.
    /// </summary>
    public static string KeyOf(EventRecord record) => record.Service == TelemetryService.GameAnalytics
        ? $"ga:{record.Kind}:{record.Name}"
        : record.Id;

    public IReadOnlyCollection<Exchange> Exchanges => _exchanges;

    /// <summary>Requests that have arrived, answered or not.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>
    /// The next <paramref name="count"/> requests to a collector ("ga-init", "ga", "mp") get
    /// this status (and this body instead of the collector's own answer, this Location header).
    /// </summary>
    public void AnswerNext(string collector, int status, int count = 1, string? retryAfter = null, string? body = null, Uri? location = null)
    {
        ConcurrentQueue<(int, string?, string?, Uri?)> queue = _script.GetOrAdd(collector, _ => new());
        for (int i = 0; i < count; i++)
        {
            queue.Enqueue((status, retryAfter, body, location));
        }
    }

    /// <summary>Holds every answer until <see cref="Release"/>: requests arrive, nothing is answered.</summary>
    public void HoldAnswers() => _holding = true;

    public void Release()
    {
        _holding = false;
        _hold.Release(1000);
    }

    /// <summary>The collector configuration file that points the game at this server.</summary>
    public string ConfigJson(bool gameAnalytics = true, bool firebase = true, bool facebook = true, string graphVersion = GRAPH_VERSION)
    {
        var root = new JsonObject();
        string host = Address.AbsoluteUri;
        if (gameAnalytics)
        {
            root["gameanalytics"] = new JsonObject { ["host"] = host, ["game_key"] = GAME_KEY, ["secret_key"] = SECRET_KEY };
        }
        if (firebase)
        {
            root["firebase"] = new JsonObject { ["host"] = host, ["app_id"] = FIREBASE_APP_ID, ["api_secret"] = API_SECRET };
        }
        if (facebook)
        {
            root["facebook"] = new JsonObject { ["host"] = host, ["app_id"] = FACEBOOK_APP_ID, ["client_token"] = CLIENT_TOKEN, ["version"] = graphVersion };
        }
        return root.ToJsonString();
    }

    /// <summary>Waits (bounded) until the condition holds; false when it never did.</summary>
    public static bool WaitUntil(Func<bool> condition, int timeoutMs = 10_000)
    {
        DateTime end = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (DateTime.UtcNow < end)
        {
            if (condition())
            {
                return true;
            }
            Thread.Sleep(10);
        }
        return condition();
    }

    public void Dispose()
    {
        Release();
        _listener.Close();
        _loop.Wait(TimeSpan.FromSeconds(5));
    }

    private async Task Serve(HttpListenerContext context)
    {
        HttpListenerRequest request = context.Request;
        byte[] body;
        using (var buffer = new MemoryStream())
        {
            await request.InputStream.CopyToAsync(buffer);
            body = buffer.ToArray();
        }
        string path = request.Url!.AbsolutePath;
        (string collector, List<string> taken, int status, string reply) = path switch
        {
            "/v2/" + GAME_KEY + "/init" => ("ga-init", [], 200, CheckGameAnalyticsInit(request, body)),
            "/v2/" + GAME_KEY + "/events" => CheckGameAnalyticsEvents(request, body),
            "/mp/collect" => CheckMeasurementProtocol(request, body),
            _ => ("unknown", [], 404, string.Empty),
        };
        Interlocked.Increment(ref _received);
        if (collector == "unknown")
        {
            Fault($"a request went to {path}, where no collector of this game listens");
        }
        string? retryAfter = null;
        Uri? location = null;
        if (_script.TryGetValue(collector, out ConcurrentQueue<(int, string?, string?, Uri?)>? script)
            && script.TryDequeue(out (int Status, string? RetryAfter, string? Body, Uri? Location) next))
        {
            // A scripted answer stands for the collector failing: it took nothing.
            (status, retryAfter, location) = (next.Status, next.RetryAfter, next.Location);
            reply = next.Body ?? (status is >= 200 and < 300 ? reply : """{"error":"scripted"}""");
            taken = next.Status is >= 200 and < 300 && next.Body is null ? taken : [];
        }
        if (_holding)
        {
            await _hold.WaitAsync(TimeSpan.FromSeconds(30));
        }
        foreach (string key in taken)
        {
            _delivered.AddOrUpdate(key, 1, (_, n) => n + 1);
        }
        _exchanges.Enqueue(new Exchange(DateTime.UtcNow, collector, taken, status));
        try
        {
            HttpListenerResponse response = context.Response;
            response.StatusCode = status;
            if (retryAfter is not null)
            {
                response.Headers["Retry-After"] = retryAfter;
            }
            if (location is not null)
            {
                response.RedirectLocation = location.AbsoluteUri;
            }
            byte[] text = Encoding.UTF8.GetBytes(reply);
            response.ContentType = "application/json";
            await response.OutputStream.WriteAsync(text);
            response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException)
        {
            // The client gave up on this request.
        }
    }

    private string CheckGameAnalyticsInit(HttpListenerRequest request, byte[] body)
    {
        JsonNode? json = SignedGzipJson(request, body, "init");
        foreach (string field in (string[])["platform", "os_version", "sdk_version"])
        {
            if (json?[field] is null)
            {
                Fault($"GameAnalytics init: '{field}' is missing");
            }
        }
        return $$"""{"enabled":true,"server_ts":{{DateTimeOffset.UtcNow.ToUnixTimeSeconds()}},"flags":[]}""";
    }

    private (string, List<string>, int, string) CheckGameAnalyticsEvents(HttpListenerRequest request, byte[] body)
    {
        var taken = new List<string>();
        if (body.Length > 1024 * 1024)
        {
            Fault($"GameAnalytics: a body of {body.Length} bytes passes the 1 MB limit");
            return ("ga", taken, 413, string.Empty);
        }
        if (SignedGzipJson(request, body, "events") is not JsonArray events)
        {
            Fault("GameAnalytics: the events body is not a JSON array");
            return ("ga", taken, 400, string.Empty);
        }
        if (events.Count is 0 or > 500)
        {
            Fault($"GameAnalytics: {events.Count} events in one request");
        }
        var refused = new JsonArray();
        foreach (JsonNode? e in events)
        {
            if (e is not JsonObject ev)
            {
                Fault("GameAnalytics: an event is not an object");
                continue;
            }
            JsonArray errors = GameAnalyticsRules.Validate(ev);
            if (errors.Count > 0)
            {
                var entry = new JsonObject { ["event"] = ev.DeepClone(), ["errors"] = errors };
                refused.Add(entry);
                _gameAnalyticsErrors.Enqueue((JsonObject)entry.DeepClone());
                continue;
            }
            taken.Add($"ga:{ev["category"]}:{(string?)ev["event_id"] ?? (string?)ev["ad_action"] ?? (string?)ev["category"]}");
        }
        return refused.Count > 0 ? ("ga", taken, 400, refused.ToJsonString()) : ("ga", taken, 200, "{}");
    }

    private JsonNode? SignedGzipJson(HttpListenerRequest request, byte[] body, string what)
    {
        if (request.Headers["Content-Encoding"] != "gzip")
        {
            Fault($"GameAnalytics {what}: the body is not marked gzip");
        }
        string expected = Convert.ToBase64String(HMACSHA256.HashData(Encoding.UTF8.GetBytes(SECRET_KEY), body));
        if (request.Headers["Authorization"] != expected)
        {
            Fault($"GameAnalytics {what}: the Authorization header is not the HMAC of the body");
        }
        try
        {
            using var gzip = new GZipStream(new MemoryStream(body), CompressionMode.Decompress);
            using var plain = new MemoryStream();
            gzip.CopyTo(plain);
            return JsonNode.Parse(plain.ToArray());
        }
        catch (Exception e) when (e is InvalidDataException or JsonException)
        {
            Fault($"GameAnalytics {what}: the body is not gzip-compressed JSON ({e.Message})");
            return null;
        }
    }

    private (string, List<string>, int, string) CheckMeasurementProtocol(HttpListenerRequest request, byte[] body)
    {
        var taken = new List<string>();
        if (request.QueryString["firebase_app_id"] != FIREBASE_APP_ID || request.QueryString["api_secret"] != API_SECRET)
        {
            Fault("Measurement protocol: the app id or API secret in the query is wrong");
        }
        (JsonArray messages, bool[] valid) = MeasurementProtocolRules.Validate(body, Now());
        foreach (JsonNode? message in messages)
        {
            _validationMessages.Enqueue((JsonObject)message!.DeepClone());
        }
        if (valid.Length > 0 && JsonNode.Parse(body)?["events"] is JsonArray events)
        {
            for (int i = 0; i < events.Count; i++)
            {
                if (valid[i] && events[i]?["params"]?[MeasurementProtocol.EVENT_ID_PARAMETER] is JsonValue id)
                {
                    taken.Add(id.GetValue<string>());
                }
            }
        }
        return ("mp", taken, 204, string.Empty);
    }

    private void Fault(string text) => _faults.Enqueue(text);
}
