using System.Numerics;
using Vantaro.Engine;
using Vantaro.Engine.Desktop;

namespace Vantaro.Playthrough.Tests.Desktop;

/// <summary>The sound server is shared by the whole machine, so nothing else plays while this runs.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class SoundServerCollection
{
    public const string NAME = "Sound server";
}

[Collection(SoundServerCollection.NAME)]
public sealed class AudioPlaybackTests
{
    private const float WINDOW_SECONDS = 0.01f;

    [SkippableFact]
    public void ClipsPlayedOnTheDesktopDeviceReachTheSpeakersForTheirLengthAndOnTheirSide()
    {
        string? problem = NullSinkRecording.FindProblem();
        Skip.If(problem is not null, problem);
        string resources = Path.Combine(Path.GetTempPath(), $"vantaro-playback-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(resources, "Audio"));
        WriteTone(Path.Combine(resources, "Audio", "Tone.wav"), 440f, 1f);
        WriteTone(Path.Combine(resources, "Audio", "Short.wav"), 660f, 0.5f);
        try
        {
            using RaylibAudioDevice? device = RaylibAudioDevice.TryOpen();
            Assert.NotNull(device);
            using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources, Audio = device });
            new SceneNode("Ears").AddComponent<AudioListener>();
            AudioSource centre = Source(host, "Audio/Tone", Vector3.Zero, 0f);
            AudioSource right = Source(host, "Audio/Short", new Vector3(3f, 0f, 0f), 1f);
            using NullSinkRecording recording = NullSinkRecording.Start();

            centre.Play();
            RunInRealTime(host, 1.4f);
            Assert.False(centre.IsPlaying);
            right.Play();
            RunInRealTime(host, 0.9f);
            (float[] left, float[] rightChannel) = recording.Stop();

            List<(int Start, int End)> bursts = Bursts(left, rightChannel);
            Assert.True(bursts.Count == 2, $"Expected two sounds in the recording, heard {bursts.Count}: {Describe(bursts)}");
            Assert.InRange(Seconds(bursts[0]), 0.85f, 1.25f);
            Assert.InRange(Seconds(bursts[1]), 0.35f, 0.75f);
            (float l0, float r0) = (Rms(left, bursts[0]), Rms(rightChannel, bursts[0]));
            (float l1, float r1) = (Rms(left, bursts[1]), Rms(rightChannel, bursts[1]));
            Assert.True(MathF.Abs(l0 - r0) < 0.1f * r0, $"The centred tone is {l0:0.000} left and {r0:0.000} right.");
            Assert.True(r1 > 10f * l1, $"The tone on the right is {l1:0.000} left and {r1:0.000} right.");
            Assert.True(left.Concat(rightChannel).Max(MathF.Abs) < 0.99f, "The recording clipped.");
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void AGamePause_SilencesTheSpeakers_AndTheSoundGoesOnFromWhereItWas(bool loop)
    {
        string? problem = NullSinkRecording.FindProblem();
        Skip.If(problem is not null, problem);
        string resources = Path.Combine(Path.GetTempPath(), $"vantaro-playback-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(resources, "Audio"));
        WriteTone(Path.Combine(resources, "Audio", "Tone.wav"), 440f, 1f);
        try
        {
            using RaylibAudioDevice? device = RaylibAudioDevice.TryOpen();
            Assert.NotNull(device);
            using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources, Audio = device });
            new SceneNode("Ears").AddComponent<AudioListener>();
            AudioSource tone = Source(host, "Audio/Tone", Vector3.Zero, 0f);
            tone.Loop = loop;
            using NullSinkRecording recording = NullSinkRecording.Start();

            tone.Play();
            RunInRealTime(host, 0.5f);
            host.Runtime.SetGamePaused(true);
            RunInRealTime(host, 0.8f);
            host.Runtime.SetGamePaused(false);
            RunInRealTime(host, loop ? 0.5f : 0.8f);
            tone.Stop();
            RunInRealTime(host, 0.2f);
            (float[] left, float[] right) = recording.Stop();

            // A loop streams, a short one-shot plays from memory: either holds and goes on, the two halves making up the second.
            List<(int Start, int End)> bursts = Bursts(left, right);
            Assert.True(bursts.Count == 2, $"Expected the tone in two halves, heard {bursts.Count}: {Describe(bursts)}");
            Assert.InRange(Seconds(bursts[0]), 0.35f, 0.65f);
            Assert.InRange(Seconds(bursts[1]), 0.35f, 0.65f);
            Assert.InRange((bursts[1].Start - bursts[0].End) / (float)NullSinkRecording.RATE, 0.6f, 1.0f);
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    [SkippableFact]
    public void AnOggFileTheDeviceCannotDecodeFailsOnceWithOneErrorNamingIt()
    {
        string? problem = NullSinkRecording.FindProblem();
        Skip.If(problem is not null, problem);
        string resources = Path.Combine(Path.GetTempPath(), $"vantaro-playback-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Path.Combine(resources, "Audio"));
        // The game's own music with its codebook pages scrambled: the headers still read, the sound does not.
        byte[] music = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Resources", "Audio", "Music", "Ride.ogg"));
        for (int i = 100; i < 4000; i++)
        {
            music[i] ^= 0x5A;
        }
        File.WriteAllBytes(Path.Combine(resources, "Audio", "Broken.ogg"), music);
        var errors = new List<string>();
        Log.MessageHandler onMessage = (message, _, kind) =>
        {
            if (kind == LogKind.Error)
            {
                errors.Add(message);
            }
        };
        try
        {
            using RaylibAudioDevice? device = RaylibAudioDevice.TryOpen();
            Assert.NotNull(device);
            using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources, Audio = device });
            AudioClip? clip = host.Runtime.Assets.Load<AudioClip>("Audio/Broken");
            Assert.NotNull(clip);
            AudioSource source = new SceneNode("Source").AddComponent<AudioSource>(s => s.Clip = clip);
            Log.MessageLogged += onMessage;

            source.Play();
            source.Play();
            host.RunFrames(3);

            Assert.False(source.IsPlaying);
            Assert.Equal(AudioDataLoadState.Failed, clip.LoadState);
            Assert.Contains("Broken.ogg", Assert.Single(errors));
        }
        finally
        {
            Log.MessageLogged -= onMessage;
            Directory.Delete(resources, recursive: true);
        }
    }

    private static AudioSource Source(HeadlessHost host, string clip, Vector3 position, float spatialBlend)
    {
        var node = new SceneNode(clip) { Position = position };
        return node.AddComponent<AudioSource>(s =>
        {
            s.Clip = host.Runtime.Assets.Load<AudioClip>(clip);
            s.SpatialBlend = spatialBlend;
            s.Volume = 0.8f;
        });
    }

    // Frames of the host's fixed length, paced by the wall clock so the device plays along.
    private static void RunInRealTime(HeadlessHost host, float seconds)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frame = 1; frame <= (int)(seconds / host.FrameDelta); frame++)
        {
            host.RunFrame();
            TimeSpan due = TimeSpan.FromSeconds(frame * host.FrameDelta) - clock.Elapsed;
            if (due > TimeSpan.Zero)
            {
                Thread.Sleep(due);
            }
        }
    }

    // Runs of 10 ms windows louder than a quiet floor, joined across gaps under 50 ms.
    private static List<(int Start, int End)> Bursts(float[] left, float[] right)
    {
        int window = (int)(NullSinkRecording.RATE * WINDOW_SECONDS);
        var bursts = new List<(int Start, int End)>();
        for (int start = 0; start + window <= left.Length; start += window)
        {
            float energy = MathF.Max(Rms(left, (start, start + window)), Rms(right, (start, start + window)));
            if (energy < 0.02f)
            {
                continue;
            }
            if (bursts.Count > 0 && start - bursts[^1].End < 5 * window)
            {
                bursts[^1] = (bursts[^1].Start, start + window);
            }
            else
            {
                bursts.Add((start, start + window));
            }
        }
        return bursts;
    }

    private static float Rms(float[] samples, (int Start, int End) span)
    {
        double sum = 0.0;
        for (int i = span.Start; i < span.End; i++)
        {
            sum += samples[i] * samples[i];
        }
        return (float)Math.Sqrt(sum / Math.Max(1, span.End - span.Start));
    }

    private static float Seconds((int Start, int End) span) => (span.End - span.Start) / (float)NullSinkRecording.RATE;

    private static string Describe(List<(int Start, int End)> bursts) =>
        string.Join(", ", bursts.Select(b => $"{b.Start / (float)NullSinkRecording.RATE:0.00} s for {Seconds(b):0.00} s"));

    private static void WriteTone(string file, float frequency, float seconds)
    {
        var samples = new short[(int)(seconds * NullSinkRecording.RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(Math.Sin(2.0 * Math.PI * frequency * i / NullSinkRecording.RATE) * 12000);
        }
        using FileStream stream = File.Create(file);
        WavFile.Write(stream, samples, 1, NullSinkRecording.RATE);
    }
}
