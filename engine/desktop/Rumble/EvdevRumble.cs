using System.Buffers.Binary;
using System.Text;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// A gamepad's rumble through Linux force feedback: the pad's event device (/dev/input/event*, found by
/// the pad's name, offering FF_RUMBLE) takes one rumble effect, uploaded again with each pulse's
/// strength and length and then played.
/// </summary>
internal sealed class EvdevRumble : IRumbleMotor
{
    private const string FOLDER = "/dev/input";
    private const int NAME_LENGTH = 256;
    // FF_MAX is 0x7f: the feature bits fill 16 bytes.
    private const int FF_BITS_LENGTH = 16;
    private const int EV_BITS_LENGTH = 4;

    private readonly int _fd;
    private short _effect = -1;

    private EvdevRumble(int fd, string path)
    {
        _fd = fd;
        Path = path;
    }

    /// <summary>The event device it rumbles.</summary>
    public string Path { get; }

    /// <summary>The first event device of that name that can rumble and that this user may write to; null when none.</summary>
    public static EvdevRumble? TryOpen(string padName)
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(FOLDER))
        {
            return null;
        }
        string[] devices = Directory.GetFiles(FOLDER, "event*");
        Array.Sort(devices, StringComparer.Ordinal);
        foreach (string path in devices)
        {
            int fd = Libc.Open(path, Libc.O_RDWR | Libc.O_NONBLOCK);
            if (fd < 0)
            {
                continue;
            }
            if (Rumbles(fd) && NameOf(fd) == padName)
            {
                return new EvdevRumble(fd, path);
            }
            Libc.Close(fd);
        }
        return null;
    }

    public void Pulse(float strength, int milliseconds)
    {
        Span<byte> effect = stackalloc byte[Evdev.EFFECT_SIZE];
        effect.Clear();
        var magnitude = (ushort)(Math.Clamp(strength, 0f, 1f) * ushort.MaxValue);
        BinaryPrimitives.WriteUInt16LittleEndian(effect, Evdev.FF_RUMBLE);
        BinaryPrimitives.WriteInt16LittleEndian(effect[Evdev.EFFECT_ID..], _effect);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[Evdev.EFFECT_LENGTH..], (ushort)Math.Clamp(milliseconds, 1, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16LittleEndian(effect[Evdev.RUMBLE_STRONG..], magnitude);
        BinaryPrimitives.WriteUInt16LittleEndian(effect[Evdev.RUMBLE_WEAK..], magnitude);
        if (Libc.Ioctl(_fd, Evdev.EVIOCSFF, effect) < 0)
        {
            return;
        }
        // The kernel hands back the effect's number at the first upload; later uploads replace it.
        _effect = BinaryPrimitives.ReadInt16LittleEndian(effect[Evdev.EFFECT_ID..]);
        Span<byte> play = stackalloc byte[Evdev.EVENT_SIZE];
        Evdev.WriteEvent(play, Evdev.EV_FF, (ushort)_effect, 1);
        Libc.Write(_fd, play);
    }

    public void Dispose()
    {
        if (_effect >= 0)
        {
            Libc.Ioctl(_fd, Evdev.EVIOCRMFF, _effect);
        }
        Libc.Close(_fd);
    }

    private static bool Rumbles(int fd)
    {
        Span<byte> events = stackalloc byte[EV_BITS_LENGTH];
        Span<byte> features = stackalloc byte[FF_BITS_LENGTH];
        events.Clear();
        features.Clear();
        return Libc.Ioctl(fd, Evdev.EVIOCGBIT(0, EV_BITS_LENGTH), events) >= 0 && Evdev.HasBit(events, Evdev.EV_FF)
            && Libc.Ioctl(fd, Evdev.EVIOCGBIT(Evdev.EV_FF, FF_BITS_LENGTH), features) >= 0 && Evdev.HasBit(features, Evdev.FF_RUMBLE);
    }

    private static string NameOf(int fd)
    {
        Span<byte> name = stackalloc byte[NAME_LENGTH];
        name.Clear();
        if (Libc.Ioctl(fd, Evdev.EVIOCGNAME(NAME_LENGTH), name) < 0)
        {
            return string.Empty;
        }
        int end = name.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? name : name[..end]);
    }
}
