using System.Text.Json;

namespace Plumerin.Core.Telemetry;

/// <summary>JSON writing the three protocols share: a typed parameter value as a JSON value.</summary>
internal static class ProtocolJson
{
    public static void WriteValue(Utf8JsonWriter writer, EventValue value)
    {
        switch (value.Kind)
        {
            case EventValueKind.Integer:
                writer.WriteNumberValue(value.Integer);
                break;
            case EventValueKind.Double when double.IsFinite(value.Double):
                writer.WriteNumberValue(value.Double);
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }

    public static void WriteParameters(Utf8JsonWriter writer, IReadOnlyList<EventParameter> parameters)
    {
        foreach (EventParameter p in parameters)
        {
            writer.WritePropertyName(p.Name);
            WriteValue(writer, p.Value);
        }
    }

    /// <summary>How many events from the front of the batch (at least one, at most max) share the first one's context.</summary>
    public static int FrontSharingContext(IReadOnlyList<EventRecord> batch, int max)
    {
        int count = 1;
        while (count < batch.Count && count < max && SameContext(batch[count].Context, batch[0].Context))
        {
            count++;
        }
        return count;
    }

    private static bool SameContext(IReadOnlyList<EventParameter> a, IReadOnlyList<EventParameter> b)
    {
        if (a.Count != b.Count)
        {
            return false;
        }
        for (int i = 0; i < a.Count; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }
        return true;
    }
}
