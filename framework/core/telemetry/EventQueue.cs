using System.Text.Json;
using Microsoft.Data.Sqlite;
using Vantaro.Engine;

namespace Plumerin.Core.Telemetry;

/// <summary>
/// The durable event queue: one SQLite file in WAL mode. Each thread that uses the queue opens its
/// own instance on the same file (the frame appends and clears, the sender reads and deletes).
/// A file that is corrupt or locked when it is opened is moved aside with a warning and a new queue
/// starts. The stored size is capped: the oldest non-purchase events go first, with a warning.
/// </summary>
public sealed class EventQueue : IDisposable
{
    public const long DEFAULT_CAP_BYTES = 10L * 1024 * 1024;

    // Fixed part of a row's size besides its texts: keys, numbers and the index entry.
    private const int ROW_OVERHEAD = 96;

    private const string SCHEMA = """
        CREATE TABLE IF NOT EXISTS events (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            id TEXT NOT NULL UNIQUE,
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
    private readonly EventCodec _codec = new();
    private SqliteConnection? _connection;
    private SqliteCommand? _insert;

    // An upper bound of the stored size: appends add to it, the sender's deletes are not seen, so the
    // true size is read again only when the bound passes the cap.
    private long _sizeBound;

    /// <param name="owner">
    /// The owner checks the file and moves a faulty one aside; other users (the sender) only
    /// connect, and are unavailable while the file is faulty.
    /// </param>
    public EventQueue(string filePath, long capBytes = DEFAULT_CAP_BYTES, bool owner = true)
    {
        FilePath = filePath;
        _capBytes = capBytes;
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
            catch (SqliteException)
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
        var broken = new List<string>();
        using (SqliteCommand select = _connection.CreateCommand())
        {
            select.CommandText = """
                SELECT id, kind, name, params, context, session_id, client_ts, session_seq FROM events
                WHERE service = $service ORDER BY attempts, seq LIMIT $max
                """;
            select.Parameters.AddWithValue("$service", (int)service);
            select.Parameters.AddWithValue("$max", max);
            using SqliteDataReader reader = select.ExecuteReader();
            while (reader.Read())
            {
                string id = reader.GetString(0);
                try
                {
                    result.Add(new EventRecord(id, service, reader.GetString(1), reader.GetString(2), EventCodec.Decode(reader.GetString(3)),
                        EventCodec.Decode(reader.GetString(4)), reader.GetString(5), reader.GetInt64(6), reader.GetInt64(7)));
                }
                catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or KeyNotFoundException)
                {
                    broken.Add(id);
                }
            }
        }
        if (broken.Count > 0)
        {
            // A row no sender can read would otherwise stay at the front for ever.
            Log.Warning($"[Telemetry.EventQueue] {broken.Count} unreadable queued event(s) were dropped from '{FilePath}'.");
            Delete(broken);
        }
        return result;
    }

    /// <summary>Removes delivered events by id.</summary>
    public void Delete(IReadOnlyCollection<string> ids) => ForEachId(ids, "DELETE FROM events WHERE id = $id");

    /// <summary>Counts one more refusal for each event, which moves it behind the events not yet refused.</summary>
    public void MarkRefused(IReadOnlyCollection<string> ids) => ForEachId(ids, "UPDATE events SET attempts = attempts + 1 WHERE id = $id");

    /// <summary>Removes every queued event.</summary>
    public void Clear()
    {
        if (_connection is null)
        {
            return;
        }
        Execute("DELETE FROM events");
        _sizeBound = 0;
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
        catch (SqliteException e)
        {
            Dispose();
            Log.Error($"[Telemetry.EventQueue] '{FilePath}' could not be opened ({e.Message}); events are not queued in this session.");
            return;
        }
        try
        {
            Connect(check: true);
        }
        catch (SqliteException e)
        {
            Dispose();
            Log.Error($"[Telemetry.EventQueue] A new queue at '{FilePath}' could not be started ({e.Message}); events are not queued in this session.");
        }
    }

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
        // WAL: the sender reads while a frame appends; NORMAL: a commit survives a crash of the
        // process without waiting for the disk in every frame.
        Execute("PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;");
        if (check && Convert.ToString(ScalarObject("PRAGMA quick_check"), System.Globalization.CultureInfo.InvariantCulture) is string result
            && result != "ok")
        {
            throw new SqliteException($"the integrity check failed: {result}", 11);
        }
        Execute(SCHEMA);
        _sizeBound = StoredBytes();
    }

    private void MoveAside(string reason)
    {
        string aside = FilePath + ".corrupt";
        Log.Warning($"[Telemetry.EventQueue] '{FilePath}' could not be used ({reason}); it was kept as '{aside}' and a new queue starts.");
        try
        {
            File.Move(FilePath, aside, overwrite: true);
            foreach (string suffix in (string[])["-wal", "-shm"])
            {
                if (File.Exists(FilePath + suffix))
                {
                    File.Move(FilePath + suffix, aside + suffix, overwrite: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"[Telemetry.EventQueue] '{FilePath}' could not be moved aside: {e.Message}");
        }
    }

    private void TrimToCap()
    {
        long stored = StoredBytes();
        _sizeBound = stored;
        if (stored <= _capBytes)
        {
            return;
        }
        int dropped = DropOldest(purchases: false, stored - _capBytes);
        stored = StoredBytes();
        if (stored > _capBytes)
        {
            dropped += DropOldest(purchases: true, stored - _capBytes);
            stored = StoredBytes();
        }
        _sizeBound = stored;
        Log.Warning($"[Telemetry.EventQueue] The queue passed its cap of {_capBytes} bytes; the {dropped} oldest event(s) were dropped.");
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

    private void ForEachId(IReadOnlyCollection<string> ids, string sql)
    {
        if (_connection is null || ids.Count == 0)
        {
            return;
        }
        using SqliteTransaction transaction = _connection.BeginTransaction();
        using SqliteCommand command = _connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        SqliteParameter id = command.Parameters.Add("$id", SqliteType.Text);
        foreach (string value in ids)
        {
            id.Value = value;
            command.ExecuteNonQuery();
        }
        transaction.Commit();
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
