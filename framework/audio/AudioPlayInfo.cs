using Vantaro.Engine;

namespace Plumerin.Core.Audio;

/// <summary>
/// The record of one playback, returned by every play call: which source plays which clip until when
/// (game time). It counts as playing only while that source still plays that clip, so a pooled source
/// given to another sound ends it. The empty record (default) is what failed plays return.
/// </summary>
public readonly struct AudioPlayInfo
{
    private readonly AudioSource? _source;
    private readonly AudioClip? _clip;
    private readonly float _finishAt;

    /// <summary>Records what the source plays now; a playback that does not loop finishes after the clip's length and the delay (pitch not counted).</summary>
    public AudioPlayInfo(AudioSource? source, float delay)
    {
        _source = source;
        _clip = source?.Clip;
        if (source is null || _clip is null)
        {
            _finishAt = 0f;
        }
        else
        {
            _finishAt = source.Loop ? float.MaxValue : (float)Runtime.Time.ScaledTime + _clip.Length + delay;
        }
    }

    /// <summary>The source that played it; null for the empty record.</summary>
    public AudioSource? Source => _source;

    /// <summary>True while the source still plays this record's clip and its finishing time has not passed.</summary>
    public bool IsPlaying =>
        _source.IsAlive() && _clip is not null && ReferenceEquals(_source.Clip, _clip) && _source.IsPlaying
        && Runtime.Time.ScaledTime <= _finishAt;

    /// <summary>Stops the playback if it is still running and clears the source's clip.</summary>
    public void Stop()
    {
        if (IsPlaying)
        {
            _source!.Stop();
            _source.Clip = null;
        }
    }
}
