using System.Globalization;

namespace Plumerin.Core.Telemetry;

/// <summary>The kinds of value an event parameter carries.</summary>
public enum EventValueKind : byte
{
    /// <summary>Text.</summary>
    Text = 0,
    /// <summary>A 64-bit integer.</summary>
    Integer = 1,
    /// <summary>A double.</summary>
    Double = 2,
}

/// <summary>A typed event parameter value: text, 64-bit integer or double.</summary>
public readonly record struct EventValue(EventValueKind Kind, string? Text, long Integer, double Double)
{
    /// <summary>A text value; null counts as empty.</summary>
    public static EventValue Of(string text) => new(EventValueKind.Text, text ?? string.Empty, 0, 0);

    /// <summary>An integer value.</summary>
    public static EventValue Of(long integer) => new(EventValueKind.Integer, null, integer, 0);

    /// <summary>A double value.</summary>
    public static EventValue Of(double number) => new(EventValueKind.Double, null, 0, number);

    /// <summary>A text value.</summary>
    public static implicit operator EventValue(string text) => Of(text);

    /// <summary>An integer value.</summary>
    public static implicit operator EventValue(long integer) => Of(integer);

    /// <summary>A double value.</summary>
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
    /// <summary>The parameter as "name=value".</summary>
    public override string ToString() => $"{Name}={Value}";
}
