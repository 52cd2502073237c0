using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Vantaro.Engine;

/// <summary>
/// The few system calls .NET does not offer for files we own: opening without following a link in the
/// file's own name, without blocking on a named pipe, and asking what kind of entry a name or an open
/// handle is. Linux and macOS only; other systems answer <see cref="IsSupported"/> false.
/// </summary>
internal static partial class NativeFile
{
    /// <summary>The kind bits of a mode (S_IFMT) and the kinds, the same on Linux and macOS.</summary>
    public const int KIND_MASK = 0xF000;
    public const int KIND_FIFO = 0x1000;
    public const int KIND_CHARACTER_DEVICE = 0x2000;
    public const int KIND_DIRECTORY = 0x4000;
    public const int KIND_BLOCK_DEVICE = 0x6000;
    public const int KIND_REGULAR = 0x8000;
    public const int KIND_LINK = 0xA000;
    public const int KIND_SOCKET = 0xC000;

    /// <summary>No entry at the name.</summary>
    public const int KIND_NONE = 0;

    /// <summary>The system did not say.</summary>
    public const int KIND_UNKNOWN = -1;

    private const int ENOENT = 2;
    private const int ENOTDIR = 20;
    private const int O_WRONLY = 1;
    private const int AT_FDCWD = -100;
    private const int AT_SYMLINK_NOFOLLOW = 0x100;
    private const int AT_EMPTY_PATH = 0x1000;
    private const uint STATX_TYPE = 0x1;
    private const int STATX_SIZE = 256;
    private const int STATX_MODE_OFFSET = 28;
    private const int MAC_STAT_SIZE = 144;
    private const int MAC_MODE_OFFSET = 4;

    public static bool IsSupported => OperatingSystem.IsLinux() || OperatingSystem.IsMacOS();

    /// <summary>
    /// Opens an existing entry for reading or writing, never through a link at the name itself and never
    /// waiting for the other end of a pipe. Null with the system's error number when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenExisting(string path, bool write, out int error)
    {
        int flags = (write ? O_WRONLY : 0) | NoFollow | NonBlocking | CloseOnExec;
        int descriptor = Open(path, flags);
        if (descriptor < 0)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        error = 0;
        return new SafeFileHandle(descriptor, ownsHandle: true);
    }

    /// <summary>Nothing at the name: no such entry, or a file where a folder of the path should be.</summary>
    public static bool IsMissing(int error) => error is ENOENT or ENOTDIR;

    /// <summary>The kind of the open entry (one of the KIND constants), or <see cref="KIND_UNKNOWN"/> when the system does not say.</summary>
    public static int KindOf(SafeFileHandle handle)
    {
        bool added = false;
        try
        {
            handle.DangerousAddRef(ref added);
            int descriptor = (int)handle.DangerousGetHandle();
            return OperatingSystem.IsLinux()
                ? LinuxKind(descriptor, "", AT_EMPTY_PATH)
                : MacKind(MacFileStat(descriptor, out byte[] buffer), buffer);
        }
        finally
        {
            if (added)
            {
                handle.DangerousRelease();
            }
        }
    }

    /// <summary>The kind of the entry at the name itself, a link not followed; <see cref="KIND_NONE"/> when there is none, <see cref="KIND_UNKNOWN"/> when unknown.</summary>
    public static int KindAt(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            return LinuxKind(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW);
        }
        byte[] buffer = new byte[MAC_STAT_SIZE];
        int result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacLinkStat64(path, buffer) : MacLinkStat(path, buffer);
        return MacKind(result, buffer);
    }

    private static int LinuxKind(int directory, string path, int flags)
    {
        Span<byte> buffer = stackalloc byte[STATX_SIZE];
        if (Statx(directory, path, flags, STATX_TYPE, ref MemoryMarshal.GetReference(buffer)) != 0)
        {
            return IsMissing(Marshal.GetLastPInvokeError()) ? KIND_NONE : KIND_UNKNOWN;
        }
        return BitConverter.ToUInt16(buffer[STATX_MODE_OFFSET..]) & KIND_MASK;
    }

    private static int MacFileStat(int descriptor, out byte[] buffer)
    {
        buffer = new byte[MAC_STAT_SIZE];
        return RuntimeInformation.ProcessArchitecture == Architecture.X64 ? MacFileStat64(descriptor, buffer) : MacFileStatPlain(descriptor, buffer);
    }

    private static int MacKind(int result, byte[] buffer)
    {
        if (result != 0)
        {
            return IsMissing(Marshal.GetLastPInvokeError()) ? KIND_NONE : KIND_UNKNOWN;
        }
        return BitConverter.ToUInt16(buffer, MAC_MODE_OFFSET) & KIND_MASK;
    }

    // The flag values differ between the systems and, on Linux, between processor families.
    private static int NoFollow => OperatingSystem.IsMacOS() ? 0x100
        : RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;

    private static int NonBlocking => OperatingSystem.IsMacOS() ? 0x4 : 0x800;

    private static int CloseOnExec => OperatingSystem.IsMacOS() ? 0x1000000 : 0x80000;

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "statx", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Statx(int directory, string path, int flags, uint mask, ref byte buffer);

    [LibraryImport("libc", EntryPoint = "fstat", SetLastError = true)]
    private static partial int MacFileStatPlain(int descriptor, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "fstat$INODE64", SetLastError = true)]
    private static partial int MacFileStat64(int descriptor, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "lstat", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacLinkStat(string path, byte[] buffer);

    [LibraryImport("libc", EntryPoint = "lstat$INODE64", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int MacLinkStat64(string path, byte[] buffer);
}
