using Vantaro.Engine;

namespace Plumerin.Core.Audio;

/// <summary>
/// One entry of the clip cache: the clip, how often it was played (its priority), and the sources
/// started with it that may still be playing it (its chain, pruned whenever it is asked about).
/// </summary>
public sealed class ClipInfo
{
    private readonly string _path;
    private AudioClip? _clip;
    private uint _priority;
    // In start order; a list rather than linked nodes, so that chaining a play allocates nothing.
    private List<AudioSource>? _chain = [];

    /// <summary>An entry for the clip at the resource path, not yet played.</summary>
    public ClipInfo(string path, AudioClip? clip)
    {
        _path = path;
        _clip = clip;
    }

    /// <summary>The clip's resource path, its key in the cache.</summary>
    public string Path => _path;

    /// <summary>The clip; null once it has been unloaded.</summary>
    public AudioClip? Clip => _clip;

    /// <summary>Playbacks chained so far.</summary>
    public uint Priority => _priority;

    /// <summary>True when, after pruning, a source still plays the clip.</summary>
    public bool HasValidChain
    {
        get
        {
            UpdateChain();
            return _chain is { Count: > 0 };
        }
    }

    /// <summary>Records a source that has just started the clip and counts the play.</summary>
    public void Chain(AudioSource? source)
    {
        // A destroyed source is as missing as none.
        if (!source.IsAlive())
        {
            Log.Warning("[ClipInfo - Chain] AudioSource is null !");
            return;
        }
        if (_chain is null)
        {
            Log.Warning("[ClipInfo - Chain] Linked is null !");
            return;
        }
        UpdateChain();
        _chain.Add(source);
        _priority++;
    }

    /// <summary>Drops every source that is gone, stopped, or now plays another clip.</summary>
    public void UpdateChain()
    {
        if (_chain is not { Count: > 0 })
        {
            return;
        }
        int kept = 0;
        for (int i = 0; i < _chain.Count; i++)
        {
            AudioSource source = _chain[i];
            if (source.IsAlive() && source.IsPlaying && ReferenceEquals(source.Clip, _clip))
            {
                _chain[kept++] = source;
            }
        }
        _chain.RemoveRange(kept, _chain.Count - kept);
    }

    /// <summary>Unloads the clip's data and empties the entry for good.</summary>
    public void Finalized()
    {
        if (_clip is not null)
        {
            _clip.UnloadAudioData();
        }
        _clip = null;
        _priority = 0;
        _chain?.Clear();
        _chain = null;
    }
}
