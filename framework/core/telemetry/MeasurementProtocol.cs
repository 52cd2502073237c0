using System.Buffers;
using System.Net.Http.Headers;
using System.Text.Json;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The analytics measurement protocol for app streams, which carries the Firebase events: POST
/// /mp/collect with the Firebase app id and the API secret in the query, and a JSON body with the
/// app instance id, the user properties and at most 25 events, each with its time and its
/// parameters (the session fields among them). The queue's event id travels as the event parameter
/// "event_id", since the protocol has no id of its own. The collector answers 2xx to anything and
/// silently drops what it cannot take, so events older than it takes are not sent.
/// </summary>
internal sealed class MeasurementProtocol : ICollectorProtocol
{
    public const int MAX_EVENTS = 25;

    // The collector refuses bodies of 130 kB and more.
    public const int MAX_BODY_BYTES = 130_000;

    public const string EVENT_ID_PARAMETER = "event_id";

    /// <summary>How far back the collector takes an event's time.</summary>
    public static readonly TimeSpan BACKDATE_MAX = TimeSpan.FromHours(72);

    private readonly Uri _collect;
    private readonly DeviceFacts _device;
    private readonly TimeProvider _clock;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);

    public MeasurementProtocol(Uri host, string appId, string apiSecret, DeviceFacts device, TimeProvider clock)
    {
        _collect = new Uri(host.AbsoluteUri.TrimEnd('/') + "/mp/collect?firebase_app_id=" + Uri.EscapeDataString(appId)
            + "&api_secret=" + Uri.EscapeDataString(apiSecret));
        _device = device;
        _clock = clock;
    }

    public TelemetryService Service => TelemetryService.Firebase;

    public int MaxEventsPerRequest => MAX_EVENTS;

    public string? Unsendable(EventRecord record) =>
        _clock.GetUtcNow().ToUnixTimeMilliseconds() - record.ClientTimestampMs > (long)BACKDATE_MAX.TotalMilliseconds
            ? $"it is older than the {BACKDATE_MAX.TotalHours:0} hours the collector takes events back"
            : null;

    public CollectorRequest CreateRequest(IReadOnlyList<EventRecord> batch)
    {
        // One request has one set of user properties: it takes the front events that share theirs.
        int count = ProtocolJson.FrontSharingContext(batch, MAX_EVENTS);
        byte[] body = Write(batch, count);
        while (body.Length > MAX_BODY_BYTES && count > 1)
        {
            count = Math.Max(1, count / 2);
            body = Write(batch, count);
        }
        var content = new ByteArrayContent(body);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/json");
        return new CollectorRequest(new HttpRequestMessage(HttpMethod.Post, _collect) { Content = content }, count);
    }

    private byte[] Write(IReadOnlyList<EventRecord> batch, int count)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("app_instance_id", _device.InstallId);
            if (batch[0].Context.Count > 0)
            {
                writer.WriteStartObject("user_properties");
                foreach (EventParameter property in batch[0].Context)
                {
                    writer.WriteStartObject(property.Name);
                    writer.WritePropertyName("value");
                    ProtocolJson.WriteValue(writer, property.Value);
                    writer.WriteEndObject();
                }
                writer.WriteEndObject();
            }
            writer.WriteStartArray("events");
            for (int i = 0; i < count; i++)
            {
                EventRecord record = batch[i];
                writer.WriteStartObject();
                writer.WriteString("name", record.Name);
                writer.WriteNumber("timestamp_micros", record.ClientTimestampMs * 1000);
                writer.WriteStartObject("params");
                ProtocolJson.WriteParameters(writer, record.Parameters);
                writer.WriteString(EVENT_ID_PARAMETER, record.Id);
                writer.WriteEndObject();
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return _buffer.WrittenSpan.ToArray();
    }
}
