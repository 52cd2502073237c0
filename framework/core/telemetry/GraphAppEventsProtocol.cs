using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The Graph API's app activities call for Facebook app events: a form post to
/// /{version}/{app-id}/activities with event CUSTOM_APP_EVENTS, the anonymous install id, the
/// tracking switches and the custom events as a JSON array; the app access token travels in the
/// body, not in the address. The queue's event id travels as the custom parameter "event_id".
/// </summary>
internal sealed class GraphAppEventsProtocol : ICollectorProtocol
{
    // The Facebook SDKs flush their event store in batches of this size.
    public const int MAX_EVENTS = 100;

    public const string EVENT_ID_PARAMETER = "event_id";

    private readonly Uri _activities;
    private readonly string _accessToken;
    private readonly DeviceFacts _device;
    private readonly ArrayBufferWriter<byte> _buffer = new(4096);

    public GraphAppEventsProtocol(Uri host, string version, string appId, string clientToken, DeviceFacts device)
    {
        _activities = new Uri(host.AbsoluteUri.TrimEnd('/') + "/" + Uri.EscapeDataString(version) + "/" + Uri.EscapeDataString(appId) + "/activities");
        _accessToken = appId + "|" + clientToken;
        _device = device;
    }

    public TelemetryService Service => TelemetryService.Facebook;

    public int MaxEventsPerRequest => MAX_EVENTS;

    public CollectorRequest CreateRequest(IReadOnlyList<EventRecord> batch)
    {
        // The tracking switches belong to the request: it takes the front events that share them.
        int count = ProtocolJson.FrontSharingContext(batch, MAX_EVENTS);
        var form = new List<KeyValuePair<string, string>>
        {
            new("event", "CUSTOM_APP_EVENTS"),
            new("anon_id", "XZ" + _device.InstallId),
            new("application_tracking_enabled", "1"),
        };
        foreach (EventParameter context in batch[0].Context)
        {
            form.Add(new(context.Name, context.Value.ToString()));
        }
        form.Add(new("custom_events", CustomEvents(batch, count)));
        form.Add(new("access_token", _accessToken));
        return new CollectorRequest(new HttpRequestMessage(HttpMethod.Post, _activities) { Content = new FormUrlEncodedContent(form) }, count);
    }

    private string CustomEvents(IReadOnlyList<EventRecord> batch, int count)
    {
        _buffer.ResetWrittenCount();
        using (var writer = new Utf8JsonWriter(_buffer))
        {
            writer.WriteStartArray();
            for (int i = 0; i < count; i++)
            {
                EventRecord record = batch[i];
                writer.WriteStartObject();
                writer.WriteString("_eventName", record.Name);
                writer.WriteNumber("_logTime", record.ClientTimestampMs / 1000);
                ProtocolJson.WriteParameters(writer, record.Parameters);
                writer.WriteString(EVENT_ID_PARAMETER, record.Id);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
        }
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }
}
