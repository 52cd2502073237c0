using System.Text.Json;

namespace Vantaro.Engine;

/// <summary>
/// Resources addressed by path without extension ("TrackList/Default"). Settings assets are read from
/// JSON files under the resources folder; templates and other code-built assets are registered by
/// path; further file kinds (images, sounds) come through registered loaders. Loaded assets are cached
/// until unloaded.
/// </summary>
public sealed class AssetStore
{
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _loaded = new(StringComparer.Ordinal);
    private readonly List<(Type Type, string Extension, Func<string, object?> Load)> _fileLoaders = [];
    private readonly Dictionary<Type, JsonSerializerOptions> _jsonByRootType = [];
    // While a required asset loads, problems are collected for its exception instead of being logged.
    private List<string>? _problems;

    /// <summary>Makes a store that reads assets from files under <paramref name="resourcesRoot"/>, besides those registered in code.</summary>
    internal AssetStore(string resourcesRoot)
    {
        ResourcesRoot = resourcesRoot;
    }

    /// <summary>The folder that resource paths are relative to.</summary>
    public string ResourcesRoot { get; }

    /// <summary>Registers a code-built asset (a template, a settings asset) under a path; built on first load.</summary>
    public void Register(string path, Func<object> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _factories[Normalise(path)] = build;
    }

    /// <summary>Pictures decoded ahead of their loading.</summary>
    internal PicturePreloads Pictures { get; } = new();

    /// <summary>
    /// Starts decoding the pictures at these resource paths on worker threads, so that loading them
    /// later finds them ready: for the first scene's pictures while the window opens.
    /// </summary>
    public void PreloadPictures(IEnumerable<string> paths) =>
        Pictures.Start(paths.Select(path => FilePath(Normalise(path), "png")).Where(File.Exists));

    /// <summary>Registers how files of one extension become assets of one type.</summary>
    public void RegisterFileLoader<T>(string extension, Func<string, T?> load) where T : class =>
        _fileLoaders.Add((typeof(T), extension.TrimStart('.'), file => load(file)));

    /// <summary>True when an asset was registered in code, or a file loader handles a path like this one.</summary>
    public bool IsRegistered(string path) => _factories.ContainsKey(Normalise(path));

    /// <summary>
    /// The asset at the path as a <typeparamref name="T"/>, or null with an error in the log naming the
    /// path and the problem.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrWhiteSpace(path))
        {
            Report($"An empty resource path was asked for ({typeof(T).Name}).");
            return null;
        }
        string key = Normalise(path);
        if (_loaded.TryGetValue(key, out object? cached))
        {
            if (cached is EngineObject { IsDestroyed: true })
            {
                _loaded.Remove(key);
            }
            else
            {
                return Cast<T>(cached, key);
            }
        }

        object? asset = LoadUncached(key, typeof(T));
        if (asset is null)
        {
            return null;
        }
        _loaded[key] = asset;
        return Cast<T>(asset, key);
    }

    /// <summary>
    /// The asset at the path, which the game cannot run without, optionally checked by a test that
    /// answers what is wrong with it (null when nothing is). A missing, unreadable or refused asset
    /// throws a <see cref="RequiredAssetException"/> naming the file and the problem; nothing is logged.
    /// </summary>
    public T LoadRequired<T>(string path, Func<T, string?>? findProblem = null) where T : class
    {
        List<string>? outer = _problems;
        var problems = new List<string>();
        _problems = problems;
        T? asset;
        try
        {
            asset = Load<T>(path);
        }
        finally
        {
            _problems = outer;
        }
        if (asset is null)
        {
            throw new RequiredAssetException(path, string.Join(" ", problems));
        }
        if (findProblem?.Invoke(asset) is string problem)
        {
            string key = Normalise(path);
            string file = FilePath(key, "json");
            throw new RequiredAssetException(path, File.Exists(file) ? $"'{file}': {problem}" : problem);
        }
        return asset;
    }

    /// <summary>True when something can be loaded at the path (registered, cached, or a file).</summary>
    public bool Exists(string path)
    {
        string key = Normalise(path);
        return _loaded.ContainsKey(key) || _factories.ContainsKey(key) || File.Exists(FilePath(key, "json"))
            || _fileLoaders.Exists(l => File.Exists(FilePath(key, l.Extension)));
    }

    /// <summary>Drops a loaded asset; engine objects among them count as absent from now on.</summary>
    public void Unload(object asset)
    {
        string? key = PathOf(asset);
        if (key is not null)
        {
            _loaded.Remove(key);
        }
        if (asset is EngineObject engineObject and not SceneNode { IsTemplate: false })
        {
            engineObject.IsDestroyed = true;
        }
    }

    /// <summary>Drops every loaded asset; the next load reads or builds them anew.</summary>
    public void UnloadAll()
    {
        foreach (object asset in _loaded.Values.ToArray())
        {
            Unload(asset);
        }
    }

    /// <summary>
    /// Drops every loaded asset that nothing outside the store holds any more (an asset held through
    /// another one counts as held); the next load reads or builds it anew. Collects garbage to find
    /// them, so call it at a quiet moment, not every frame.
    /// </summary>
    public void UnloadUnused()
    {
        List<(string Key, WeakReference Asset)> loaded = LetGo(_loaded);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        foreach ((string key, WeakReference asset) in loaded)
        {
            if (asset.Target is object held)
            {
                _loaded[key] = held;
            }
        }
    }

    /// <summary>Reads a settings asset of a given type from JSON text; errors name the source.</summary>
    public T? ReadJson<T>(string json, string sourceName) where T : class =>
        (T?)Deserialize(json, typeof(T), sourceName);

    /// <summary>The asset as indented JSON, in the form the store reads back (resource references written as their paths).</summary>
    public string ToJson(object asset) => JsonSerializer.Serialize(asset, asset.GetType(), JsonOptionsFor(asset.GetType()));

    internal string? PathOf(object asset)
    {
        foreach (KeyValuePair<string, object> entry in _loaded)
        {
            if (ReferenceEquals(entry.Value, asset))
            {
                return entry.Key;
            }
        }
        return null;
    }

    // Its own method, so no local of the caller keeps the last asset alive.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static List<(string Key, WeakReference Asset)> LetGo(Dictionary<string, object> loaded)
    {
        List<(string, WeakReference)> weak = [.. loaded.Select(static entry => (entry.Key, new WeakReference(entry.Value)))];
        loaded.Clear();
        return weak;
    }

    private object? LoadUncached(string key, Type type)
    {
        if (_factories.TryGetValue(key, out Func<object>? build))
        {
            try
            {
                object built = build();
                if (built is SettingsAsset settings)
                {
                    settings.ResourcePath = key;
                    settings.Name = LeafName(key);
                }
                return built;
            }
            catch (Exception e)
            {
                if (_problems is null)
                {
                    Log.Exception(e);
                }
                Report($"Building '{key}' failed: {e.Message}");
                return null;
            }
        }

        if (typeof(SettingsAsset).IsAssignableFrom(type) || type == typeof(object))
        {
            string jsonFile = FilePath(key, "json");
            if (File.Exists(jsonFile))
            {
                return ReadSettingsFile(jsonFile, key, type == typeof(object) ? null : type);
            }
        }

        foreach ((Type loaderType, string extension, Func<string, object?> load) in _fileLoaders)
        {
            string file = FilePath(key, extension);
            if (!type.IsAssignableFrom(loaderType) || !File.Exists(file))
            {
                continue;
            }
            try
            {
                object? asset = load(file);
                if (asset is not null)
                {
                    return asset;
                }
                Report($"'{file}' could not be read as {loaderType.Name}.");
                return null;
            }
            catch (Exception e)
            {
                Report($"'{file}' could not be read as {loaderType.Name}: {e.Message}");
                return null;
            }
        }

        Report($"No resource '{key}' of type {type.Name} under '{ResourcesRoot}'.");
        return null;
    }

    private object? ReadSettingsFile(string file, string key, Type? type)
    {
        if (type is null)
        {
            Report($"'{file}' needs a settings type to be read as.");
            return null;
        }
        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (IOException e)
        {
            Report($"'{file}' could not be read: {e.Message}");
            return null;
        }
        object? asset = Deserialize(text, type, file);
        if (asset is SettingsAsset settings)
        {
            settings.ResourcePath = key;
            settings.Name = LeafName(key);
        }
        return asset;
    }

    private object? Deserialize(string json, Type type, string sourceName)
    {
        try
        {
            object? asset = JsonSerializer.Deserialize(json, type, JsonOptionsFor(type));
            if (asset is null)
            {
                Report($"'{sourceName}' holds no {type.Name}.");
            }
            return asset;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            // Our own converters' messages do not say where they were; the reader knows.
            string where = e is JsonException { Path: string path } && !e.Message.Contains(path, StringComparison.Ordinal) ? $" Path: {path}" : "";
            Report($"'{sourceName}' is not a valid {type.Name}: {e.Message}{where}");
            return null;
        }
    }

    private JsonSerializerOptions JsonOptionsFor(Type rootType)
    {
        if (!_jsonByRootType.TryGetValue(rootType, out JsonSerializerOptions? options))
        {
            options = AssetJson.CreateOptions(this, rootType);
            _jsonByRootType[rootType] = options;
        }
        return options;
    }

    private T? Cast<T>(object asset, string key) where T : class
    {
        if (asset is T typed)
        {
            return typed;
        }
        Report($"'{key}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }

    private void Report(string problem)
    {
        if (_problems is null)
        {
            Log.Error("[AssetStore.Load] " + problem);
        }
        else
        {
            _problems.Add(problem);
        }
    }

    private string FilePath(string key, string extension) =>
        Path.Combine(ResourcesRoot, key.Replace('/', Path.DirectorySeparatorChar) + "." + extension);

    private static string LeafName(string key) => key[(key.LastIndexOf('/') + 1)..];

    private static string Normalise(string path)
    {
        string trimmed = path.Replace('\\', '/').Trim('/');
        if (trimmed.Split('/').Any(static part => part is ".." or "."))
        {
            // Resource paths stay inside the resources folder.
            return "<invalid>/" + trimmed.Replace("..", "_");
        }
        return trimmed;
    }
}
