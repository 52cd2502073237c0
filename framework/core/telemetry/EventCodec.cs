using System.Buffers;
using System.Text;
using System.Text.Json;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// Writes an event's parameters as the queue stores them and reads them back: a JSON array of
/// [name, kind, value] triples, so that order and value kinds survive.
/// </summary>
internal sealed class EventCodec
{
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private readonly Utf8JsonWriter _writer;

    public EventCodec() => _writer = new Utf8JsonWriter(_buffer);

    public string Encode(IReadOnlyList<EventParameter> parameters)
    {
        if (parameters.Count == 0)
        {
            return "[]";
        }
        _buffer.ResetWrittenCount();
        Utf8JsonWriter writer = _writer;
        writer.Reset(_buffer);
        {
            writer.WriteStartArray();
            foreach (EventParameter p in parameters)
            {
                writer.WriteStartArray();
                writer.WriteStringValue(p.Name);
                writer.WriteNumberValue((int)p.Value.Kind);
                switch (p.Value.Kind)
                {
                    case EventValueKind.Integer:
                        writer.WriteNumberValue(p.Value.Integer);
                        break;
                    case EventValueKind.Double when double.IsFinite(p.Value.Double):
                        writer.WriteNumberValue(p.Value.Double);
                        break;
                    case EventValueKind.Double:
                        // JSON has no infinities or NaN; they travel as their invariant text.
                        writer.WriteStringValue(p.Value.ToString());
                        break;
                    default:
                        writer.WriteStringValue(p.Value.Text);
                        break;
                }
                writer.WriteEndArray();
            }
            writer.WriteEndArray();
            writer.Flush();
        }
        return Encoding.UTF8.GetString(_buffer.WrittenSpan);
    }

    /// <summary>The parameters of stored text; a <see cref="JsonException"/> when it is not what <see cref="Encode"/> writes.</summary>
    public static List<EventParameter> Decode(string text)
    {
        var result = new List<EventParameter>();
        using JsonDocument document = JsonDocument.Parse(text);
        foreach (JsonElement entry in document.RootElement.EnumerateArray())
        {
            if (entry.GetArrayLength() != 3)
            {
                throw new JsonException("a parameter is not a [name, kind, value] triple");
            }
            string name = entry[0].GetString() ?? throw new JsonException("a parameter has no name");
            JsonElement value = entry[2];
            EventValue decoded = (EventValueKind)entry[1].GetInt32() switch
            {
                EventValueKind.Integer => EventValue.Of(value.GetInt64()),
                EventValueKind.Double => EventValue.Of(value.ValueKind == JsonValueKind.String
                    ? double.Parse(value.GetString()!, System.Globalization.CultureInfo.InvariantCulture)
                    : value.GetDouble()),
                EventValueKind.Text => EventValue.Of(value.GetString() ?? string.Empty),
                _ => throw new JsonException("a parameter has an unknown kind"),
            };
            result.Add(new EventParameter(name, decoded));
        }
        return result;
    }
}
