using System.Diagnostics.CodeAnalysis;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// A cache of assets of one type by resource path, with an optional base folder; removing or clearing
/// unloads the assets that can be unloaded (anything but components and scene nodes), and clearing
/// also releases every asset that nothing holds any more.
/// </summary>
public sealed class CachedAsset<T> where T : class
{
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private static readonly bool isUnloadable =
        !typeof(Component).IsAssignableFrom(typeof(T)) && typeof(T) != typeof(SceneNode);

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    private readonly Dictionary<string, T> assets = new(StringComparer.Ordinal);

    /// <summary>An empty cache whose paths are under pathBase (none for the resources root).</summary>
    public CachedAsset(string pathBase = "")
    {
        PathBase = pathBase ?? string.Empty;
    }

    /// <summary>Folder put in front of every path.</summary>
    public string PathBase { get; set; }

    /// <summary>True when the path has been loaded into the cache.</summary>
    public bool IsCached(string path) => path is not null && assets.ContainsKey(path);

    /// <summary>The asset at the path, loaded and cached under the caller's path on first use; null if missing.</summary>
    public T? Get(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Error("Get : " + path + "가 Empty 입니다.");
            return null;
        }
        if (assets.TryGetValue(path, out T? cached))
        {
            return cached;
        }
        string fullPath = string.IsNullOrEmpty(PathBase) ? path : PathBase + "/" + path;
        T? asset = ResourceLoad.Load<T>(fullPath);
        if (asset is null)
        {
            Log.Error("Get : " + fullPath + "는 존재하지 않는 Asset 입니다.");
            return null;
        }
        assets[path] = asset;
        return asset;
    }

    /// <summary>Loads the asset at the path into the cache now.</summary>
    public void Caching(string? path) => Get(path);

    /// <summary>Loads every asset of the paths into the cache now; a null list is logged as an error.</summary>
    public void Caching(string?[]? paths)
    {
        if (paths is null)
        {
            Log.Error("Caching : paths가 null 입니다.");
            return;
        }
        foreach (string? path in paths)
        {
            Get(path);
        }
    }

    /// <summary>Drops the entry (unloading the asset when it can be unloaded); true if there was one.</summary>
    public bool Remove(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            Log.Warning("Remove : path가 Empty 입니다.");
            return false;
        }
        if (!assets.Remove(path, out T? asset))
        {
            return false;
        }
        if (isUnloadable)
        {
            Runtime.Assets.Unload(asset);
        }
        return true;
    }

    /// <summary>Unloads what can be unloaded, empties the cache, then lets the engine release every asset nothing holds any more.</summary>
    public void Clear()
    {
        if (isUnloadable)
        {
            foreach (T asset in assets.Values)
            {
                Runtime.Assets.Unload(asset);
            }
        }
        assets.Clear();
        Runtime.Assets.UnloadUnused();
    }
}
