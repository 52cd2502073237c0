using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Vantaro.Engine;

/// <summary>
/// Reads and opens the files the game keeps under their own names (stored records, settings, logs,
/// configuration) only when the name is a regular file: a link planted at the name is never followed,
/// a device or a named pipe is never opened for its content, and a read never takes more than the
/// file's cap. Such an entry throws <see cref="UnusableFileException"/>, which callers treat like a
/// damaged file; other IO errors (no permission) are thrown as they come.
/// </summary>
public static class PlainFile
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The whole content, or null when nothing is at the path.</summary>
    public static byte[]? ReadAllBytes(string path, int maxBytes)
    {
        using SafeFileHandle? handle = OpenExisting(path, write: false);
        if (handle is null)
        {
            return null;
        }
        long length = RandomAccess.GetLength(handle);
        if (length > maxBytes)
        {
            throw TooLarge(path, length, maxBytes);
        }
        // One byte more than the cap: a file that grows while it is read is still caught.
        byte[] buffer = new byte[(int)length + 1];
        int total = 0;
        while (true)
        {
            int read = RandomAccess.Read(handle, buffer.AsSpan(total), total);
            if (read == 0)
            {
                break;
            }
            total += read;
            if (total > maxBytes)
            {
                throw TooLarge(path, total, maxBytes);
            }
            if (total == buffer.Length)
            {
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
        }
        return total == buffer.Length ? buffer : buffer[..total];
    }

    /// <summary>The whole content as UTF-8 text (a byte-order mark dropped), or null when nothing is at the path.</summary>
    public static string? ReadAllText(string path, int maxBytes)
    {
        byte[]? bytes = ReadAllBytes(path, maxBytes);
        if (bytes is null)
        {
            return null;
        }
        ReadOnlySpan<byte> text = bytes;
        ReadOnlySpan<byte> byteOrderMark = [0xEF, 0xBB, 0xBF];
        return Utf8.GetString(text.StartsWith(byteOrderMark) ? text[byteOrderMark.Length..] : text);
    }

    /// <summary>A stream that appends to the file, created when missing.</summary>
    public static FileStream OpenAppend(string path)
    {
        FileStream stream = OpenForWriting(path);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    /// <summary>A stream over the file emptied, created when missing.</summary>
    public static FileStream Create(string path)
    {
        FileStream stream = OpenForWriting(path);
        stream.SetLength(0);
        return stream;
    }

    /// <summary>Why the entry at the path is not a regular file ("is a symbolic link", ...), or null when it is one or nothing is there.</summary>
    public static string? FindProblem(string path)
    {
        int kind = KindAt(path);
        return kind is NativeFile.KIND_NONE or NativeFile.KIND_REGULAR or NativeFile.KIND_UNKNOWN ? null : $"'{path}' {Describe(kind)}, not a regular file.";
    }

    private static FileStream OpenForWriting(string path)
    {
        const int ATTEMPTS = 3;
        for (int attempt = 1; ; attempt++)
        {
            SafeFileHandle? handle = OpenExisting(path, write: true);
            if (handle is not null)
            {
                return new FileStream(handle, FileAccess.Write);
            }
            try
            {
                // Created new or not at all: a link planted meanwhile makes this fail, not write through it.
                return new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.Read);
            }
            catch (IOException) when (attempt < ATTEMPTS && Path.Exists(path))
            {
                // Someone else created it first: open what is there now.
            }
        }
    }

    // The open file when it is a regular one; null when there is nothing at the path.
    private static SafeFileHandle? OpenExisting(string path, bool write)
    {
        if (!NativeFile.IsSupported)
        {
            return OpenExistingPortably(path, write);
        }
        SafeFileHandle? handle = NativeFile.OpenExisting(path, write, out int error);
        if (handle is null)
        {
            if (NativeFile.IsMissing(error))
            {
                return null;
            }
            throw FindProblem(path) is string problem
                ? new UnusableFileException(problem)
                : new IOException($"'{path}' could not be opened: {System.Runtime.InteropServices.Marshal.GetPInvokeErrorMessage(error)}");
        }
        int kind = NativeFile.KindOf(handle);
        if (kind is not (NativeFile.KIND_REGULAR or NativeFile.KIND_UNKNOWN))
        {
            handle.Dispose();
            throw new UnusableFileException($"'{path}' {Describe(kind)}, not a regular file.");
        }
        return handle;
    }

    // Where the system calls are not at hand: the name is looked at first, then opened.
    private static SafeFileHandle? OpenExistingPortably(string path, bool write)
    {
        if (FindProblem(path) is string problem)
        {
            throw new UnusableFileException(problem);
        }
        try
        {
            return File.OpenHandle(path, FileMode.Open, write ? FileAccess.Write : FileAccess.Read, FileShare.Read);
        }
        catch (FileNotFoundException)
        {
            return null;
        }
    }

    private static int KindAt(string path)
    {
        if (NativeFile.IsSupported)
        {
            return NativeFile.KindAt(path);
        }
        var entry = new FileInfo(path);
        if (!entry.Exists && !Directory.Exists(path))
        {
            return entry.LinkTarget is null ? NativeFile.KIND_NONE : NativeFile.KIND_LINK;
        }
        return entry.LinkTarget is not null || entry.Attributes.HasFlag(FileAttributes.ReparsePoint) ? NativeFile.KIND_LINK
            : entry.Attributes.HasFlag(FileAttributes.Directory) ? NativeFile.KIND_DIRECTORY
            : NativeFile.KIND_REGULAR;
    }

    private static string Describe(int kind) => kind switch
    {
        NativeFile.KIND_LINK => "is a symbolic link",
        NativeFile.KIND_DIRECTORY => "is a folder",
        NativeFile.KIND_FIFO => "is a named pipe",
        NativeFile.KIND_CHARACTER_DEVICE or NativeFile.KIND_BLOCK_DEVICE => "is a device",
        NativeFile.KIND_SOCKET => "is a socket",
        _ => "is of an unknown kind",
    };

    private static UnusableFileException TooLarge(string path, long length, int maxBytes) =>
        new(string.Create(CultureInfo.InvariantCulture, $"'{path}' holds {length:N0} bytes, more than the {maxBytes:N0} such a file may hold."));
}
