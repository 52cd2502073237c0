namespace Plumerin.Core.Audio;

/// <summary>
/// Play records grouped under caller-chosen keys (compared by the key's own equality, strings by
/// value), so a caller can stop everything it started with one call.
/// </summary>
public sealed class AudioPlayList
{
    private readonly Dictionary<object, List<AudioPlayInfo>?> _dict = [];

    /// <summary>Records a playback under the key; adding to a list that exists also drops every record that no longer plays.</summary>
    public void AddPlayDict(object key, AudioPlayInfo playInfo)
    {
        if (!_dict.TryGetValue(key, out List<AudioPlayInfo>? list) || list is null)
        {
            _dict[key] = [playInfo];
            return;
        }
        list.Add(playInfo);
        UpdatePlayDict();
    }

    /// <summary>Drops every record that no longer plays; keys with empty lists stay.</summary>
    public void UpdatePlayDict()
    {
        foreach (List<AudioPlayInfo>? list in _dict.Values)
        {
            if (list is null)
            {
                continue;
            }
            int kept = 0;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].IsPlaying)
                {
                    list[kept++] = list[i];
                }
            }
            list.RemoveRange(kept, list.Count - kept);
        }
    }

    /// <summary>Stops every recorded playback and forgets the records.</summary>
    public void StopAudio_All()
    {
        foreach (List<AudioPlayInfo>? list in _dict.Values)
        {
            StopAll(list);
        }
    }

    /// <summary>Stops the playbacks recorded under the key; no key does nothing.</summary>
    public void StopAudio_TargetKey(object? key)
    {
        if (key is not null && _dict.TryGetValue(key, out List<AudioPlayInfo>? list))
        {
            StopAll(list);
        }
    }

    private static void StopAll(List<AudioPlayInfo>? list)
    {
        if (list is not { Count: > 0 })
        {
            return;
        }
        foreach (AudioPlayInfo info in list)
        {
            info.Stop();
        }
        list.Clear();
    }
}
