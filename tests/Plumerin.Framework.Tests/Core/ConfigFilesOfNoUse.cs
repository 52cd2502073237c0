using System.Diagnostics;

namespace Plumerin.Framework.Tests.Core;

/// <summary>
/// Configuration files that must not be used as they are, planted under a configuration file's name: one
/// too large (valid, and holding keys, so that reading it through would take them), a link to such a
/// file elsewhere, or a named pipe nothing writes to.
/// </summary>
internal static class ConfigFilesOfNoUse
{
    public static readonly TheoryData<string> Kinds = ["oversized", "planted link", "named pipe"];

    /// <summary>Plants the kind at the path; answers the file a link points to (left as it was), or null.</summary>
    public static string? Plant(string path, string kind, string validJson)
    {
        switch (kind)
        {
            case "oversized":
                // Valid JSON: only its size makes it of no use.
                File.WriteAllText(path, validJson + new string(' ', 200 * 1024));
                return null;
            case "planted link":
                string victim = Path.Combine(Path.GetDirectoryName(path)!, "elsewhere.json");
                File.WriteAllText(victim, validJson);
                File.CreateSymbolicLink(path, victim);
                return victim;
            default:
                using (Process mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }
                return null;
        }
    }

    /// <summary>Runs a read that must not wait for the other end of a pipe; fails the test when it blocks.</summary>
    public static T WithinSeconds<T>(Func<T> read, int seconds = 10)
    {
        Task<T> task = Task.Run(read);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)), "The read blocked.");
        return task.Result;
    }

    /// <summary>The planted entry is gone from its name and kept beside it; what a link pointed to is as it was.</summary>
    public static void AssertKeptAside(string path, string? victim, string validJson, string warning)
    {
        Assert.False(Path.Exists(path));
        Assert.True(Path.Exists(path + ".corrupt"));
        Assert.Contains($"it was kept as '{path}.corrupt'", warning, StringComparison.Ordinal);
        if (victim is not null)
        {
            Assert.Equal(validJson, File.ReadAllText(victim));
        }
    }
}
