namespace Vantaro.Engine.Tests.Storage;

public sealed class PersistentDataFolderTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantaro-folder-" + Guid.NewGuid().ToString("N"));

    public PersistentDataFolderTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void TheWriteProbe_OpensNothingPlantedInTheFolder_AndLeavesNothingBehind()
    {
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        // A name someone could have guessed for this process and thread.
        string planted = Path.Combine(_folder, $".write-probe-{Environment.ProcessId}-{Environment.CurrentManagedThreadId}");
        File.CreateSymbolicLink(planted, victim);

        Assert.Null(PersistentDataFolder.Prepare(_folder));

        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal([planted, victim], Directory.GetFileSystemEntries(_folder).Order(StringComparer.Ordinal));
    }
}
