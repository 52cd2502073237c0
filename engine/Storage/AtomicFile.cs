using System.Security.Cryptography;

namespace Vantaro.Engine;

/// <summary>
/// Writes files so that a crash or a power cut leaves either the old or the new content, never half of
/// one: the content goes to a fresh temporary file created exclusively beside the target (so a planted
/// link is never followed), is flushed, renamed over the target, and the folder is flushed after it.
/// Errors name the target, never the temporary file, which is removed when the write fails.
/// </summary>
public static class AtomicFile
{
    private const int NAME_ATTEMPTS = 8;

    public static void Write(string path, ReadOnlySpan<byte> content)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)!;
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(folder);
            using (FileStream stream = CreateTemporary(target, out temporary))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            temporary = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Retold(e, temporary, target);
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
        FolderFlush.Flush(folder);
    }

    /// <summary>Why a file could not be written at the path, or null when it can: tried with a temporary file that is removed again.</summary>
    public static string? FindWriteProblem(string path)
    {
        string target;
        try
        {
            target = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"'{path}' is not a usable file path: {e.Message}";
        }
        if (Directory.Exists(target))
        {
            return $"'{path}' is a folder.";
        }
        string? temporary = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            CreateTemporary(target, out temporary).Dispose();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Retold(e, temporary, target).Message;
        }
        finally
        {
            if (temporary is not null)
            {
                TryDelete(temporary);
            }
        }
    }

    // A hidden name beside the target that nobody can have prepared: created new or not at all.
    private static FileStream CreateTemporary(string target, out string temporary)
    {
        string folder = Path.GetDirectoryName(target)!;
        string name = Path.GetFileName(target);
        for (int attempt = 1; ; attempt++)
        {
            string candidate = Path.Combine(folder, $".{name}.{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8))}.tmp");
            try
            {
                var stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
                temporary = candidate;
                return stream;
            }
            catch (IOException) when (attempt < NAME_ATTEMPTS && Path.Exists(candidate))
            {
                // Taken after all: draw another name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw Retold(e, candidate, target);
            }
        }
    }

    // The same failure, told about the file the caller asked for.
    private static Exception Retold(Exception e, string? temporary, string target)
    {
        string reason = temporary is null ? e.Message : e.Message.Replace(temporary, target, StringComparison.Ordinal);
        string message = reason.Contains(target, StringComparison.Ordinal) ? reason : $"'{target}' could not be written: {reason}";
        return e is UnauthorizedAccessException ? new UnauthorizedAccessException(message, e) : new IOException(message, e);
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the write itself already failed or succeeded.
        }
    }
}
