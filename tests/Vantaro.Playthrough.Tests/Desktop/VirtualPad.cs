using System.Buffers.Binary;
using System.Collections.Concurrent;
using System.Text;
using Vantaro.Engine.Desktop;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>
/// A gamepad of the test's own, made by the kernel through /dev/uinput, that offers rumble: it answers
/// the effects uploaded to it and records them and the effects played, as a pad's driver would see them.
/// </summary>
internal sealed class VirtualPad : IDisposable
{
    private const ushort EV_UINPUT = 0x0101;
    private const ushort UI_FF_UPLOAD = 1;
    private const ushort UI_FF_ERASE = 2;
    private const int SETUP_SIZE = 92;
    private const int UPLOAD_SIZE = 8 + (2 * Evdev.EFFECT_SIZE);
    private const int ERASE_SIZE = 12;

    private static readonly uint UI_DEV_CREATE = Libc.Request(0, 'U', 1, 0);
    private static readonly uint UI_DEV_DESTROY = Libc.Request(0, 'U', 2, 0);
    private static readonly uint UI_DEV_SETUP = Libc.Request(Libc.WRITE, 'U', 3, SETUP_SIZE);
    private static readonly uint UI_SET_EVBIT = Libc.Request(Libc.WRITE, 'U', 100, sizeof(int));
    private static readonly uint UI_SET_FFBIT = Libc.Request(Libc.WRITE, 'U', 107, sizeof(int));
    private static readonly uint UI_BEGIN_FF_UPLOAD = Libc.Request(Libc.READ | Libc.WRITE, 'U', 200, UPLOAD_SIZE);
    private static readonly uint UI_END_FF_UPLOAD = Libc.Request(Libc.WRITE, 'U', 201, UPLOAD_SIZE);
    private static readonly uint UI_BEGIN_FF_ERASE = Libc.Request(Libc.READ | Libc.WRITE, 'U', 202, ERASE_SIZE);
    private static readonly uint UI_END_FF_ERASE = Libc.Request(Libc.WRITE, 'U', 203, ERASE_SIZE);

    private readonly int _fd;
    private readonly Thread _driver;
    private volatile bool _stopping;

    private VirtualPad(int fd, string name)
    {
        _fd = fd;
        Name = name;
        _driver = new Thread(Drive) { IsBackground = true, Name = "virtual pad" };
        _driver.Start();
    }

    public sealed record Upload(int Effect, ushort Type, ushort Strong, ushort Weak, ushort Milliseconds);

    public string Name { get; }

    public ConcurrentQueue<Upload> Uploads { get; } = new();

    /// <summary>Effects played: the effect's number and the play count (0 stops it).</summary>
    public ConcurrentQueue<(int Effect, int Count)> Plays { get; } = new();

    /// <summary>A new pad; null, with the reason, where the kernel offers no uinput to this user.</summary>
    public static VirtualPad? TryCreate(out string? problem)
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/dev/uinput"))
        {
            problem = "/dev/uinput is not there (the kernel's uinput module is not loaded).";
            return null;
        }
        int fd = Libc.Open("/dev/uinput", Libc.O_RDWR | Libc.O_NONBLOCK);
        if (fd < 0)
        {
            problem = "/dev/uinput cannot be opened by this user.";
            return null;
        }
        string name = $"Vantaro test pad {Guid.NewGuid().ToString("N")[..8]}";
        Span<byte> setup = stackalloc byte[SETUP_SIZE];
        setup.Clear();
        // A USB device with a made-up vendor and product; up to 4 effects.
        BinaryPrimitives.WriteUInt16LittleEndian(setup, 0x03);
        BinaryPrimitives.WriteUInt16LittleEndian(setup[2..], 0x1209);
        BinaryPrimitives.WriteUInt16LittleEndian(setup[4..], 0x0001);
        Encoding.UTF8.GetBytes(name, setup[8..88]);
        BinaryPrimitives.WriteUInt32LittleEndian(setup[88..], 4);
        if (Libc.Ioctl(fd, UI_SET_EVBIT, Evdev.EV_FF) < 0 || Libc.Ioctl(fd, UI_SET_FFBIT, Evdev.FF_RUMBLE) < 0
            || Libc.Ioctl(fd, UI_DEV_SETUP, setup) < 0 || Libc.Ioctl(fd, UI_DEV_CREATE, 0) < 0)
        {
            Libc.Close(fd);
            problem = "The kernel refused to make a uinput device with rumble.";
            return null;
        }
        problem = null;
        return new VirtualPad(fd, name);
    }

    public void Dispose()
    {
        _stopping = true;
        _driver.Join();
        Libc.Ioctl(_fd, UI_DEV_DESTROY, 0);
        Libc.Close(_fd);
    }

    // Answers the kernel's requests as a driver does; an upload waits for the answer.
    private void Drive()
    {
        var input = new byte[Evdev.EVENT_SIZE];
        while (!_stopping)
        {
            if (Libc.Read(_fd, input) != Evdev.EVENT_SIZE)
            {
                Thread.Sleep(1);
                continue;
            }
            ushort type = BinaryPrimitives.ReadUInt16LittleEndian(input.AsSpan(16));
            ushort code = BinaryPrimitives.ReadUInt16LittleEndian(input.AsSpan(18));
            int value = BinaryPrimitives.ReadInt32LittleEndian(input.AsSpan(20));
            if (type == EV_UINPUT && code == UI_FF_UPLOAD)
            {
                Answer(UI_BEGIN_FF_UPLOAD, UI_END_FF_UPLOAD, UPLOAD_SIZE, value, request =>
                {
                    Span<byte> effect = request.AsSpan(8, Evdev.EFFECT_SIZE);
                    Uploads.Enqueue(new Upload(BinaryPrimitives.ReadInt16LittleEndian(effect[Evdev.EFFECT_ID..]),
                        BinaryPrimitives.ReadUInt16LittleEndian(effect), BinaryPrimitives.ReadUInt16LittleEndian(effect[Evdev.RUMBLE_STRONG..]),
                        BinaryPrimitives.ReadUInt16LittleEndian(effect[Evdev.RUMBLE_WEAK..]),
                        BinaryPrimitives.ReadUInt16LittleEndian(effect[Evdev.EFFECT_LENGTH..])));
                });
            }
            else if (type == EV_UINPUT && code == UI_FF_ERASE)
            {
                Answer(UI_BEGIN_FF_ERASE, UI_END_FF_ERASE, ERASE_SIZE, value, _ => { });
            }
            else if (type == Evdev.EV_FF)
            {
                Plays.Enqueue((code, value));
            }
        }
    }

    private void Answer(uint begin, uint end, int size, int requestId, Action<byte[]> read)
    {
        var request = new byte[size];
        BinaryPrimitives.WriteInt32LittleEndian(request, requestId);
        // On this thread a failed assertion would end the test run; a request not read is an upload the test misses.
        if (Libc.Ioctl(_fd, begin, request) < 0)
        {
            return;
        }
        read(request);
        // Accepted.
        BinaryPrimitives.WriteInt32LittleEndian(request.AsSpan(4), 0);
        Libc.Ioctl(_fd, end, request);
    }
}
