using System.Text;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantaro-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void AWriteReplacesTheFileAndLeavesNothingElseBehind()
    {
        string path = Path.Combine(_folder, "data.json");
        AtomicFile.Write(path, "old"u8);
        AtomicFile.Write(path, "new"u8);

        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_folder));
    }

    [Fact]
    public void ALinkPlantedAtTheOldTemporaryNameIsNotFollowed()
    {
        string path = Path.Combine(_folder, "settings.json");
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(path + ".tmp", victim);

        AtomicFile.Write(path, "settings"u8);

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal("settings", File.ReadAllText(path));
    }

    [Fact]
    public void AFailedWriteRemovesItsTemporaryFileAndNamesTheTarget()
    {
        // A folder in the way: the new file cannot take its place.
        string path = Path.Combine(_folder, "shot.png");
        Directory.CreateDirectory(Path.Combine(path, "inside"));

        IOException error = Assert.ThrowsAny<IOException>(() => AtomicFile.Write(path, new byte[134_000]));

        Assert.Contains(path, error.Message);
        Assert.DoesNotContain(".tmp", error.Message);
        Assert.Empty(Directory.GetFiles(_folder));
    }

    [Fact]
    public void WritabilityIsToldBeforeAnythingIsWritten()
    {
        string blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "a file, not a folder");

        Assert.Null(AtomicFile.FindWriteProblem(Path.Combine(_folder, "ok.png")));
        Assert.Contains("does not exist", AtomicFile.FindWriteProblem(Path.Combine(_folder, "new folder", "ok.png")));
        Assert.False(Directory.Exists(Path.Combine(_folder, "new folder")));
        Assert.Contains(blocked, AtomicFile.FindWriteProblem(Path.Combine(blocked, "shot.png")));
        Assert.Contains("folder", AtomicFile.FindWriteProblem(_folder));
        Assert.DoesNotContain(Directory.GetFiles(_folder, "*", SearchOption.AllDirectories), static f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void ALinkADeviceOrAPipeAtTheTarget_IsToldBeforehand_AndNeverReplaced()
    {
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        string link = Path.Combine(_folder, "shot.png");
        File.CreateSymbolicLink(link, victim);
        string pipe = SpecialFiles.Pipe(Path.Combine(_folder, "frames.csv"));

        Assert.Contains("symbolic link", AtomicFile.FindWriteProblem(link));
        Assert.Contains("named pipe", AtomicFile.FindWriteProblem(pipe));
        Assert.Contains("device", AtomicFile.FindWriteProblem("/dev/null"));

        Assert.Throws<UnusableFileException>(() => AtomicFile.Write(link, "png"u8));
        Assert.Throws<UnusableFileException>(() => AtomicFile.Write(pipe, "csv"u8));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(victim, new FileInfo(link).LinkTarget);
        Assert.Contains("named pipe", PlainFile.FindProblem(pipe));
        Assert.Equal(3, Directory.GetFileSystemEntries(_folder).Length);
    }

    [Fact]
    public void StaleTemporariesOfTheFile_AreRemoved_AndNothingElse()
    {
        string path = Path.Combine(_folder, "settings.json");
        string[] stale = [Path.Combine(_folder, ".settings.json.0123456789abcdef.tmp"), Path.Combine(_folder, ".settings.json.fedcba9876543210.tmp")];
        string[] others =
        [
            Path.Combine(_folder, ".other.json.0123456789abcdef.tmp"),
            Path.Combine(_folder, ".settings.json.notours.tmp"),
            Path.Combine(_folder, ".settings.json.0123456789ABCDEF.tmp"),
            Path.Combine(_folder, "settings.json.tmp"),
            path,
        ];
        foreach (string file in stale.Concat(others))
        {
            File.WriteAllText(file, "x");
        }

        Assert.Equal(2, AtomicFile.RemoveStaleTemporaries(path));

        Assert.Equal(others.Order(StringComparer.Ordinal), Directory.GetFiles(_folder).Order(StringComparer.Ordinal));
    }
}
