namespace Vantaro.Engine;

/// <summary>
/// Writes files so that a crash or a power cut leaves either the old or the new content, never half of
/// one: the content goes to a fresh temporary file created exclusively beside the target (so a planted
/// link is never followed), is flushed, renamed over the target, and the folder is flushed after it.
/// Only a regular file (or nothing) is replaced: a link, a device or a named pipe at the target is
/// left as it is and the write fails. Errors name the target, never the temporary file, which is
/// removed when the write fails; temporaries left by a process killed mid-write are removed by
/// <see cref="RemoveStaleTemporaries"/>.
/// </summary>
public static class AtomicFile
{
    private const int NAME_ATTEMPTS = 8;
    private const int RANDOM_BYTES = 8;
    private const string TEMPORARY_SUFFIX = ".tmp";

    /// <summary>
    /// Writes the file atomically (see the type); throws <see cref="IOException"/> or <see
    /// cref="UnauthorizedAccessException"/> naming the target when it cannot.
    /// </summary>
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
            RefuseUnusableTarget(target);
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
                _ = TryDelete(temporary);
            }
        }
        FolderFlush.Flush(folder);
    }

    /// <summary>
    /// Why a file could not be written at the path, or null when it can: the folder must exist, and
    /// what is at the path must be a regular file or nothing. Tried with a temporary file that is
    /// removed again; nothing is created or replaced.
    /// </summary>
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
        if (PlainFile.FindProblem(target) is string problem)
        {
            return problem;
        }
        string folder = Path.GetDirectoryName(target)!;
        if (!Directory.Exists(folder))
        {
            return $"'{path}' cannot be written: the folder '{folder}' does not exist.";
        }
        string? temporary = null;
        try
        {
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
                _ = TryDelete(temporary);
            }
        }
    }

    /// <summary>
    /// Removes the temporary files a write of this file left behind when its process ended mid-write
    /// (only names of this class's own pattern for this file); the number removed. For the store that
    /// owns the file, when it opens the folder.
    /// </summary>
    public static int RemoveStaleTemporaries(string path)
    {
        string target = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(target)!;
        string prefix = $".{Path.GetFileName(target)}.";
        int removed = 0;
        try
        {
            foreach (string candidate in Directory.EnumerateFiles(folder, prefix + "*" + TEMPORARY_SUFFIX))
            {
                string name = Path.GetFileName(candidate);
                if (IsTemporaryName(name.AsSpan(prefix.Length, name.Length - prefix.Length - TEMPORARY_SUFFIX.Length)) && TryDelete(candidate))
                {
                    removed++;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable folder: its own writes will say so.
        }
        if (removed > 0)
        {
            Log.Info($"[AtomicFile] Removed {removed} unfinished {(removed == 1 ? "copy" : "copies")} of '{target}' left by a run that ended while writing it.");
        }
        return removed;
    }

    private static bool IsTemporaryName(ReadOnlySpan<char> random)
    {
        if (random.Length != 2 * RANDOM_BYTES)
        {
            return false;
        }
        foreach (char c in random)
        {
            if (!char.IsAsciiHexDigitLower(c) && !char.IsAsciiDigit(c))
            {
                return false;
            }
        }
        return true;
    }

    private static void RefuseUnusableTarget(string target)
    {
        if (PlainFile.FindProblem(target) is string problem)
        {
            throw new UnusableFileException(problem + " It is left as it is.");
        }
    }

    // A hidden name beside the target that nobody can have prepared: created new or not at all.
    private static FileStream CreateTemporary(string target, out string temporary)
    {
        string folder = Path.GetDirectoryName(target)!;
        string name = Path.GetFileName(target);
        for (int attempt = 1; ; attempt++)
        {
            string candidate = Path.Combine(folder, $".{name}.{UnguessableName.Hex(RANDOM_BYTES)}{TEMPORARY_SUFFIX}");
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
        if (e is UnusableFileException)
        {
            return e;
        }
        string reason = temporary is null ? e.Message : e.Message.Replace(temporary, target, StringComparison.Ordinal);
        string message = reason.Contains(target, StringComparison.Ordinal) ? reason : $"'{target}' could not be written: {reason}";
        return e is UnauthorizedAccessException ? new UnauthorizedAccessException(message, e) : new IOException(message, e);
    }

    private static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more can be done; the write itself already failed or succeeded.
            return false;
        }
    }
}
