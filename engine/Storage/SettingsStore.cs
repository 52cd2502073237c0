using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantaro.Engine;

/// <summary>
/// The persisted key-value settings store: integers and texts by key, kept in one JSON file. Changes
/// are written by <see cref="Save"/> (the runtime saves at the end of any frame that changed a value):
/// it hands a copy of the values to a worker, which writes the latest copy atomically while the
/// frame goes on, so a frame never waits for the disk; <see cref="Flush"/> writes and waits (at quit
/// and when the game loses focus). A file that cannot be read, whatever the reason, is moved aside as
/// ".corrupt" (beside the copies of earlier damage, see <see cref="CorruptCopies"/>) and the store
/// starts empty; values of other kinds found in the file are kept and written back unchanged.
/// The file holds at most <see cref="MAX_BYTES"/>: a larger one counts as unreadable, and values
/// that would make it larger are not written (so what loads also saves, and what saves loads).
/// A failed save is reported once and retried quietly with a growing pause; the old file stays.
/// Use it from one thread (the runtime's); only the writing happens elsewhere.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>The largest settings file read or written.</summary>
    public const int MAX_BYTES = 4 * 1024 * 1024;

    private const double FIRST_RETRY_SECONDS = 1.0;
    private const double LONGEST_RETRY_SECONDS = 60.0;

    /// <summary>How long <see cref="Flush"/> waits for the disk at most.</summary>
    private static readonly TimeSpan FlushWait = TimeSpan.FromSeconds(5);

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonSerializerOptions Compact = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Func<double> _clock;
    private int _failedSaves;
    private double _retryAt;
    // Counts the changes; a copy handed to the writer carries the count it was made at.
    private long _version;
    private long _handedVersion;

    // Shared with the writer, under the gate.
    private readonly object _gate = new();
    private Snapshot? _pending;
    private Task? _writer;
    private long _writtenVersion;
    private Exception? _failure;
    private bool _wroteSinceOutcome;
    // Set by the writer when it has something to report, so a frame without news takes no lock.
    private volatile bool _reported;

    /// <summary>Opens the store of a file; the clock (seconds) paces retries after a failed save.</summary>
    internal SettingsStore(string filePath, Func<double>? clock = null)
        : this(filePath, clock, keepsValues: true)
    {
    }

    private SettingsStore(string filePath, Func<double>? clock, bool keepsValues)
    {
        FilePath = filePath;
        KeepsValues = keepsValues;
        if (clock is null)
        {
            var stopwatch = Stopwatch.StartNew();
            clock = () => stopwatch.Elapsed.TotalSeconds;
        }
        _clock = clock;
        if (keepsValues)
        {
            Load();
        }
    }

    /// <summary>The settings file in the data folder.</summary>
    public string FilePath { get; }

    /// <summary>False when values live in memory only and are lost when the process ends.</summary>
    public bool KeepsValues { get; private set; }

    /// <summary>True while a change is not yet on disk.</summary>
    public bool IsDirty
    {
        get
        {
            lock (_gate)
            {
                return _version != _writtenVersion;
            }
        }
    }

    /// <summary>A store that neither reads nor writes its file, for a run whose data folder cannot be used.</summary>
    internal static SettingsStore InMemory(string filePath) => new(filePath, null, keepsValues: false);

    /// <summary>The integer stored under the key; <paramref name="defaultValue"/> when there is none or the value is not an integer.</summary>
    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    /// <summary>The text stored under the key; <paramref name="defaultValue"/> when there is none or the value is not text.</summary>
    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    /// <summary>Stores an integer under the key; the file is written later, after changes have settled.</summary>
    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores text under the key (null as empty text); the file is written later, after changes have settled.</summary>
    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    /// <summary>True when a value of any type is stored under the key.</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>Removes the key and its value; an unknown key is ignored.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            _version++;
        }
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            _version++;
        }
    }

    /// <summary>
    /// Hands the values to the writer if anything changed since the last hand-over; after a failure,
    /// only once the retry pause is over. Never waits for the disk.
    /// </summary>
    public void Save()
    {
        TakeOutcome();
        if (_version != _handedVersion && (_failedSaves == 0 || _clock() >= _retryAt))
        {
            HandOver();
        }
    }

    /// <summary>
    /// Writes all values now if anything changed, retry pause or not, and waits until they are on disk
    /// (a few seconds at most; a write still running then goes on, and a warning says so).
    /// </summary>
    public void Flush()
    {
        TakeOutcome();
        if (_version != _handedVersion)
        {
            HandOver();
        }
        if (!WaitForWriter(FlushWait))
        {
            Log.Warning($"[SettingsStore.Flush] '{FilePath}' is still being written after {FlushWait.TotalSeconds:0} s; the write goes on.");
        }
        TakeOutcome();
    }

    /// <summary>Waits until the writer has written what it was handed; false if it is still writing after the timeout.</summary>
    internal bool WaitForWriter(TimeSpan timeout)
    {
        Task? writer;
        lock (_gate)
        {
            writer = _writer;
        }
        return writer is null || writer.Wait(timeout);
    }

    private void HandOver()
    {
        _handedVersion = _version;
        if (!KeepsValues)
        {
            return;
        }
        var snapshot = new Snapshot([.. _values], _version);
        lock (_gate)
        {
            // Only the latest copy matters: one the writer has not taken yet is replaced.
            _pending = snapshot;
            _writer ??= Task.Run(WriteLatest);
        }
    }

    // The writer: the latest copy, then any newer one handed over meanwhile; a failure ends the run,
    // and the frame hands the values over again once the retry pause is over.
    private void WriteLatest()
    {
        while (true)
        {
            Snapshot snapshot;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _writer = null;
                    return;
                }
                snapshot = _pending;
                _pending = null;
            }
            Exception? failure = null;
            try
            {
                AtomicFile.Write(FilePath, Serialise(snapshot.Values));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e;
            }
            lock (_gate)
            {
                if (failure is null)
                {
                    _writtenVersion = Math.Max(_writtenVersion, snapshot.Version);
                    _wroteSinceOutcome = true;
                    _reported = true;
                    continue;
                }
                _failure = failure;
                _reported = true;
                _pending = null;
                _writer = null;
                return;
            }
        }
    }

    // On the store's thread: what the writer reported since the last look, told in the log.
    private void TakeOutcome()
    {
        if (!_reported)
        {
            return;
        }
        Exception? failure;
        bool wrote;
        lock (_gate)
        {
            _reported = false;
            failure = _failure;
            wrote = _wroteSinceOutcome;
            _failure = null;
            _wroteSinceOutcome = false;
            if (failure is not null)
            {
                // What was not written is handed over again.
                _handedVersion = _writtenVersion;
            }
        }
        if (failure is not null)
        {
            _failedSaves++;
            if (_failedSaves == 1)
            {
                Log.Error($"[SettingsStore.Save] {failure.Message} Retrying quietly.");
            }
            _retryAt = _clock() + Math.Min(FIRST_RETRY_SECONDS * Math.Pow(2, _failedSaves - 1), LONGEST_RETRY_SECONDS);
        }
        else if (wrote && _failedSaves > 0)
        {
            Log.Info($"[SettingsStore.Save] '{FilePath}' is written again.");
            _failedSaves = 0;
        }
    }

    // Indented to be read by people; compact when only that fits the cap, which a file that loaded always does.
    private byte[] Serialise(KeyValuePair<string, object>[] values)
    {
        JsonObject root;
        try
        {
            root = ToJson(values);
            byte[] indented = Encoding.UTF8.GetBytes(root.ToJsonString(Indented));
            if (indented.Length <= MAX_BYTES)
            {
                return indented;
            }
            byte[] compact = Encoding.UTF8.GetBytes(root.ToJsonString(Compact));
            if (compact.Length <= MAX_BYTES)
            {
                return compact;
            }
            throw new IOException(string.Create(CultureInfo.InvariantCulture,
                $"'{FilePath}' would hold {compact.Length:N0} bytes, more than the {MAX_BYTES:N0} a settings file may hold; the file on disk stays as it was."));
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            throw new IOException($"'{FilePath}' cannot be written ({e.Message}); the file on disk stays as it was.", e);
        }
    }

    private static JsonObject ToJson(KeyValuePair<string, object>[] values)
    {
        var root = new JsonObject();
        foreach ((string key, object value) in values.OrderBy(static kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = value switch
            {
                int i => JsonValue.Create(i),
                string s => JsonValue.Create(s),
                _ => ((KeptJson)value).ToNode(),
            };
        }
        return root;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out object? old) && old.Equals(value))
        {
            return;
        }
        _values[key] = value;
        _version++;
    }

    private void Load()
    {
        try
        {
            AtomicFile.RemoveStaleTemporaries(FilePath);
            if (PlainFile.ReadAllText(FilePath, MAX_BYTES) is not string text)
            {
                return;
            }
            JsonNode? root = JsonNode.Parse(text);
            if (root is not JsonObject obj)
            {
                throw new JsonException("the file does not hold a JSON object");
            }
            foreach ((string key, JsonNode? node) in obj)
            {
                _values[key] = Read(node);
            }
        }
        // Whatever stops the reading (bad JSON, a repeated key, no permission), the file goes aside.
        catch (Exception e)
        {
            _values.Clear();
            SetAside(e.Message);
        }
    }

    private static object Read(JsonNode? node)
    {
        if (node is JsonValue value)
        {
            JsonValueKind kind = value.GetValueKind();
            if (kind == JsonValueKind.Number && value.TryGetValue(out int i))
            {
                return i;
            }
            if (kind == JsonValueKind.String)
            {
                return value.GetValue<string>();
            }
        }
        return new KeptJson(node?.ToJsonString(Compact) ?? "null");
    }

    private void SetAside(string reason)
    {
        string aside;
        try
        {
            aside = CorruptCopies.MoveAside(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Writing now would destroy the only copy: this run keeps nothing.
            KeepsValues = false;
            Log.Warning($"[SettingsStore.Load] '{FilePath}' could not be read ({reason}) and could not be moved aside ({e.Message}); "
                + "the settings start empty and nothing will be kept this run.");
            return;
        }
        Log.Warning($"[SettingsStore.Load] '{FilePath}' could not be read ({reason}); it was kept as '{aside}' and the settings start empty.");
    }

    /// <summary>The values as they were at one change count, for the writer.</summary>
    private sealed record Snapshot(KeyValuePair<string, object>[] Values, long Version);

    /// <summary>A value of a kind the store does not handle, written back exactly as it was read.</summary>
    private sealed record KeptJson(string Json)
    {
        public JsonNode? ToNode() => JsonNode.Parse(Json);
    }
}
