using System.Buffers.Binary;

namespace Vantaro.Engine.Desktop;

/// <summary>The layouts and numbers of Linux's input events and force-feedback effects (64-bit).</summary>
internal static class Evdev
{
    public const ushort EV_FF = 0x15;
    public const ushort FF_RUMBLE = 0x50;

    /// <summary>struct input_event: a timeval, then type, code and value.</summary>
    public const int EVENT_SIZE = 24;

    /// <summary>struct ff_effect: type, id, direction, trigger, replay (length, delay), then the effect's union from byte 16.</summary>
    public const int EFFECT_SIZE = 48;
    public const int EFFECT_ID = 2;
    public const int EFFECT_LENGTH = 10;
    public const int RUMBLE_STRONG = 16;
    public const int RUMBLE_WEAK = 18;

    public static readonly uint EVIOCSFF = Libc.Request(Libc.WRITE, 'E', 0x80, EFFECT_SIZE);
    public static readonly uint EVIOCRMFF = Libc.Request(Libc.WRITE, 'E', 0x81, sizeof(int));

    public static uint EVIOCGNAME(int length) => Libc.Request(Libc.READ, 'E', 0x06, length);

    public static uint EVIOCGBIT(int type, int length) => Libc.Request(Libc.READ, 'E', (uint)(0x20 + type), length);

    public static bool HasBit(ReadOnlySpan<byte> bits, int bit) => (bits[bit / 8] & (1 << (bit % 8))) != 0;

    /// <summary>An input event with no time (the kernel stamps it).</summary>
    public static void WriteEvent(Span<byte> into, ushort type, ushort code, int value)
    {
        into[..EVENT_SIZE].Clear();
        BinaryPrimitives.WriteUInt16LittleEndian(into[16..], type);
        BinaryPrimitives.WriteUInt16LittleEndian(into[18..], code);
        BinaryPrimitives.WriteInt32LittleEndian(into[20..], value);
    }
}
