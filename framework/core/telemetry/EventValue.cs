using System.Globalization;

namespace Plumerin.Core.Telemetry;

/// <summary>The kinds of value an event parameter carries.</summary>
public enum EventValueKind : byte
{
    Text = 0,
    Integer = 1,
    Double = 2,
}

/// <summary>A typed event parameter value: text, 64-bit integer or double.</summary>
public readonly record struct EventValue(EventValueKind Kind, string? Text, long Integer, double Double)
{
    public static EventValue Of(string text) => new(EventValueKind.Text, text ?? string.Empty, 0, 0);

    public static EventValue Of(long integer) => new(EventValueKind.Integer, null, integer, 0);

    public static EventValue Of(double number) => new(EventValueKind.Double, null, 0, number);

    public static implicit operator EventValue(string text) => Of(text);

    public static implicit operator EventValue(long integer) => Of(integer);

    public static implicit operator EventValue(double number) => Of(number);

    /// <summary>The value as invariant text, as protocols that only carry text write it.</summary>
    public override string ToString() => Kind switch
    {
        EventValueKind.Integer => Integer.ToString(CultureInfo.InvariantCulture),
        EventValueKind.Double => Double.ToString("R", CultureInfo.InvariantCulture),
        _ => Text ?? string.Empty,
    };
}

/// <summary>One named event parameter.</summary>
public readonly record struct EventParameter(string Name, EventValue Value)
{
    public override string ToString() => $"{Name}={Value}";
}
