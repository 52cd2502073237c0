using System.Globalization;

namespace Vantaro.Engine;

/// <summary>
/// Moves a file that cannot be read out of the way, beside itself, without losing an earlier copy: the
/// first goes to "&lt;file&gt;.corrupt", each later one to "&lt;file&gt;.&lt;n&gt;.corrupt" with n = 2, 3, ...
/// counting up. The first copy and the newest ones are kept, at most <see cref="KEPT"/> in all, so a file
/// that is damaged again at every start cannot fill the folder.
/// </summary>
public static class CorruptCopies
{
    /// <summary>Copies of one file kept at most: the first and the newest after it.</summary>
    public const int KEPT = 10;

    private const string SUFFIX = ".corrupt";
    private const int MOVE_ATTEMPTS = 4;

    /// <summary>
    /// Moves the file to the next free copy name and returns that path; throws the IO error when it
    /// cannot be moved. Companion files named by the file's path and a suffix (a database's "-wal" and
    /// "-shm") go with it, beside the copy, and are removed with it.
    /// </summary>
    public static string MoveAside(string path, params ReadOnlySpan<string> companions)
    {
        for (int attempt = 1; ; attempt++)
        {
            string aside = NextName(path);
            try
            {
                File.Move(path, aside, overwrite: false);
            }
            catch (IOException) when (attempt < MOVE_ATTEMPTS && Path.Exists(aside) && File.Exists(path))
            {
                // Taken since it was chosen: choose again.
                continue;
            }
            foreach (string suffix in companions)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix, overwrite: true);
                }
            }
            RemoveOldest(path, companions);
            return aside;
        }
    }

    private static string NextName(string path)
    {
        List<(int Number, string Path)> numbered = Numbered(path);
        if (numbered.Count == 0)
        {
            return Path.Exists(path + SUFFIX) ? NumberedName(path, 2) : path + SUFFIX;
        }
        return NumberedName(path, numbered[^1].Number + 1);
    }

    // The numbered copies beside the file, oldest first.
    private static List<(int Number, string Path)> Numbered(string path)
    {
        var copies = new List<(int, string)>();
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string prefix = Path.GetFileName(path) + ".";
        foreach (string candidate in Directory.EnumerateFileSystemEntries(folder, prefix + "*" + SUFFIX))
        {
            string name = Path.GetFileName(candidate);
            ReadOnlySpan<char> number = name.AsSpan(prefix.Length, name.Length - prefix.Length - SUFFIX.Length);
            if (number.Length > 0 && number[0] != '0' && int.TryParse(number, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
            {
                copies.Add((n, candidate));
            }
        }
        copies.Sort(static (a, b) => a.Item1.CompareTo(b.Item1));
        return copies;
    }

    private static string NumberedName(string path, int number) => $"{path}.{number.ToString(CultureInfo.InvariantCulture)}{SUFFIX}";

    // Beyond the bound the oldest numbered copies go; the first copy stays where people look for it.
    private static void RemoveOldest(string path, ReadOnlySpan<string> companions)
    {
        List<(int Number, string Path)> numbered = Numbered(path);
        int excess = numbered.Count + (Path.Exists(path + SUFFIX) ? 1 : 0) - KEPT;
        for (int i = 0; i < excess; i++)
        {
            string old = numbered[i].Path;
            try
            {
                File.Delete(old);
                foreach (string suffix in companions)
                {
                    File.Delete(old + suffix);
                }
                Log.Info($"[CorruptCopies] Removed '{old}': at most {KEPT} unreadable copies of '{path}' are kept.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"[CorruptCopies] '{old}' could not be removed: {e.Message}");
            }
        }
    }
}
