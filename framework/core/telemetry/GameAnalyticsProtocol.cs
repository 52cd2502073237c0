using System.Buffers;
using System.IO.Compression;
using System.Net.Http.Headers;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// GameAnalytics' collection API (v2): an init call per session with the collector, then JSON
/// arrays of events posted to the game key's events endpoint. Every body is gzip-compressed and
/// signed: the Authorization header holds the base64 HMAC-SHA256 of the compressed body under the
/// secret key. A request carries at most 500 events and 1 MB. Events carry the documented fields
/// only: the queue's own id stays in the queue.
/// </summary>
internal sealed class GameAnalyticsProtocol : ICollectorProtocol
{
    public const int MAX_EVENTS = 500;
    public const int MAX_BODY_BYTES = 1024 * 1024;
    public const string SDK_VERSION = "rest api v2";

    private readonly Uri _init;
    private readonly Uri _events;
    private readonly byte[] _secret;
    private readonly DeviceFacts _device;
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _eventBuffer = new(1024);

    // Reused from request to request (a lane sends one at a time), so that large bodies do not
    // land on the large-object heap again and again.
    private readonly MemoryStream _body = new();
    private readonly MemoryStream _compressed = new();
    private bool _ready;
    private long _clockOffsetSeconds;

    public GameAnalyticsProtocol(Uri host, string gameKey, string secretKey, DeviceFacts device, TimeProvider clock)
    {
        string basePath = host.AbsoluteUri.TrimEnd('/') + "/v2/" + Uri.EscapeDataString(gameKey);
        _init = new Uri(basePath + "/init");
        _events = new Uri(basePath + "/events");
        _secret = Encoding.UTF8.GetBytes(secretKey);
        _device = device;
        _clock = clock;
    }

    public TelemetryService Service => TelemetryService.GameAnalytics;

    public int MaxEventsPerRequest => MAX_EVENTS;

    public async Task<CollectorAnswer?> PrepareAsync(CollectorExchange exchange, CancellationToken cancel)
    {
        if (_ready)
        {
            return null;
        }
        byte[] body = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, object>
        {
            ["platform"] = _device.Platform,
            ["os_version"] = _device.OsVersion,
            ["sdk_version"] = SDK_VERSION,
            ["user_id"] = _device.InstallId,
            ["build"] = _device.Build,
        });
        CollectorAnswer answer = await exchange(Signed(_init, body), cancel).ConfigureAwait(false);
        if (!answer.IsSuccess)
        {
            return answer;
        }
        try
        {
            using JsonDocument reply = JsonDocument.Parse(answer.Body);
            if (!reply.RootElement.TryGetProperty("enabled", out JsonElement enabled) || enabled.ValueKind != JsonValueKind.True)
            {
                return answer with { Status = 0, Reason = "the collector has event submission switched off for this game" };
            }
            if (reply.RootElement.TryGetProperty("server_ts", out JsonElement serverTs) && serverTs.TryGetInt64(out long server))
            {
                _clockOffsetSeconds = server - _clock.GetUtcNow().ToUnixTimeSeconds();
            }
        }
        catch (JsonException)
        {
            return answer with { Status = 0, Reason = "the collector's init answer is not JSON" };
        }
        _ready = true;
        return null;
    }

    public CollectorRequest CreateRequest(IReadOnlyList<EventRecord> batch)
    {
        MemoryStream body = _body;
        body.SetLength(0);
        body.WriteByte((byte)'[');
        int count = 0;
        foreach (EventRecord record in batch)
        {
            WriteEvent(record);
            int separator = count == 0 ? 0 : 1;
            if (count > 0 && (count == MAX_EVENTS || body.Length + separator + _eventBuffer.WrittenCount + 1 > MAX_BODY_BYTES))
            {
                break;
            }
            if (separator == 1)
            {
                body.WriteByte((byte)',');
            }
            body.Write(_eventBuffer.WrittenSpan);
            count++;
        }
        body.WriteByte((byte)']');
        return new CollectorRequest(Signed(_events, body.GetBuffer().AsSpan(0, (int)body.Length)), count);
    }

    /// <summary>
    /// A 400 answer to events that failed validation lists each of them, as it was sent, with its
    /// errors (type and field path); the collector took the others.
    /// </summary>
    public IReadOnlyList<(EventRecord Event, string Rule)>? InvalidEvents(IReadOnlyList<EventRecord> sent, CollectorAnswer answer)
    {
        if (answer.Status != 400)
        {
            return null;
        }
        JsonNode? reply;
        try
        {
            reply = JsonNode.Parse(answer.Body);
        }
        catch (JsonException)
        {
            return null;
        }
        if (reply is not JsonArray entries || entries.Count == 0)
        {
            return null;
        }
        var matched = new bool[sent.Count];
        var invalid = new List<(EventRecord, string)>(entries.Count);
        foreach (JsonNode? entry in entries)
        {
            int index = entry?["event"] is JsonObject echoed ? FirstUnmatched(sent, matched, echoed) : -1;
            if (index < 0)
            {
                // An entry that names none of ours: the answer cannot say which events were taken.
                return null;
            }
            matched[index] = true;
            invalid.Add((sent[index], Errors(entry!["errors"])));
        }
        return invalid;
    }

    public void Observe(CollectorAnswer answer)
    {
        // An unauthorised answer means the collector lost our session: make it again.
        if (answer.Status == 401)
        {
            _ready = false;
        }
    }

    private HttpRequestMessage Signed(Uri address, ReadOnlySpan<byte> json)
    {
        ReadOnlySpan<byte> compressed = Gzip(json);
        var content = new ByteArrayContent(_compressed.GetBuffer(), 0, compressed.Length);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        content.Headers.ContentEncoding.Add("gzip");
        var request = new HttpRequestMessage(HttpMethod.Post, address) { Content = content };
        request.Headers.TryAddWithoutValidation("Authorization", Convert.ToBase64String(HMACSHA256.HashData(_secret, compressed)));
        return request;
    }

    private ReadOnlySpan<byte> Gzip(ReadOnlySpan<byte> data)
    {
        _compressed.SetLength(0);
        using (var gzip = new GZipStream(_compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            gzip.Write(data);
        }
        return _compressed.GetBuffer().AsSpan(0, (int)_compressed.Length);
    }

    // The field that names the event: ads by their action, session starts and ends by nothing but their category.
    private static string? IdField(EventRecord record) => record.Kind switch
    {
        EventKinds.ADS => "ad_action",
        EventKinds.USER or EventKinds.SESSION_END => null,
        _ => "event_id",
    };

    private long ClientTs(EventRecord record) => record.ClientTimestampMs / 1000 + _clockOffsetSeconds;

    // The collector echoes the event it refused; the fields that tell ours apart find it.
    private int FirstUnmatched(IReadOnlyList<EventRecord> sent, bool[] matched, JsonObject echoed)
    {
        string? category = Text(echoed["category"]);
        string? sessionId = Text(echoed["session_id"]);
        long? clientTs = echoed["client_ts"] is JsonValue ts && ts.TryGetValue(out long value) ? value : null;
        for (int i = 0; i < sent.Count; i++)
        {
            EventRecord record = sent[i];
            if (!matched[i] && record.Kind == category && record.SessionId == sessionId && ClientTs(record) == clientTs
                && (IdField(record) is not string idField || Text(echoed[idField]) == record.Name))
            {
                return i;
            }
        }
        return -1;
    }

    private static string Errors(JsonNode? errors)
    {
        IEnumerable<string> each = errors is JsonArray list
            ? list.Select(e => $"{Text(e?["error_type"]) ?? "invalid"} at {Text(e?["path"]) ?? "?"}")
            : [];
        string text = string.Join(", ", each);
        return text.Length > 0 ? text : "invalid";
    }

    private static string? Text(JsonNode? node) => node is JsonValue value && value.TryGetValue(out string? text) ? text : null;

    // Default annotations, then the record's own context and fields.
    private void WriteEvent(EventRecord record)
    {
        _eventBuffer.ResetWrittenCount();
        using var writer = new Utf8JsonWriter(_eventBuffer);
        writer.WriteStartObject();
        writer.WriteString("category", record.Kind);
        if (IdField(record) is string idField)
        {
            writer.WriteString(idField, record.Name);
        }
        writer.WriteNumber("v", 2);
        writer.WriteString("user_id", _device.InstallId);
        writer.WriteNumber("client_ts", ClientTs(record));
        writer.WriteString("sdk_version", SDK_VERSION);
        writer.WriteString("os_version", _device.OsVersion);
        writer.WriteString("manufacturer", _device.Manufacturer);
        writer.WriteString("device", _device.Device);
        writer.WriteString("platform", _device.Platform);
        writer.WriteString("session_id", record.SessionId);
        ProtocolJson.WriteParameters(writer, record.Context);
        foreach (EventParameter p in record.Parameters)
        {
            writer.WritePropertyName(p.Name);
            // The collector counts a sink as a negative flow.
            if (record.Kind == EventKinds.RESOURCE && p.Name == "amount" && record.Name.StartsWith("Sink:", StringComparison.Ordinal))
            {
                writer.WriteNumberValue(-Math.Abs(p.Value.Kind == EventValueKind.Integer ? p.Value.Integer : p.Value.Double));
            }
            else
            {
                ProtocolJson.WriteValue(writer, p.Value);
            }
        }
        writer.WriteEndObject();
    }
}
