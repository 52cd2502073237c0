using System.Diagnostics;

namespace Vantaro.Engine.Tests.Storage;

/// <summary>Entries that are not regular files, made for a test: named pipes and huge sparse files.</summary>
internal static class SpecialFiles
{
    public static string Pipe(string path)
    {
        using Process mkfifo = Process.Start("mkfifo", [path]);
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>A file of the length that takes no disk space and no time to make.</summary>
    public static string Sparse(string path, long length)
    {
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(length);
        return path;
    }

    /// <summary>Runs an operation that must not wait for the other end of a pipe; fails the test when it blocks.</summary>
    public static T WithinSeconds<T>(Func<T> operation, int seconds = 10)
    {
        Task<T> task = Task.Run(operation);
        Assert.True(task.Wait(TimeSpan.FromSeconds(seconds)) || task.IsCompleted, "The operation blocked.");
        return task.GetAwaiter().GetResult();
    }
}
