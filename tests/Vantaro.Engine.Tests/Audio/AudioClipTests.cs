using Vantaro.TestSupport;
using System.Buffers.Binary;
using System.Text;

namespace Vantaro.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    [Fact]
    public void AWaveFileGivesItsFormatAndLengthWithoutLoadingItsData()
    {
        using var scene = new AudioScene();

        AudioClip clip = scene.Clip("Audio/Half", 0.5f);

        Assert.Equal((1, AudioScene.RATE, 4000L), (clip.Channels, clip.Frequency, clip.Frames));
        Assert.Equal(0.5f, clip.Length, 1e-6f);
        Assert.Equal("Half", clip.Name);
        Assert.Equal(AudioDataLoadState.Unloaded, clip.LoadState);
    }

    [Fact]
    public void AnOggVorbisFileGivesItsLengthFromTheGranuleOfItsLastPage()
    {
        using var scene = new AudioScene();
        scene.WriteFile("Audio/Music.ogg", OggVorbis(channels: 2, rate: 22050, frames: 33075));

        AudioClip? clip = scene.Host.Runtime.Assets.Load<AudioClip>("Audio/Music");

        Assert.NotNull(clip);
        Assert.Equal((2, 22050), (clip.Channels, clip.Frequency));
        Assert.Equal(1.5f, clip.Length, 1e-6f);
    }

    public static TheoryData<string, byte[], string> BadFiles => new()
    {
        { "Bad.wav", Encoding.ASCII.GetBytes("not a sound at all"), "not a RIFF WAVE file" },
        { "Empty.wav", [], "not a RIFF WAVE file" },
        { "Adpcm.wav", WithFormatTag(AudioScene.Wav(0.1f), 2), "is not supported" },
        { "NoData.wav", AudioScene.Wav(0.1f)[..36], "no sound data" },
        { "Opus.ogg", OggPage(0, 0, [.. "OpusHead"u8, .. new byte[11]]), "Opus, not Vorbis" },
        { "Cut.ogg", OggVorbis(1, 8000, 8000)[..30], "cut short" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ACorruptOrUnsupportedFileGivesOneErrorNamingItAndNoClip(string file, byte[] bytes, string reason)
    {
        using var scene = new AudioScene();
        scene.WriteFile("Audio/" + file, bytes);
        using var log = new LogCapture();

        AudioClip? clip = scene.Host.Runtime.Assets.Load<AudioClip>("Audio/" + Path.GetFileNameWithoutExtension(file));

        Assert.Null(clip);
        string error = Assert.Single(log.Errors);
        Assert.Contains(file, error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void DataIsLoadedOnFirstPlayAndUnloadingItStopsWhatPlaysIt()
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        AudioClip clip = scene.Clip("Audio/Tone", 1f);
        AudioSource source = scene.Source(clip);
        source.Loop = true;

        source.Play();
        scene.Host.RunFrame();
        Assert.True(clip.IsDataLoaded);
        Assert.False(clip.Data.IsEmpty);

        clip.UnloadAudioData();
        Assert.False(source.IsPlaying);
        Assert.False(clip.IsDataLoaded);
        Assert.Equal([clip], device.Released);

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.True(clip.IsDataLoaded);
    }

    [Fact]
    public void AFileGoneSinceItWasOpenedFailsOnceWithAnErrorAndNeverPlays()
    {
        using var scene = new AudioScene();
        AudioClip clip = scene.Clip("Audio/Tone", 1f);
        AudioSource source = scene.Source(clip);
        File.Delete(clip.FilePath);
        using var log = new LogCapture();

        source.Play();
        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Equal(AudioDataLoadState.Failed, clip.LoadState);
        Assert.Contains("Tone.wav", Assert.Single(log.Errors));
    }

    private static byte[] WithFormatTag(byte[] wav, ushort tag)
    {
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), tag);
        return wav;
    }

    // An identification header on the first page and the frame count on the last; the reader needs no more.
    private static byte[] OggVorbis(int channels, int rate, long frames)
    {
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(id.AsSpan(12), rate);
        return [.. OggPage(0, 0, id), .. OggPage(1, frames / 2, new byte[40]), .. OggPage(2, frames, new byte[40])];
    }

    private static byte[] OggPage(int sequence, long granule, byte[] packet)
    {
        var page = new byte[28 + packet.Length];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(14), 7);
        BinaryPrimitives.WriteInt32LittleEndian(page.AsSpan(18), sequence);
        page[26] = 1;
        page[27] = (byte)packet.Length;
        packet.CopyTo(page, 28);
        return page;
    }
}
