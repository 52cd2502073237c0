using System.Runtime.InteropServices;

namespace Vantaro.Engine;

/// <summary>
/// Flushes a folder's entries to disk, so a file renamed into it survives a power cut, not only a
/// crash. Needed on Linux and macOS; Windows records renames in its file system journal.
/// </summary>
internal static partial class FolderFlush
{
    private const int O_RDONLY = 0;

    public static void Flush(string folder)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        int descriptor = Open(folder, O_RDONLY);
        if (descriptor < 0)
        {
            // Best effort: the rename itself has happened.
            return;
        }
        _ = FileSync(descriptor);
        _ = Close(descriptor);
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync")]
    private static partial int FileSync(int descriptor);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int descriptor);
}
