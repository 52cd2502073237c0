using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantaro-settings-" + Guid.NewGuid().ToString("N"));
    private readonly LogCapture _capture = new();
    private int _linesBefore;

    public SettingsStoreTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _capture.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>The lines this test logged since it last started looking afresh, oldest first.</summary>
    private List<(LogKind Kind, string Message)> Logged => [.. _capture.Lines.Skip(_linesBefore).Select(static l => (l.Kind, l.Message))];

    private string FilePath => Path.Combine(_folder, "settings.json");

    [Fact]
    public void ValuesSurviveASaveAndReloadWithTheirTypes()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("sa_l", 23);
        store.SetString("name", "라이더");
        store.Flush();
        Assert.Equal([FilePath], Directory.GetFiles(_folder));

        var again = new SettingsStore(FilePath);
        Assert.Equal(23, again.GetInt("sa_l"));
        Assert.Equal("라이더", again.GetString("name"));
        Assert.Equal(7, again.GetInt("name", 7));
        Assert.Equal("fallback", again.GetString("missing", "fallback"));
        again.DeleteKey("sa_l");
        again.Flush();
        Assert.False(new SettingsStore(FilePath).HasKey("sa_l"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"best":1,"best":2}""")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void AnUnreadableFileIsKeptAsideWithOneWarningAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);
        var store = new SettingsStore(FilePath);

        Assert.False(store.HasKey("best"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        (LogKind kind, string warning) = Assert.Single(Logged);
        Assert.Equal(LogKind.Warning, kind);
        Assert.Contains("was kept as", warning);
        store.SetInt("k", 1);
        store.Flush();
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("k"));
    }

    [Fact]
    public void EveryUnreadableFileIsKeptAside_TheFirstUnderItsOwnName_AndTheNewestUpToTheBound()
    {
        const int DAMAGED_STARTS = CorruptCopies.KEPT + 2;
        for (int start = 1; start <= DAMAGED_STARTS; start++)
        {
            File.WriteAllText(FilePath, $"damage {start}");
            _linesBefore = _capture.Lines.Count;

            _ = new SettingsStore(FilePath);

            string kept = start == 1 ? FilePath + ".corrupt" : $"{FilePath}.{start}.corrupt";
            Assert.Equal($"damage {start}", File.ReadAllText(kept));
            Assert.Contains($"was kept as '{kept}'", Assert.Single(Logged, l => l.Kind == LogKind.Warning).Message);
        }

        // The first copy and the newest ones; the two oldest numbered copies made room, each said so.
        string[] expected = [FilePath + ".corrupt", .. Enumerable.Range(4, DAMAGED_STARTS - 3).Select(n => $"{FilePath}.{n}.corrupt")];
        Assert.Equal(expected.Order(), Directory.GetFiles(_folder, "*.corrupt").Order());
        Assert.Equal("damage 1", File.ReadAllText(FilePath + ".corrupt"));
        Assert.Contains(Logged, l => l.Kind == LogKind.Info && l.Message.Contains($"Removed '{FilePath}.3.corrupt'"));
    }

    [Fact]
    public void AFileThatCannotBeMovedAsideIsLeftAloneAndNothingIsKept()
    {
        // A name as long as the file system allows: no copy name beside it fits.
        string path = Path.Combine(_folder, new string('s', 255));
        File.WriteAllText(path, "{ not json");

        var store = new SettingsStore(path);
        store.SetInt("k", 1);
        store.Flush();

        Assert.Equal("{ not json", File.ReadAllText(path));
        Assert.Equal(1, store.GetInt("k"));
        string warning = Assert.Single(Logged).Message;
        Assert.DoesNotContain("was kept as", warning);
        Assert.Contains("could not be moved aside", warning);
        Assert.Contains("nothing will be kept", warning);
    }

    [Fact]
    public void ValuesTheStoreCannotHoldAreWrittenBackAsTheyWere()
    {
        File.WriteAllText(FilePath, """{"ratio":1.5,"on":true,"list":[1,2],"big":5000000000,"none":null,"nested":{"x":1},"count":3,"name":"x"}""");
        var store = new SettingsStore(FilePath);
        Assert.Equal(0, store.GetInt("ratio"));
        Assert.True(store.HasKey("list"));

        store.SetInt("count", 4);
        store.Flush();

        var saved = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(FilePath))!.AsObject();
        Assert.Equal(
            """{"big":5000000000,"count":4,"list":[1,2],"name":"x","nested":{"x":1},"none":null,"on":true,"ratio":1.5}""",
            saved.ToJsonString());
        Assert.Empty(Logged);
    }

    [Fact]
    public void AFailingSaveIsReportedOnceRetriedWithBackOffAndItsRecoveryToldOnce()
    {
        string blocker = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        double now = 0;
        var store = new SettingsStore(Path.Combine(blocker, "settings.json"), () => now);
        store.SetInt("k", 1);

        // Each frame waits for the writer here, so what it reports is seen by the next frame.
        void Frame()
        {
            store.Save();
            Assert.True(store.WaitForWriter(TimeSpan.FromSeconds(5)));
            now += 1.0 / 60.0;
        }

        for (int frame = 0; frame < 600; frame++)
        {
            Frame();
        }
        Assert.Equal(LogKind.Error, Assert.Single(Logged).Kind);
        Assert.True(store.IsDirty);

        File.Delete(blocker);
        for (int frame = 0; frame < 3600 && store.IsDirty; frame++)
        {
            Frame();
        }
        Assert.False(store.IsDirty);
        Frame();
        Assert.Equal(2, Logged.Count);
        Assert.Equal(LogKind.Info, Logged[1].Kind);
        Assert.Equal(1, new SettingsStore(Path.Combine(blocker, "settings.json")).GetInt("k"));
    }

    [Fact]
    public void ADataFolderThatCannotBeMadeLeavesTheGameRunningWithSettingsInMemory()
    {
        string blocker = Path.Combine(_folder, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");

        using (var runtime = new EngineRuntime(new EngineOptions { PersistentDataPath = Path.Combine(blocker, "Vantaro Ride") }))
        {
            runtime.Settings.SetInt("sa_l", 3);
            for (int frame = 0; frame < 3; frame++)
            {
                runtime.RunFrame(1f / 60f);
            }
            Assert.Equal(3, runtime.Settings.GetInt("sa_l"));
            Assert.False(runtime.Settings.KeepsValues);
        }

        (LogKind kind, string error) = Assert.Single(Logged);
        Assert.Equal(LogKind.Error, kind);
        Assert.Contains("will not be kept", error);
    }

    [Fact]
    public void TheRuntimeSavesChangedValuesAtTheEndOfTheFrame()
    {
        using var host = new HeadlessHost();
        Runtime.Settings.SetInt("IsMuteBGM", 1);
        host.RunFrame();
        Assert.True(host.Runtime.Settings.WaitForWriter(TimeSpan.FromSeconds(5)));
        Assert.False(host.Runtime.Settings.IsDirty);
        var reread = new SettingsStore(Path.Combine(host.DataFolder, "settings.json"));
        Assert.Equal(1, reread.GetInt("IsMuteBGM"));
    }

    [Fact]
    public void FramesHandTheLatestValuesToTheWriter_AndDisposingTheRuntimeWaitsUntilTheyAreOnDisk()
    {
        string data = Path.Combine(_folder, "data");
        using (var runtime = new EngineRuntime(new EngineOptions { PersistentDataPath = data }))
        {
            for (int frame = 1; frame <= 30; frame++)
            {
                runtime.Settings.SetInt("frame", frame);
                runtime.RunFrame(1f / 60f);
            }
            // Changed after the last frame: only the runtime's end writes it.
            runtime.Settings.SetInt("frame", 31);
        }

        Assert.Equal(31, new SettingsStore(Path.Combine(data, "settings.json")).GetInt("frame"));
        Assert.Equal(["settings.json"], Directory.GetFiles(data).Select(Path.GetFileName));
        Assert.Empty(Logged);
    }

    [Fact]
    public void AHugeFile_IsKeptAsideUnread_AndTheStoreStartsEmptyAndSaves()
    {
        using (var file = new FileStream(FilePath, FileMode.Create))
        {
            file.Write("{\"big\":\""u8);
            byte[] chunk = Enumerable.Repeat((byte)'a', 1 << 20).ToArray();
            for (int i = 0; i < 200; i++)
            {
                file.Write(chunk);
            }
            file.Write("\"}"u8);
        }

        var store = new SettingsStore(FilePath);
        store.SetInt("k", 1);
        store.Flush();

        Assert.False(store.HasKey("big"));
        Assert.Contains("more than the", Assert.Single(Logged, l => l.Kind == LogKind.Warning).Message);
        Assert.True(new FileInfo(FilePath + ".corrupt").Length > 200 << 20);
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("k"));
    }

    [Fact]
    public void AValueTooLongToWrite_IsOneError_TheOldFileStays_AndTheGameGoesOn()
    {
        var store = new SettingsStore(FilePath);
        store.SetInt("k", 1);
        store.Flush();
        string before = File.ReadAllText(FilePath);

        store.SetString("huge", new string('가', SettingsStore.MAX_BYTES / 2));
        store.Flush();
        store.Flush();

        Assert.Equal(before, File.ReadAllText(FilePath));
        (LogKind kind, string error) = Assert.Single(Logged);
        Assert.Equal(LogKind.Error, kind);
        Assert.Contains("more than the", error);
        Assert.Equal([FilePath], Directory.GetFiles(_folder));
    }

    [Fact]
    public void AFileAtTheCapThatLoads_AlsoSaves_AndLoadsAgain()
    {
        // Compact, many short keys: written indented it would pass the cap.
        var text = new System.Text.StringBuilder("{");
        int keys = 0;
        while (text.Length < SettingsStore.MAX_BYTES - 40)
        {
            text.Append(keys == 0 ? "" : ",").Append('"').Append(keys++).Append("\":1");
        }
        File.WriteAllText(FilePath, text.Append('}').ToString());

        var store = new SettingsStore(FilePath);
        store.SetInt("0", 2);
        store.Flush();

        Assert.Empty(Logged);
        Assert.InRange(new FileInfo(FilePath).Length, 1, SettingsStore.MAX_BYTES);
        var again = new SettingsStore(FilePath);
        Assert.Equal(2, again.GetInt("0"));
        Assert.Equal(1, again.GetInt((keys - 1).ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void OpeningTheStore_RemovesItsOwnUnfinishedCopies_AndAPlantedLinkIsKeptAsideUnfollowed()
    {
        string stale = Path.Combine(_folder, ".settings.json.00112233aabbccdd.tmp");
        string foreign = Path.Combine(_folder, ".collectors.json.00112233aabbccdd.tmp");
        File.WriteAllText(stale, "{}");
        File.WriteAllText(foreign, "{}");
        string victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "precious");
        File.CreateSymbolicLink(FilePath, victim);

        var store = new SettingsStore(FilePath);
        store.SetInt("k", 1);
        store.Flush();

        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(foreign));
        Assert.Equal("precious", File.ReadAllText(victim));
        Assert.Equal(victim, new FileInfo(FilePath + ".corrupt").LinkTarget);
        Assert.Contains("symbolic link", Assert.Single(Logged, l => l.Kind == LogKind.Warning).Message);
        Assert.Equal(1, new SettingsStore(FilePath).GetInt("k"));
    }
}
