using Vantaro.Engine;

namespace Plumerin.Core.Audio;

/// <summary>
/// Audio clips loaded by resource path on first use and kept in a bounded cache. When it grows to its
/// threshold it evicts toward a target count: idle clips played least often go first, clips that are
/// audible right now never. A clip whose file is there but cannot be read is remembered as failed for
/// the run: its error and warnings are said when it first fails, and later uses are silent misses.
/// </summary>
public sealed class CacheAudio
{
    private const int MIN_AUTO_CLEAR_CONDITION = 16;
    private const int MIN_AUTO_CLEAR_TARGET_COUNT = 8;

    private readonly Dictionary<string, ClipInfo?> _dict;
    private readonly int _autoClearCondition;
    private readonly int _autoClearTargetCount;
    private readonly List<(ClipInfo Info, bool InUse)> _evictionOrder = [];
    private readonly HashSet<string> _failed = new(StringComparer.Ordinal);

    /// <summary>
    /// An empty cache that evicts when it reaches <paramref name="autoClearCondition"/> entries (at least 16), down to
    /// <paramref name="autoClearTargetCount"/> (at least 8).
    /// </summary>
    public CacheAudio(int autoClearCondition, int autoClearTargetCount)
    {
        _autoClearCondition = Math.Max(MIN_AUTO_CLEAR_CONDITION, autoClearCondition);
        _autoClearTargetCount = Math.Max(MIN_AUTO_CLEAR_TARGET_COUNT, autoClearTargetCount);
        // Sized by the raised threshold, so a negative argument cannot fail the construction.
        _dict = new Dictionary<string, ClipInfo?>(_autoClearCondition, StringComparer.Ordinal);
    }

    /// <summary>Entry count that starts an automatic eviction.</summary>
    public int AutoClearCondition => _autoClearCondition;

    /// <summary>Entry count an automatic eviction aims at.</summary>
    public int AutoClearTargetCount => _autoClearTargetCount;

    /// <summary>Number of cached entries.</summary>
    public int Count => _dict.Count;

    /// <summary>True when the clip at the path is in the cache.</summary>
    public bool Contains(string resourcePath) => _dict.ContainsKey(resourcePath);

    /// <summary>Makes sure the clip at the path is cached (and its data loaded when asked); true when it is.</summary>
    public bool Cache(string resourcePath, bool preloadData)
    {
        if (!string.IsNullOrEmpty(resourcePath) && _dict.TryGetValue(resourcePath, out ClipInfo? entry) && entry is not null)
        {
            if (preloadData && entry.Clip is not null)
            {
                entry.Clip.LoadAudioData();
            }
            return true;
        }

        if (_failed.Contains(resourcePath))
        {
            return false;
        }
        AudioClip? clip = LoadClip(resourcePath);
        if (clip is null)
        {
            if (!string.IsNullOrEmpty(resourcePath) && Runtime.Assets.Exists(resourcePath))
            {
                // The asset store has said why; every later use would only say it again.
                _failed.Add(resourcePath);
            }
            Log.Warning("[CacheAudio - OnPreloadAudio] Clip(" + resourcePath + ") is null !");
            return false;
        }
        if (preloadData)
        {
            clip.LoadAudioData();
        }
        if (_dict.Count >= _autoClearCondition - 1)
        {
            ClearAudio_BasedOnPriority(_autoClearTargetCount - 1);
        }
        _dict[resourcePath] = new ClipInfo(resourcePath, clip);
        return true;
    }

    /// <summary>The cache entry for the path, loading the clip when needed; null with a warning when there is no such clip.</summary>
    public ClipInfo? GetClipInfo(string resourcePath, bool preloadData)
    {
        bool failedBefore = _failed.Contains(resourcePath);
        if (!Cache(resourcePath, preloadData))
        {
            if (!failedBefore)
            {
                Log.Warning("[CacheAudio - GetClipInfo] Clip(" + resourcePath + ") is null !");
            }
            return null;
        }
        return _dict[resourcePath];
    }

    /// <summary>Evicts idle entries, least played first, until the count is reached or an audible clip is next.</summary>
    public void ClearAudio_BasedOnPriority(int targetRemaingCount)
    {
        if (_dict.Count <= targetRemaingCount)
        {
            return;
        }
        _evictionOrder.Clear();
        foreach (ClipInfo? info in _dict.Values)
        {
            if (info is not null)
            {
                _evictionOrder.Add((info, info.HasValidChain));
            }
        }
        // Clips in use first, then the most played; the walk below starts from the other end.
        _evictionOrder.Sort(static (a, b) => a.InUse != b.InUse ? (a.InUse ? -1 : 1) : b.Info.Priority.CompareTo(a.Info.Priority));
        for (int i = _evictionOrder.Count - 1; i >= 0; i--)
        {
            ClipInfo info = _evictionOrder[i].Info;
            if (info.HasValidChain || _dict.Count <= targetRemaingCount)
            {
                break;
            }
            _dict.Remove(info.Path);
        }
        _evictionOrder.Clear();
    }

    /// <summary>Unloads every clip's data and empties the cache.</summary>
    public void ClearAudio_All()
    {
        foreach (ClipInfo? info in _dict.Values)
        {
            info?.Finalized();
        }
        _dict.Clear();
    }

    // A path with no resource behind it is a plain miss: the cache's warnings say it, not an asset error.
    private static AudioClip? LoadClip(string resourcePath)
    {
        AssetStore assets = Runtime.Assets;
        return !string.IsNullOrEmpty(resourcePath) && assets.Exists(resourcePath) ? assets.Load<AudioClip>(resourcePath) : null;
    }
}
