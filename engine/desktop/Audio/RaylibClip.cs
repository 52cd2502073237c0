using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantaro.Engine.Desktop;

/// <summary>
/// A clip as the raylib device holds it: a native copy of the encoded file, which streams read from,
/// and the decoded sound that short voices alias, decoded on first use.
/// </summary>
internal sealed unsafe class RaylibClip : IDisposable
{
    private readonly byte* _data;
    private readonly int _length;
    private readonly sbyte* _fileType;
    private Sound _sound;
    private bool _soundLoaded;
    private bool _failed;
    private bool _disposed;

    private RaylibClip(AudioClip clip, byte* data, int length, sbyte* fileType)
    {
        Clip = clip;
        _data = data;
        _length = length;
        _fileType = fileType;
    }

    public AudioClip Clip { get; }

    /// <summary>Copies the clip's data and checks that raylib can decode it; null, with one error, when it cannot.</summary>
    public static RaylibClip? Create(AudioClip clip)
    {
        ReadOnlySpan<byte> bytes = clip.Data.Span;
        byte* data = (byte*)NativeMemory.Alloc((nuint)Math.Max(1, bytes.Length));
        bytes.CopyTo(new Span<byte>(data, bytes.Length));
        var result = new RaylibClip(clip, data, bytes.Length, (sbyte*)Marshal.StringToCoTaskMemUTF8(clip.FileType));
        Music probe = result.OpenStream();
        if (!Raylib.IsMusicValid(probe))
        {
            result.Dispose();
            Log.Error($"[Audio] '{clip.FilePath}' could not be decoded for playback.");
            return null;
        }
        Raylib.UnloadMusicStream(probe);
        return result;
    }

    /// <summary>A new stream over the encoded data; the caller unloads it.</summary>
    public Music OpenStream() => Raylib.LoadMusicStreamFromMemory(_fileType, _data, _length);

    /// <summary>The decoded sound, or null when decoding failed (said once).</summary>
    public Sound? DecodedSound()
    {
        if (!_soundLoaded && !_failed)
        {
            Wave wave = Raylib.LoadWaveFromMemory(_fileType, _data, _length);
            if (Raylib.IsWaveValid(wave))
            {
                _sound = Raylib.LoadSoundFromWave(wave);
                _soundLoaded = Raylib.IsSoundValid(_sound);
            }
            Raylib.UnloadWave(wave);
            if (!_soundLoaded)
            {
                _failed = true;
                Log.Error($"[Audio] '{Clip.FilePath}' could not be decoded for playback.");
            }
        }
        return _soundLoaded ? _sound : null;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        if (_soundLoaded)
        {
            Raylib.UnloadSound(_sound);
            _soundLoaded = false;
        }
        NativeMemory.Free(_data);
        Marshal.FreeCoTaskMem((IntPtr)_fileType);
    }
}
