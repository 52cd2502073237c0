using System.Collections.Concurrent;
using System.IO.Compression;
using System.Net;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using System.Web;

namespace Plumerin.Framework.Tests.Core.Telemetry;

/// <summary>
/// The three collectors on 127.0.0.1, checking each request as its service would: GameAnalytics'
/// init and events (gzip body, HMAC signature under the test secret, batch limits, required
/// fields), the measurement protocol (app id and secret in the query, app instance id, at most 25
/// events) and the Graph API's activities call (form fields, access token, custom events). It
/// answers scripted statuses first and 200 afterwards, and counts deliveries by event id; a
/// delivery counts only when it was answered with 200. Every protocol fault is kept in <see cref="Faults"/>.
/// </summary>
internal sealed partial class CollectorServer : IDisposable
{
    public const string GAME_KEY = "test-game-key";
    public const string SECRET_KEY = "test-secret-key";
    public const string FIREBASE_APP_ID = "1:123:android:abc";
    public const string API_SECRET = "test-api-secret";
    public const string FACEBOOK_APP_ID = "4242";
    public const string CLIENT_TOKEN = "test-client-token";
    public const string GRAPH_VERSION = "v19.0";

    // Ends the accept loop even if a test forgets to stop it.
    private const int MAX_REQUESTS = 20_000;

    private readonly HttpListener _listener;
    private readonly Task _loop;
    private readonly ConcurrentDictionary<string, ConcurrentQueue<(int Status, string? RetryAfter, string? Body)>> _script = new();
    private readonly ConcurrentDictionary<string, int> _delivered = new();
    private readonly ConcurrentQueue<string> _faults = new();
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

    public IReadOnlyCollection<Exchange> Exchanges => _exchanges;

    /// <summary>Requests that have arrived, answered or not.</summary>
    public int Received => Volatile.Read(ref _received);

    /// <summary>
    /// The next <paramref name="count"/> requests to a collector ("ga-init", "ga", "mp", "fb") get
    /// this status (and this body instead of the collector's own answer).
    /// </summary>
    public void AnswerNext(string collector, int status, int count = 1, string? retryAfter = null, string? body = null)
    {
        ConcurrentQueue<(int, string?, string?)> queue = _script.GetOrAdd(collector, _ => new());
        for (int i = 0; i < count; i++)
        {
            queue.Enqueue((status, retryAfter, body));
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
    public string ConfigJson(bool gameAnalytics = true, bool firebase = true, bool facebook = true)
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
            root["facebook"] = new JsonObject { ["host"] = host, ["app_id"] = FACEBOOK_APP_ID, ["client_token"] = CLIENT_TOKEN, ["version"] = GRAPH_VERSION };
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
        (string collector, List<string> ids, string reply) = path switch
        {
            "/v2/" + GAME_KEY + "/init" => ("ga-init", [], CheckGameAnalyticsInit(request, body)),
            "/v2/" + GAME_KEY + "/events" => ("ga", CheckGameAnalyticsEvents(request, body), "{}"),
            "/mp/collect" => ("mp", CheckMeasurementProtocol(request, body), string.Empty),
            "/" + GRAPH_VERSION + "/" + FACEBOOK_APP_ID + "/activities" => ("fb", CheckGraph(request, body), """{"success":true}"""),
            _ => ("unknown", [], string.Empty),
        };
        Interlocked.Increment(ref _received);
        if (collector == "unknown")
        {
            Fault($"a request went to the unknown path {path}");
        }
        int status = 200;
        string? retryAfter = null;
        string? scriptedBody = null;
        if (_script.TryGetValue(collector, out ConcurrentQueue<(int, string?, string?)>? script)
            && script.TryDequeue(out (int Status, string? RetryAfter, string? Body) next))
        {
            (status, retryAfter, scriptedBody) = next;
        }
        if (_holding)
        {
            await _hold.WaitAsync(TimeSpan.FromSeconds(30));
        }
        // A scripted body is garbage to the client: what it carried does not count as delivered.
        if (status == 200 && scriptedBody is null)
        {
            foreach (string id in ids)
            {
                _delivered.AddOrUpdate(id, 1, (_, n) => n + 1);
            }
        }
        _exchanges.Enqueue(new Exchange(DateTime.UtcNow, collector, ids, status));
        try
        {
            HttpListenerResponse response = context.Response;
            response.StatusCode = status;
            if (retryAfter is not null)
            {
                response.Headers["Retry-After"] = retryAfter;
            }
            byte[] text = Encoding.UTF8.GetBytes(scriptedBody ?? (status == 200 ? reply : """{"error":"scripted"}"""));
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

    private List<string> CheckGameAnalyticsEvents(HttpListenerRequest request, byte[] body)
    {
        var ids = new List<string>();
        if (body.Length > 1024 * 1024)
        {
            Fault($"GameAnalytics: a body of {body.Length} bytes passes the 1 MB limit");
        }
        if (SignedGzipJson(request, body, "events") is not JsonArray events)
        {
            Fault("GameAnalytics: the events body is not a JSON array");
            return ids;
        }
        if (events.Count is 0 or > 500)
        {
            Fault($"GameAnalytics: {events.Count} events in one request");
        }
        foreach (JsonNode? e in events)
        {
            if (e is not JsonObject ev)
            {
                Fault("GameAnalytics: an event is not an object");
                continue;
            }
            foreach (string field in (string[])["category", "v", "user_id", "client_ts", "sdk_version", "os_version", "manufacturer", "device",
                "platform", "session_id", "session_num", "event_uuid"])
            {
                if (ev[field] is null)
                {
                    Fault($"GameAnalytics: an event lacks '{field}'");
                }
            }
            if (ev["v"]?.GetValue<int>() != 2 || !OsVersion().IsMatch(ev["os_version"]?.GetValue<string>() ?? string.Empty)
                || !LowerUuid().IsMatch(ev["session_id"]?.GetValue<string>() ?? string.Empty))
            {
                Fault($"GameAnalytics: bad annotations in {ev.ToJsonString()}");
            }
            string category = ev["category"]?.GetValue<string>() ?? string.Empty;
            string[] needed = category switch
            {
                "design" or "progression" => ["event_id"],
                "resource" => ["event_id", "amount"],
                "business" => ["event_id", "amount", "currency", "transaction_num"],
                "ads" => ["ad_action", "ad_type", "ad_sdk_name", "ad_placement"],
                "user" => [],
                _ => ["unknown category " + category],
            };
            foreach (string field in needed)
            {
                if (ev[field] is null)
                {
                    Fault($"GameAnalytics: a {category} event lacks '{field}'");
                }
            }
            ids.Add(ev["event_uuid"]?.GetValue<string>() ?? string.Empty);
        }
        return ids;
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

    private List<string> CheckMeasurementProtocol(HttpListenerRequest request, byte[] body)
    {
        var ids = new List<string>();
        if (request.QueryString["firebase_app_id"] != FIREBASE_APP_ID || request.QueryString["api_secret"] != API_SECRET)
        {
            Fault("Measurement protocol: the app id or API secret in the query is wrong");
        }
        if (body.Length >= 130_000)
        {
            Fault($"Measurement protocol: a body of {body.Length} bytes passes the limit");
        }
        JsonNode? json;
        try
        {
            json = JsonNode.Parse(body);
        }
        catch (JsonException)
        {
            Fault("Measurement protocol: the body is not JSON");
            return ids;
        }
        if (!Hex32().IsMatch(json?["app_instance_id"]?.GetValue<string>() ?? string.Empty))
        {
            Fault("Measurement protocol: app_instance_id is not 32 hexadecimal digits");
        }
        if (json?["events"] is not JsonArray events || events.Count is 0 or > 25)
        {
            Fault("Measurement protocol: events is missing, empty or longer than 25");
            return ids;
        }
        foreach (JsonNode? e in events)
        {
            if (e?["name"] is null || e["params"] is not JsonObject ps || ps.Count > 25 || ps["event_id"] is null)
            {
                Fault($"Measurement protocol: a malformed event {e?.ToJsonString()}");
                continue;
            }
            ids.Add(ps["event_id"]!.GetValue<string>());
        }
        return ids;
    }

    private List<string> CheckGraph(HttpListenerRequest request, byte[] body)
    {
        var ids = new List<string>();
        if (request.ContentType?.StartsWith("application/x-www-form-urlencoded", StringComparison.Ordinal) != true)
        {
            Fault("Graph API: the body is not a form");
        }
        var form = HttpUtility.ParseQueryString(Encoding.UTF8.GetString(body));
        if (form["event"] != "CUSTOM_APP_EVENTS" || form["access_token"] != FACEBOOK_APP_ID + "|" + CLIENT_TOKEN
            || string.IsNullOrEmpty(form["anon_id"]) || form["advertiser_tracking_enabled"] is null || form["application_tracking_enabled"] is null)
        {
            Fault("Graph API: event, access token, anon_id or the tracking switches are wrong");
        }
        if (request.Url!.Query.Contains("access_token", StringComparison.Ordinal))
        {
            Fault("Graph API: the access token travels in the address");
        }
        JsonNode? events;
        try
        {
            events = JsonNode.Parse(form["custom_events"] ?? string.Empty);
        }
        catch (JsonException)
        {
            Fault("Graph API: custom_events is not JSON");
            return ids;
        }
        if (events is not JsonArray list || list.Count is 0 or > 100)
        {
            Fault("Graph API: custom_events is not an array of 1 to 100 events");
            return ids;
        }
        foreach (JsonNode? e in list)
        {
            if (e?["_eventName"] is null || e["_logTime"] is null || e["event_id"] is null)
            {
                Fault($"Graph API: a malformed custom event {e?.ToJsonString()}");
                continue;
            }
            ids.Add(e["event_id"]!.GetValue<string>());
        }
        return ids;
    }

    private void Fault(string text) => _faults.Enqueue(text);

    [GeneratedRegex(@"^(linux|windows|mac_osx|android|ios) [0-9]{0,5}(\.[0-9]{0,5}){0,2}$")]
    private static partial Regex OsVersion();

    [GeneratedRegex("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$")]
    private static partial Regex LowerUuid();

    [GeneratedRegex("^[0-9a-f]{32}$")]
    private static partial Regex Hex32();
}
