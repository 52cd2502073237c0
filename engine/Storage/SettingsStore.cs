using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantaro.Engine;

/// <summary>
/// The persisted key-value settings store: integers and texts by key, kept in one JSON file. Changes
/// are written by <see cref="Save"/> (the runtime saves at the end of any frame that changed a value),
/// atomically: a temporary file is written and flushed, then moved over the old one. An unreadable
/// file is kept aside as ".corrupt" and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string FilePath { get; }

    /// <summary>True when a value changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out object? v) && v is int i ? i : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out object? v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value ?? string.Empty);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count > 0)
        {
            _values.Clear();
            IsDirty = true;
        }
    }

    /// <summary>Writes all values to disk if anything changed.</summary>
    public void Save()
    {
        if (!IsDirty)
        {
            return;
        }
        var root = new JsonObject();
        foreach ((string key, object value) in _values.OrderBy(static kv => kv.Key, StringComparer.Ordinal))
        {
            root[key] = value is int i ? JsonValue.Create(i) : JsonValue.Create((string)value);
        }
        byte[] bytes = Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        try
        {
            AtomicFile.Write(FilePath, bytes);
            IsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[SettingsStore.Save] '{FilePath}' could not be written: {e.Message}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out object? old) && old.Equals(value))
        {
            return;
        }
        _values[key] = value;
        IsDirty = true;
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            return;
        }
        try
        {
            JsonNode? root = JsonNode.Parse(File.ReadAllText(FilePath));
            if (root is not JsonObject obj)
            {
                throw new JsonException("the file does not hold a JSON object");
            }
            foreach ((string key, JsonNode? node) in obj)
            {
                if (node is JsonValue v && v.TryGetValue(out int i))
                {
                    _values[key] = i;
                }
                else if (node is JsonValue s && s.TryGetValue(out string? text))
                {
                    _values[key] = text;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidOperationException)
        {
            string aside = FilePath + ".corrupt";
            Log.Warning($"[SettingsStore.Load] '{FilePath}' could not be read ({e.Message}); it was kept as '{aside}' and the settings start empty.");
            _values.Clear();
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (IOException)
            {
                // Keeping the damaged file is best effort; the store still works.
            }
        }
    }
}
