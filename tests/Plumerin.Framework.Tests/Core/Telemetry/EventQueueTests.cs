using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Plumerin.Core;
using Plumerin.Core.Telemetry;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Core.Telemetry;

[Collection(ProcessWideState.COLLECTION)]
public sealed class EventQueueTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "vantaro-queue-" + Guid.NewGuid().ToString("N"));

    public EventQueueTests() => Directory.CreateDirectory(_folder);

    private string QueueFile => Path.Combine(_folder, TelemetryHub.QUEUE_FILE_NAME);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void QueuedEvents_SurviveARestart_WithIdsParametersAndContextIntact()
    {
        EventRecord[] records =
        [
            Record("a", TelemetryService.GameAnalytics, EventKinds.BUSINESS, [new("amount", 299L), new("currency", "USD")], [new("custom_01", "NEW")]),
            Record("b", TelemetryService.Firebase, EventKinds.EVENT, [new("timespent", 12.5), new("level_name", "007"), new("nan", double.NaN)]),
            Record("c", TelemetryService.Firebase, EventKinds.EVENT, []),
        ];
        using (var queue = new EventQueue(QueueFile))
        {
            queue.Append(records);
        }

        using var reopened = new EventQueue(QueueFile);
        List<EventRecord> firebase = reopened.Peek(TelemetryService.Firebase, 10);
        EventRecord business = Assert.Single(reopened.Peek(TelemetryService.GameAnalytics, 10));

        Assert.Equal(["b", "c"], firebase.Select(r => r.Id));
        Assert.Equal(records[1].Parameters.Take(2), firebase[0].Parameters.Take(2));
        Assert.True(double.IsNaN(firebase[0].Parameters[2].Value.Double));
        Assert.Equal((records[0].Name, records[0].SessionId, records[0].ClientTimestampMs, records[0].Sequence),
            (business.Name, business.SessionId, business.ClientTimestampMs, business.Sequence));
        Assert.Equal(records[0].Parameters, business.Parameters);
        Assert.Equal(records[0].Context, business.Context);
        Assert.True(business.IsPurchase);
    }

    [Fact]
    public void AnEventAcceptedInAFrame_IsOnDiskByTheEndOfThatFrame()
    {
        using var host = new AnalyticsHost();
        string file = TelemetryHub.QueuePath;

        Analytics.EVENT_VisitShop01();
        Assert.Equal(0, CountOnDisk(file));
        host.Host.RunFrame();

        Assert.Equal(2, CountOnDisk(file));
    }

    [Fact]
    public void ACorruptOrLockedFile_IsMovedAside_WithAWarning_AndANewQueueStarts()
    {
        // Not a database at all.
        File.WriteAllText(QueueFile, "this is not a database");
        using var log = new LogCapture();
        using (var queue = new EventQueue(QueueFile))
        {
            queue.Append([Record("after", TelemetryService.Firebase, EventKinds.EVENT, [])]);
            Assert.Equal(1, queue.Count());
        }
        Assert.Equal("this is not a database", File.ReadAllText(QueueFile + ".corrupt"));
        Assert.Single(log.Warnings, w => w.Contains("it was kept as", StringComparison.Ordinal));

        // Damaged pages inside a real queue.
        using (var queue = new EventQueue(QueueFile))
        {
            queue.Append([.. Enumerable.Range(0, 400).Select(i => Record("e" + i, TelemetryService.Firebase, EventKinds.EVENT, [new("p", new string('x', 300))]))]);
        }
        using (FileStream stream = File.Open(QueueFile, FileMode.Open))
        {
            stream.Position = 4096 * 3;
            stream.Write(Enumerable.Repeat((byte)0x5A, 4096 * 4).ToArray());
        }
        using (var queue = new EventQueue(QueueFile))
        {
            Assert.True(queue.IsAvailable);
            Assert.Equal(0, queue.Count());
        }
        Assert.Equal(2, log.Warnings.Count(w => w.Contains("it was kept as", StringComparison.Ordinal)));

        // Locked by someone else for longer than the queue waits.
        using (var holder = new SqliteConnection($"Data Source={QueueFile};Pooling=False"))
        {
            holder.Open();
            using (SqliteCommand exclusive = holder.CreateCommand())
            {
                exclusive.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE;";
                exclusive.ExecuteNonQuery();
            }
            using var queue = new EventQueue(QueueFile);
            queue.Append([Record("fresh", TelemetryService.Firebase, EventKinds.EVENT, [])]);
            Assert.Equal(1, queue.Count());
        }
        Assert.Equal(3, log.Warnings.Count(w => w.Contains("it was kept as", StringComparison.Ordinal)));

        // Each unusable file is kept: a later one never replaces an earlier copy.
        Assert.Equal("this is not a database", File.ReadAllText(QueueFile + ".corrupt"));
        Assert.True(File.Exists(QueueFile + ".2.corrupt") && File.Exists(QueueFile + ".3.corrupt"));
        Assert.Contains(log.Warnings, w => w.Contains($"it was kept as '{QueueFile}.3.corrupt'", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("CREATE TABLE events (id INTEGER PRIMARY KEY, payload BLOB); INSERT INTO events (payload) VALUES (x'00ff');")]
    [InlineData("CREATE TABLE notes (id INTEGER PRIMARY KEY, text TEXT); INSERT INTO notes (text) VALUES ('keep me');")]
    public void AnotherProgramsDatabaseUnderTheQueuesName_IsKeptAsideUntouched_AndANewQueueStarts(string foreignSchema)
    {
        using (var foreign = new SqliteConnection($"Data Source={QueueFile};Pooling=False"))
        {
            foreign.Open();
            using SqliteCommand create = foreign.CreateCommand();
            create.CommandText = foreignSchema;
            create.ExecuteNonQuery();
        }
        byte[] original = File.ReadAllBytes(QueueFile);
        using var log = new LogCapture();

        using (var queue = new EventQueue(QueueFile))
        {
            Assert.True(queue.IsAvailable);
            queue.Append([Record("after", TelemetryService.Firebase, EventKinds.EVENT, [])]);
            Assert.Equal(1, queue.Count());
        }

        Assert.Equal(original, File.ReadAllBytes(QueueFile + ".corrupt"));
        Assert.Equal(1, CountOnDisk(QueueFile));
        Assert.Single(log.Warnings, w => w.Contains("not this game's event queue", StringComparison.Ordinal)
            && w.Contains($"it was kept as '{QueueFile}.corrupt' and a new queue starts", StringComparison.Ordinal));

        // The new queue is this game's own: opening it again keeps it.
        using (var reopened = new EventQueue(QueueFile))
        {
            Assert.Equal(1, reopened.Count());
        }
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void AQueueInAFolderThatCannotBeMade_IsOneWarning_AndDoesWithout()
    {
        string blocker = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocker, "not a folder");
        using var log = new LogCapture();

        using var queue = new EventQueue(Path.Combine(blocker, "sub", TelemetryHub.QUEUE_FILE_NAME));
        queue.Append([Record("lost", TelemetryService.Firebase, EventKinds.EVENT, [])]);

        Assert.False(queue.IsAvailable);
        Assert.Equal(0, queue.Count());
        Assert.Single(log.Warnings, w => w.Contains("events are not queued in this session", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void AQueueOverItsCap_DropsTheOldestNonPurchaseEventsFirst_WithAWarning()
    {
        using var log = new LogCapture();
        using var queue = new EventQueue(QueueFile, capBytes: 40_000);
        string text = new('x', 500);
        queue.Append([.. Enumerable.Range(0, 10).Select(i => Record("buy" + i, TelemetryService.GameAnalytics, EventKinds.BUSINESS, [new("t", text)]))]);
        queue.Append([.. Enumerable.Range(0, 60).Select(i => Record("design" + i, TelemetryService.GameAnalytics, EventKinds.DESIGN, [new("t", text)]))]);

        List<string> kept = [.. queue.Peek(TelemetryService.GameAnalytics, 1000).Select(r => r.Id)];
        Assert.True(queue.StoredBytes() <= 40_000);
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => "buy" + i)], kept.Take(10));
        Assert.Equal("design59", kept[^1]);
        Assert.DoesNotContain("design0", kept);
        Assert.Single(log.Warnings, w => w.Contains("passed its cap", StringComparison.Ordinal));

        // Filling on: later trims are silent.
        queue.Append([.. Enumerable.Range(0, 60).Select(i => Record("more" + i, TelemetryService.GameAnalytics, EventKinds.DESIGN, [new("t", text)]))]);
        Assert.True(queue.StoredBytes() <= 40_000);
        Assert.Single(log.Warnings, w => w.Contains("passed its cap", StringComparison.Ordinal));

        // Only purchases left and still too many: the oldest purchases go too.
        queue.Clear();
        queue.Append([.. Enumerable.Range(0, 100).Select(i => Record("p" + i, TelemetryService.GameAnalytics, EventKinds.BUSINESS, [new("t", text)]))]);
        List<string> purchases = [.. queue.Peek(TelemetryService.GameAnalytics, 1000).Select(r => r.Id)];
        Assert.True(queue.StoredBytes() <= 40_000);
        Assert.Equal("p99", purchases[^1]);
        Assert.DoesNotContain("p0", purchases);
    }

    [Fact]
    public void RefusedEvents_MoveBehindTheOthers_AndStayQueued()
    {
        using var queue = new EventQueue(QueueFile);
        queue.Append([.. Enumerable.Range(0, 4).Select(i => Record("e" + i, TelemetryService.Firebase, EventKinds.EVENT, []))]);

        List<EventRecord> queued = queue.Peek(TelemetryService.Firebase, 10);
        queue.MarkRefused(queued.Take(2));
        queue.Delete([queued[2]]);

        Assert.Equal(["e3", "e0", "e1"], queue.Peek(TelemetryService.Firebase, 10).Select(r => r.Id));
    }

    [Fact]
    public void AWriterKilledMidWrite_LeavesAReadableQueue_WithEveryAcknowledgedEvent()
    {
        string writer = Path.Combine(AppContext.BaseDirectory, "Plumerin.QueueWriter.dll");
        Assert.True(File.Exists(writer), $"The helper program was not built: {writer}");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            ArgumentList = { writer, QueueFile },
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };

        long acknowledged = 0;
        for (int round = 0; round < 3; round++)
        {
            using Process child = Process.Start(start)!;
            // Kill at a different point of a write each round: after a number of acknowledged batches.
            int batches = 20 + round * 37;
            for (int i = 0; i < batches; i++)
            {
                string? line = child.StandardOutput.ReadLine();
                Assert.True(line is not null, "the writer ended before it was killed");
                acknowledged = Math.Max(acknowledged, long.Parse(line!["ack ".Length..], System.Globalization.CultureInfo.InvariantCulture));
            }
            child.Kill(); // SIGKILL on Linux: no chance to finish the transaction in flight
            Assert.True(child.WaitForExit(10_000));

            using var log = new LogCapture();
            using var queue = new EventQueue(QueueFile);
            Assert.True(queue.IsAvailable);
            Assert.DoesNotContain(log.Warnings, w => w.Contains("it was kept as", StringComparison.Ordinal));
            HashSet<string> stored = [.. queue.Peek(TelemetryService.GameAnalytics, 1_000_000).Select(r => r.Id)];
            Assert.True(stored.Count >= acknowledged, $"round {round}: {stored.Count} stored, {acknowledged} acknowledged");
            for (long n = 1; n <= acknowledged; n++)
            {
                Assert.Contains($"00000000-0000-0000-0000-{n:D12}", stored); // the writer's id of its n-th event
            }
            // The next round's writer starts numbering from 1 again; it needs an empty queue.
            queue.Clear();
            acknowledged = 0;
        }
    }

    private static EventRecord Record(string id, TelemetryService service, string kind, IReadOnlyList<EventParameter> parameters,
        IReadOnlyList<EventParameter>? context = null) =>
        new(id, service, kind, "name_" + id, parameters, context ?? [], "session-1", 1_700_000_000_000, 7);

    private static long CountOnDisk(string file)
    {
        if (!File.Exists(file))
        {
            return 0;
        }
        using var connection = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using SqliteCommand count = connection.CreateCommand();
        count.CommandText = "SELECT COUNT(*) FROM events";
        return (long)count.ExecuteScalar()!;
    }
}
