using System.Globalization;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// The running engine's registry of template components by (component type, numeric id): the asset path comes
/// from a per-type format with "{0}" for the id, and loaded templates are cached.
/// </summary>
public sealed class PrefabLoader : IRuntimeService<PrefabLoader>
{
    private readonly Dictionary<Type, Dictionary<int, Component>> _resourceSetSet = [];
    private readonly Dictionary<Type, string> _resourcePathSet = [];

    private PrefabLoader()
    {
    }

    /// <summary>The registry of the runtime running on this thread.</summary>
    public static PrefabLoader Instance => Runtime.Current.Services.Get<PrefabLoader>();

    /// <summary>Makes the registry of a new runtime; the runtime's services call it.</summary>
    public static PrefabLoader Create(EngineRuntime runtime) => new();

    /// <summary>Sets the path format of each type (arrays of equal, non-zero length).</summary>
    public void AddResourcePathes(Type[]? types, string[]? pathFormats)
    {
        if (types is null || pathFormats is null || types.Length == 0 || types.Length != pathFormats.Length
            || Array.Exists(types, static t => t is null) || Array.Exists(pathFormats, static f => f is null))
        {
            Log.Error("[PrefabLoader.AddResourcePathes] 매개변수가 정상적이지 않습니다.");
            return;
        }
        for (int i = 0; i < types.Length; i++)
        {
            _resourcePathSet[types[i]] = pathFormats[i];
        }
    }

    /// <summary>The template of type T with the id, loaded on first request; null when it cannot be loaded.</summary>
    public T? GetPrefab<T>(int id) where T : Component
    {
        if (!_resourceSetSet.TryGetValue(typeof(T), out Dictionary<int, Component>? set))
        {
            set = [];
            _resourceSetSet[typeof(T)] = set;
        }
        // A template unloaded since counts as absent and is loaded again.
        if (set.TryGetValue(id, out Component? cached) && cached.IsAlive())
        {
            return cached as T;
        }
        if (!_resourcePathSet.TryGetValue(typeof(T), out string? pathFormat))
        {
            Log.Error("[PrefabLoader.GetPrefab] pathFormat 이 지정되지 않은 리소스를 로드하려 합니다. type: " + typeof(T).Name);
            return null;
        }

        string? path = FormatPath(pathFormat, id);
        T? prefab = path is null ? null : ResourceLoad.Load<T>(path);
        if (prefab is null)
        {
            Log.Error("[PrefabLoader.GetPrefab] 프리팹 로드에 실패했습니다. type: " + typeof(T).Name + ",  path: " + (path ?? pathFormat));
            return null;
        }
        set[id] = prefab;
        return prefab;
    }

    /// <summary>Forgets all loaded templates of type T.</summary>
    public void ClearAllPrefabs<T>() where T : Component
    {
        if (_resourceSetSet.TryGetValue(typeof(T), out Dictionary<int, Component>? set))
        {
            set.Clear();
        }
    }

    /// <summary>The format filled with the id, or null when the format is malformed.</summary>
    private static string? FormatPath(string pathFormat, int id)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pathFormat, id);
        }
        catch (FormatException)
        {
            return null;
        }
    }
}
