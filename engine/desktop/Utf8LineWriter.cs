using System.Globalization;

namespace Vantaro.Engine.Desktop;

/// <summary>Writes text and numbers into a byte buffer as UTF-8, one piece after another, without making strings.</summary>
internal ref struct Utf8LineWriter(Span<byte> buffer)
{
    private readonly Span<byte> _buffer = buffer;

    /// <summary>Bytes written so far; a piece that does not fit is left out.</summary>
    public int Length { get; private set; }

    public void Append(ReadOnlySpan<byte> text)
    {
        if (text.TryCopyTo(_buffer[Length..]))
        {
            Length += text.Length;
        }
    }

    public void Append(double value, string format)
    {
        if (value.TryFormat(_buffer[Length..], out int written, format, CultureInfo.InvariantCulture))
        {
            Length += written;
        }
    }

    public void Append(long value)
    {
        if (value.TryFormat(_buffer[Length..], out int written, default, CultureInfo.InvariantCulture))
        {
            Length += written;
        }
    }
}
