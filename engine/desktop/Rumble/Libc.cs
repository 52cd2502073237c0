using System.Runtime.InteropServices;

namespace Vantaro.Engine.Desktop;

/// <summary>The C library's file calls that talk to Linux input devices (evdev and uinput).</summary>
internal static unsafe partial class Libc
{
    private const string LIBRARY = "libc.so.6";

    public const int O_RDWR = 2;
    public const int O_NONBLOCK = 0x800;

    /// <summary>The descriptor, or -1 when the file cannot be opened.</summary>
    public static int Open(string path, int flags) => open(path, flags);

    public static void Close(int fd) => close(fd);

    /// <summary>An ioctl whose argument is a buffer; the call's result (-1 on failure).</summary>
    public static int Ioctl(int fd, uint request, Span<byte> data)
    {
        fixed (byte* buffer = data)
        {
            return ioctl(fd, request, (nint)buffer);
        }
    }

    /// <summary>An ioctl whose argument is a number.</summary>
    public static int Ioctl(int fd, uint request, int value) => ioctl(fd, request, value);

    /// <summary>Bytes read, or -1 (nothing to read on a non-blocking descriptor).</summary>
    public static int Read(int fd, Span<byte> data)
    {
        fixed (byte* buffer = data)
        {
            return (int)read(fd, buffer, (nuint)data.Length);
        }
    }

    public static int Write(int fd, ReadOnlySpan<byte> data)
    {
        fixed (byte* buffer = data)
        {
            return (int)write(fd, buffer, (nuint)data.Length);
        }
    }

    /// <summary>The ioctl numbers of Linux's _IOC: direction, type letter, number and argument size.</summary>
    public static uint Request(uint direction, char type, uint number, int size) =>
        (direction << 30) | ((uint)size << 16) | ((uint)type << 8) | number;

    public const uint WRITE = 1;
    public const uint READ = 2;

    [LibraryImport(LIBRARY, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport(LIBRARY)]
    private static partial int close(int fd);

    [LibraryImport(LIBRARY)]
    private static partial int ioctl(int fd, nuint request, nint argument);

    [LibraryImport(LIBRARY)]
    private static partial nint read(int fd, byte* buffer, nuint count);

    [LibraryImport(LIBRARY)]
    private static partial nint write(int fd, byte* buffer, nuint count);
}
