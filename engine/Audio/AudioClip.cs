namespace Vantaro.Engine;

/// <summary>Whether a clip's sound data is in memory and ready for the device.</summary>
public enum AudioDataLoadState
{
    /// <summary>The data is not in memory (yet).</summary>
    Unloaded = 0,
    /// <summary>The samples are in memory and the clip can play.</summary>
    Loaded = 1,
    /// <summary>The file could not be read; the clip stays silent.</summary>
    Failed = 2,
}

/// <summary>
/// A sound asset read from a WAVE or Ogg Vorbis file under the resources folder. Its format and length
/// are known from the moment it is loaded; its sound data is read (and handed to the audio device)
/// by <see cref="LoadAudioData"/>, or on first play, and dropped again by <see cref="UnloadAudioData"/>.
/// A file that turns out unreadable or undecodable fails once, with one error naming it.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private readonly AudioWorld _world;
    private byte[]? _data;

    private AudioClip(string name, string file, AudioFormat format, AudioWorld world) : base(name)
    {
        FilePath = file;
        Format = format;
        _world = world;
    }

    /// <summary>The file the clip reads its data from.</summary>
    public string FilePath { get; }

    /// <summary>Channels, frame rate and length of the sound.</summary>
    public AudioFormat Format { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Format.Length;

    /// <summary>1 for mono, 2 for stereo.</summary>
    public int Channels => Format.Channels;

    /// <summary>Frames per second.</summary>
    public int Frequency => Format.Frequency;

    /// <summary>Length in sample frames (one sample per channel each).</summary>
    public long Frames => Format.Frames;

    /// <summary>Whether the samples are in memory, still to come, or failed to load.</summary>
    public AudioDataLoadState LoadState { get; private set; }

    /// <summary>True when the samples are in memory and the clip can play.</summary>
    public bool IsDataLoaded => LoadState == AudioDataLoadState.Loaded;

    /// <summary>".wav" or ".ogg": how the device decodes <see cref="Data"/>.</summary>
    internal string FileType => Path.GetExtension(FilePath).ToLowerInvariant();

    /// <summary>The encoded file contents while the data is loaded.</summary>
    internal ReadOnlyMemory<byte> Data => _data;

    /// <summary>Reads a clip's format from its file; throws <see cref="InvalidDataException"/> saying why it is not playable.</summary>
    public static AudioClip Open(string file, AudioWorld world)
    {
        AudioFormat format = ReadFormat(file, File.ReadAllBytes(file));
        return new AudioClip(Path.GetFileNameWithoutExtension(file), file, format, world);
    }

    /// <summary>Reads the sound data and prepares it on the audio device; true when the clip can play.</summary>
    public bool LoadAudioData()
    {
        if (LoadState != AudioDataLoadState.Unloaded)
        {
            return LoadState == AudioDataLoadState.Loaded;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
            if (ReadFormat(FilePath, bytes) != Format)
            {
                throw new InvalidDataException("it changed on disk since it was opened");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"[AudioClip] '{FilePath}' could not be loaded: {e.Message}");
            LoadState = AudioDataLoadState.Failed;
            return false;
        }
        _data = bytes;
        LoadState = AudioDataLoadState.Loaded;
        if (!_world.Prepare(this))
        {
            _data = null;
            LoadState = AudioDataLoadState.Failed;
        }
        return LoadState == AudioDataLoadState.Loaded;
    }

    /// <summary>Stops every source playing the clip and drops its data; the next play reads it again.</summary>
    public void UnloadAudioData()
    {
        if (LoadState != AudioDataLoadState.Loaded)
        {
            return;
        }
        _world.Release(this);
        _data = null;
        LoadState = AudioDataLoadState.Unloaded;
    }

    private static AudioFormat ReadFormat(string file, byte[] bytes)
    {
        string problem;
        AudioFormat? format = Path.GetExtension(file).ToLowerInvariant() switch
        {
            ".wav" => WavFile.ReadFormat(bytes, out problem),
            ".ogg" => OggVorbisFile.ReadFormat(bytes, out problem),
            _ => throw new InvalidDataException("only .wav and .ogg files are read"),
        };
        return format ?? throw new InvalidDataException(problem);
    }
}
