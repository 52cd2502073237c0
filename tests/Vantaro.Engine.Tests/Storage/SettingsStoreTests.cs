using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantaro-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string FilePath => Path.Combine(_folder, "settings.json");

    [Fact]
    public void ValuesSurviveASaveAndReloadWithTheirTypes()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("sa_l", 23);
        store.SetString("name", "라이더");
        store.Save();
        Assert.False(File.Exists(FilePath + ".tmp"));

        var again = new SettingsStore(FilePath);
        Assert.Equal(23, again.GetInt("sa_l"));
        Assert.Equal("라이더", again.GetString("name"));
        Assert.Equal(7, again.GetInt("name", 7));
        Assert.Equal("fallback", again.GetString("missing", "fallback"));
        again.DeleteKey("sa_l");
        again.Save();
        Assert.False(new SettingsStore(FilePath).HasKey("sa_l"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        File.WriteAllText(FilePath, "{ not json");
        var store = new SettingsStore(FilePath);
        Assert.False(store.HasKey("anything"));
        Assert.True(File.Exists(FilePath + ".corrupt"));
        store.SetInt("k", 1);
        store.Save();
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("k"));
    }

    [Fact]
    public void TheRuntimeSavesChangedValuesAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        Runtime.Settings.SetInt("IsMuteBGM", 1);
        host.RunFrame();
        var reread = new SettingsStore(Path.Combine(host.DataFolder, "settings.json"));
        Assert.Equal(1, reread.GetInt("IsMuteBGM"));
    }
}
