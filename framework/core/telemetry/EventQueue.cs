using System.Text.Json;
using Microsoft.Data.Sqlite;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The durable event queue: one SQLite file in WAL mode. Each thread that uses the queue opens its
/// own instance on the same file (the frame appends and clears, the sender reads and deletes).
/// A file that is corrupt or locked when it is opened, or that holds anything but this queue (another
/// program's database, an older or foreign table under the same name), is moved aside with a warning
/// and a new queue starts. The stored size is capped: the oldest non-purchase events go first, with a warning.
/// The writers of one file take turns through the <see cref="QueueWriteGate"/> they share, the owner's
/// first, so a frame's append waits for at most one short chunk of the sender's deletes and never for
/// SQLite's busy sleep; checkpoints run on the thread pool, never inside a frame's commit.
/// </summary>
internal sealed class EventQueue : IDisposable
{
    public const long DEFAULT_CAP_BYTES = 10L * 1024 * 1024;

    // Fixed part of a row's size besides its texts: keys, numbers and the index entry.
    private const int ROW_OVERHEAD = 96;

    // Rows one delete transaction takes, so that the gate is never held for long.
    private const int DELETE_CHUNK = 25;

    // Commits between two background checkpoints of the write-ahead log.
    private const int COMMITS_PER_CHECKPOINT = 64;

    private const string DELETE_ROW = "DELETE FROM events WHERE seq = $seq";

    private const int SQLITE_NOTADB = 26;

    // The tables and indexes this queue's schema makes, as SQLite keeps them, read from a database in memory.
    private static readonly Lazy<HashSet<(string Type, string Name, string Sql)>> OwnObjects = new(static () =>
    {
        using var memory = new SqliteConnection("Data Source=:memory:");
        memory.Open();
        using (SqliteCommand create = memory.CreateCommand())
        {
            create.CommandText = SCHEMA;
            create.ExecuteNonQuery();
        }
        return [.. SchemaObjects(memory)];
    });

    private const string SCHEMA = """
        CREATE TABLE IF NOT EXISTS events (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL,
            service INTEGER NOT NULL,
            kind TEXT NOT NULL,
            name TEXT NOT NULL,
            params TEXT NOT NULL,
            context TEXT NOT NULL,
            session_id TEXT NOT NULL,
            client_ts INTEGER NOT NULL,
            session_seq INTEGER NOT NULL,
            purchase INTEGER NOT NULL,
            size INTEGER NOT NULL,
            attempts INTEGER NOT NULL DEFAULT 0
        );
        CREATE INDEX IF NOT EXISTS events_by_service ON events (service, attempts, seq);
        """;

    private readonly long _capBytes;
    private readonly bool _owner;
    private readonly QueueWriteGate _gate;
    private readonly EventCodec _codec = new();
    private SqliteConnection? _connection;
    private SqliteCommand? _insert;
    private int _commitsSinceCheckpoint;
    private bool _capReported;
    private int _checkpointRunning;

    // An upper bound of the stored size: appends add to it, the sender's deletes are not seen, so the
    // true size is read again only when the bound passes the cap.
    private long _sizeBound;

    /// <summary>A queue on the file; the owner opens and checks it at once.</summary>
    /// <param name="filePath">The SQLite file of the queue.</param>
    /// <param name="capBytes">Stored size in bytes above which the oldest non-purchase events are dropped.</param>
    /// <param name="owner">
    /// The owner checks the file and moves a faulty one aside; other users (the sender) only
    /// connect, and are unavailable while the file is faulty.
    /// </param>
    /// <param name="gate">The gate shared by the file's other writers; none: a gate of its own.</param>
    public EventQueue(string filePath, long capBytes = DEFAULT_CAP_BYTES, bool owner = true, QueueWriteGate? gate = null)
    {
        FilePath = filePath;
        _capBytes = capBytes;
        _owner = owner;
        _gate = gate ?? new QueueWriteGate();
        if (owner)
        {
            Open();
        }
        else
        {
            try
            {
                Connect(check: false);
            }
            catch (Exception e) when (IsUnusable(e))
            {
                Dispose();
            }
        }
    }

    public string FilePath { get; }

    /// <summary>False when the file could not be opened even after moving it aside; every operation is then a no-op.</summary>
    public bool IsAvailable => _connection is not null;

    /// <summary>Appends the records in one transaction, then trims the queue to its cap.</summary>
    public void Append(IReadOnlyList<EventRecord> records)
    {
        if (_connection is null || records.Count == 0)
        {
            return;
        }
        using (_gate.Enter(_owner))
        using (SqliteTransaction transaction = _connection.BeginTransaction())
        {
            SqliteCommand insert = InsertCommand(transaction);
            foreach (EventRecord r in records)
            {
                string parameters = _codec.Encode(r.Parameters);
                string context = _codec.Encode(r.Context);
                long size = ROW_OVERHEAD + r.Id.Length + r.Kind.Length + r.Name.Length + parameters.Length + context.Length + r.SessionId.Length;
                SqliteParameterCollection p = insert.Parameters;
                p[0].Value = r.Id;
                p[1].Value = (int)r.Service;
                p[2].Value = r.Kind;
                p[3].Value = r.Name;
                p[4].Value = parameters;
                p[5].Value = context;
                p[6].Value = r.SessionId;
                p[7].Value = r.ClientTimestampMs;
                p[8].Value = r.Sequence;
                p[9].Value = r.IsPurchase ? 1 : 0;
                p[10].Value = size;
                insert.ExecuteNonQuery();
                _sizeBound += size;
            }
            transaction.Commit();
        }
        Committed();
        if (_sizeBound > _capBytes)
        {
            TrimToCap();
        }
    }

    /// <summary>
    /// Up to <paramref name="max"/> events of one service, oldest first; events a collector refused
    /// outright come after the others so that they do not hold the queue up.
    /// </summary>
    public List<EventRecord> Peek(TelemetryService service, int max)
    {
        var result = new List<EventRecord>();
        if (_connection is null)
        {
            return result;
        }
        var broken = new List<long>();
        using (SqliteCommand select = _connection.CreateCommand())
        {
            select.CommandText = """
                SELECT seq, id, kind, name, params, context, session_id, client_ts, session_seq FROM events
                WHERE service = $service ORDER BY attempts, seq LIMIT $max
                """;
            select.Parameters.AddWithValue("$service", (int)service);
            select.Parameters.AddWithValue("$max", max);
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                long row = reader.GetInt64(0);
                try
                {
                    result.Add(new EventRecord(reader.GetString(1), service, reader.GetString(2), reader.GetString(3), EventCodec.Decode(reader.GetString(4)),
                        EventCodec.Decode(reader.GetString(5)), reader.GetString(6), reader.GetInt64(7), reader.GetInt64(8)) { QueueRow = row });
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
                {
                    broken.Add(row);
                }
            }
        }
        if (broken.Count > 0)
        {
            // A row no sender can read would otherwise stay at the front for ever.
            Log.Warning($"[Telemetry.EventQueue] {broken.Count} unreadable queued event(s) were dropped from '{FilePath}'.");
            ForEachRow(broken, DELETE_ROW);
        }
        return result;
    }

    /// <summary>Removes delivered events, as <see cref="Peek"/> gave them.</summary>
    public void Delete(IEnumerable<EventRecord> records) => ForEachRow([.. records.Select(r => r.QueueRow)], DELETE_ROW);

    /// <summary>Counts one more refusal for each event, which moves it behind the events not yet refused.</summary>
    public void MarkRefused(IEnumerable<EventRecord> records) =>
        ForEachRow([.. records.Select(r => r.QueueRow)], "UPDATE events SET attempts = attempts + 1 WHERE seq = $seq");

    /// <summary>Removes the events of a service refused this many times or more; answers how many went.</summary>
    public int DropRefused(TelemetryService service, int refusals)
    {
        if (_connection is null)
        {
            return 0;
        }
        int dropped;
        using (_gate.Enter(_owner))
        using (SqliteCommand delete = _connection.CreateCommand())
        {
            delete.CommandText = "DELETE FROM events WHERE service = $service AND attempts >= $refusals";
            delete.Parameters.AddWithValue("$service", (int)service);
            delete.Parameters.AddWithValue("$refusals", refusals);
            dropped = delete.ExecuteNonQuery();
        }
        Committed();
        return dropped;
    }

    /// <summary>Removes every queued event.</summary>
    public void Clear()
    {
        if (_connection is null)
        {
            return;
        }
        using (_gate.Enter(_owner))
        {
            Execute("DELETE FROM events");
        }
        _sizeBound = 0;
        Committed();
    }

    /// <summary>Queued events, of one service or of all.</summary>
    public int Count(TelemetryService? service = null)
    {
        if (_connection is null)
        {
            return 0;
        }
        using SqliteCommand count = _connection.CreateCommand();
        if (service is TelemetryService s)
        {
            count.CommandText = "SELECT COUNT(*) FROM events WHERE service = $service";
            count.Parameters.AddWithValue("$service", (int)s);
        }
        else
        {
            count.CommandText = "SELECT COUNT(*) FROM events";
        }
        return Convert.ToInt32(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The stored size the cap is measured in.</summary>
    public long StoredBytes() => _connection is null ? 0 : ScalarLong("SELECT COALESCE(SUM(size), 0) FROM events");

    /// <summary>True for the errors that mean the file itself is unusable: corrupt, not a database, or locked.</summary>
    public static bool IsFileFault(SqliteException e) => e.SqliteErrorCode is 5 or 6 or 11 or 26;

    public void Dispose()
    {
        _insert?.Dispose();
        _insert = null;
        _connection?.Dispose();
        _connection = null;
    }

    private void Open()
    {
        try
        {
            Connect(check: true);
            return;
        }
        catch (SqliteException e) when (IsFileFault(e))
        {
            Dispose();
            MoveAside(e.Message);
        }
        catch (Exception e) when (IsUnusable(e))
        {
            // A folder that cannot be written is the engine's error to report; analytics only does without.
            Dispose();
            Log.Warning($"[Telemetry.EventQueue] '{FilePath}' could not be opened ({e.Message}); events are not queued in this session.");
            return;
        }
        try
        {
            Connect(check: true);
        }
        catch (Exception e) when (IsUnusable(e))
        {
            Dispose();
            Log.Warning($"[Telemetry.EventQueue] A new queue at '{FilePath}' could not be started ({e.Message}); events are not queued in this session.");
        }
    }

    private static bool IsUnusable(Exception e) => e is SqliteException or IOException or UnauthorizedAccessException;

    private void Connect(bool check)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = FilePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Closing must release the file at once: it may be moved aside or deleted next.
            Pooling = false,
            DefaultTimeout = 1,
        };
        _connection = new SqliteConnection(builder.ToString());
        _connection.Open();
        // Before anything is changed in it: a file that is not this queue is left as it was.
        if (check && ForeignContent() is string foreign)
        {
            throw new SqliteException($"it holds {foreign}, not this game's event queue", SQLITE_NOTADB);
        }
        // WAL: the sender reads while a frame appends; NORMAL: a commit survives a crash of the
        // process without waiting for the disk in every frame.
        // SQLite's own busy wait sleeps a millisecond or two at first, so a short write of the other
        // thread delays this one by about that much.
        // Checkpoints are left to the thread pool (see Committed).
        Execute("PRAGMA busy_timeout = 1000; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0;");
        if (check && Convert.ToString(ScalarObject("PRAGMA quick_check"), System.Globalization.CultureInfo.InvariantCulture) is string result
            && result != "ok")
        {
            throw new SqliteException($"the integrity check failed: {result}", 11);
        }
        Execute(SCHEMA);
        _sizeBound = StoredBytes();
    }

    // Null when the file holds this queue's objects only (none, for a new file); otherwise what else it holds.
    private string? ForeignContent()
    {
        string[] foreign = [.. SchemaObjects(_connection!).Where(static o => !OwnObjects.Value.Contains(o))
            .Select(static o => OwnObjects.Value.Any(own => own.Name == o.Name) ? $"a {o.Type} '{o.Name}' of another form" : $"a {o.Type} '{o.Name}'")];
        return foreign.Length == 0 ? null
            : string.Join(", ", foreign.Take(3)) + (foreign.Length > 3 ? $" and {foreign.Length - 3} more" : string.Empty);
    }

    private static List<(string Type, string Name, string Sql)> SchemaObjects(SqliteConnection connection)
    {
        using SqliteCommand list = connection.CreateCommand();
        list.CommandText = @"SELECT type, name, COALESCE(sql, '') FROM sqlite_master WHERE name NOT LIKE 'sqlite\_%' ESCAPE '\'";
        using SqliteDataReader reader = list.ExecuteReader();
        var objects = new List<(string, string, string)>();
        while (reader.Read())
        {
            objects.Add((reader.GetString(0), reader.GetString(1), reader.GetString(2)));
        }
        return objects;
    }

    private void MoveAside(string reason)
    {
        try
        {
            string aside = CorruptCopies.MoveAside(FilePath, "-wal", "-shm");
            Log.Warning($"[Telemetry.EventQueue] '{FilePath}' could not be used ({reason}); it was kept as '{aside}' and a new queue starts.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Telemetry.EventQueue] '{FilePath}' could not be used ({reason}) nor moved aside: {e.Message}");
        }
    }

    // Trims to nine tenths of the cap, so that a full queue is trimmed now and then rather than at
    // every append; the first trim of a session says so in the log.
    private void TrimToCap()
    {
        long stored = StoredBytes();
        _sizeBound = stored;
        if (stored <= _capBytes)
        {
            return;
        }
        long target = _capBytes / 10 * 9;
        int dropped;
        using (_gate.Enter(_owner))
        {
            dropped = DropOldest(purchases: false, stored - target);
            stored = StoredBytes();
            if (stored > target)
            {
                dropped += DropOldest(purchases: true, stored - target);
                stored = StoredBytes();
            }
        }
        _sizeBound = stored;
        if (!_capReported)
        {
            _capReported = true;
            Log.Warning($"[Telemetry.EventQueue] The queue passed its cap of {_capBytes} bytes; the {dropped} oldest event(s) were dropped, "
                + "purchases last. Later drops in this session are not logged.");
        }
    }

    // Drops the oldest events of one group whose sizes add up to at least the excess (all of the
    // group when it is smaller than that).
    private int DropOldest(bool purchases, long excess)
    {
        using SqliteCommand find = _connection!.CreateCommand();
        find.CommandText = """
            SELECT seq FROM (SELECT seq, SUM(size) OVER (ORDER BY seq) AS run FROM events WHERE purchase = $purchase)
            WHERE run >= $excess ORDER BY seq LIMIT 1
            """;
        find.Parameters.AddWithValue("$purchase", purchases ? 1 : 0);
        find.Parameters.AddWithValue("$excess", excess);
        long lastSeq = find.ExecuteScalar() is long seq ? seq : long.MaxValue;
        using SqliteCommand delete = _connection.CreateCommand();
        delete.CommandText = "DELETE FROM events WHERE purchase = $purchase AND seq <= $seq";
        delete.Parameters.AddWithValue("$purchase", purchases ? 1 : 0);
        delete.Parameters.AddWithValue("$seq", lastSeq);
        return delete.ExecuteNonQuery();
    }

    private SqliteCommand InsertCommand(SqliteTransaction transaction)
    {
        if (_insert is null)
        {
            _insert = _connection!.CreateCommand();
            _insert.CommandText = """
                INSERT INTO events (id, service, kind, name, params, context, session_id, client_ts, session_seq, purchase, size)
                VALUES ($id, $service, $kind, $name, $params, $context, $session, $ts, $seq, $purchase, $size)
                """;
            foreach (string name in (string[])["$id", "$service", "$kind", "$name", "$params", "$context", "$session", "$ts", "$seq", "$purchase", "$size"])
            {
                _insert.Parameters.Add(new SqliteParameter { ParameterName = name });
            }
        }
        _insert.Transaction = transaction;
        return _insert;
    }

    // Rows are addressed by their key, which touches no index besides the service one.
    private void ForEachRow(IReadOnlyCollection<long> rows, string sql)
    {
        if (_connection is null || rows.Count == 0)
        {
            return;
        }
        using SqliteCommand command = _connection.CreateCommand();
        command.CommandText = sql;
        SqliteParameter seq = command.Parameters.Add("$seq", SqliteType.Integer);
        foreach (long[] chunk in rows.Chunk(DELETE_CHUNK))
        {
            using (_gate.Enter(_owner))
            {
                using SqliteTransaction transaction = _connection.BeginTransaction();
                command.Transaction = transaction;
                foreach (long value in chunk)
                {
                    seq.Value = value;
                    command.ExecuteNonQuery();
                }
                transaction.Commit();
            }
        }
        Committed();
    }

    // Every so many commits, copies the write-ahead log into the file on the thread pool; a passive
    // checkpoint never blocks the writers.
    private void Committed()
    {
        if (++_commitsSinceCheckpoint < COMMITS_PER_CHECKPOINT || Interlocked.Exchange(ref _checkpointRunning, 1) == 1)
        {
            return;
        }
        _commitsSinceCheckpoint = 0;
        // Never creates a file: the queue may have been closed and moved or removed meanwhile.
        string connectionString = new SqliteConnectionStringBuilder(_connection!.ConnectionString) { Mode = SqliteOpenMode.ReadWrite }.ToString();
        ThreadPool.QueueUserWorkItem(_ =>
        {
            try
            {
                using var connection = new SqliteConnection(connectionString);
                connection.Open();
                using SqliteCommand checkpoint = connection.CreateCommand();
                checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
                checkpoint.ExecuteNonQuery();
            }
            catch (SqliteException)
            {
                // The next checkpoint tries again; the log only grows meanwhile.
            }
            finally
            {
                Volatile.Write(ref _checkpointRunning, 0);
            }
        });
    }

    private void Execute(string sql)
    {
        using SqliteCommand command = _connection!.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private object? ScalarObject(string sql)
    {
        using SqliteCommand command = _connection!.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private long ScalarLong(string sql) => Convert.ToInt64(ScalarObject(sql), System.Globalization.CultureInfo.InvariantCulture);
}
