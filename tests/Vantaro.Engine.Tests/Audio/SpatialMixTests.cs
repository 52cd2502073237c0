using System.Numerics;

namespace Vantaro.Engine.Tests.Audio;

public sealed class SpatialMixTests
{
    [Theory]
    [InlineData(RolloffMode.Logarithmic, 1f, 500f, 0.5f, 1f)]
    [InlineData(RolloffMode.Logarithmic, 1f, 500f, 10f, 0.1f)]
    [InlineData(RolloffMode.Logarithmic, 2f, 50f, 1000f, 0.04f)]
    [InlineData(RolloffMode.Linear, 1f, 11f, 0.5f, 1f)]
    [InlineData(RolloffMode.Linear, 1f, 11f, 6f, 0.5f)]
    [InlineData(RolloffMode.Linear, 1f, 11f, 20f, 0f)]
    [InlineData(RolloffMode.Custom, 1f, 10f, 2.5f, 0.75f)]
    [InlineData(RolloffMode.Custom, 1f, 10f, 40f, 0f)]
    public void AttenuationFollowsTheRolloffBetweenTheDistances(RolloffMode mode, float min, float max, float distance, float expected)
    {
        using var scene = new AudioScene();
        AudioSource source = scene.Source(null);
        source.RolloffMode = mode;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.CustomRolloffCurve = Curve.Linear(0f, 1f, 1f, 0f);

        Assert.Equal(expected, SpatialMix.Attenuation(source, distance), 1e-5f);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 1f)]
    [InlineData(180f, 0f, 1f, -1f)]
    [InlineData(0f, 180f, 1f, 0f)]
    [InlineData(0f, 360f, 1f, -1f)]
    [InlineData(0f, 0f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void ASourceOnTheListenersRightPansRightByBlendAndSpread(float listenerYaw, float spread, float blend, float pan)
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        new SceneNode("Ears") { LocalEulerAngles = new Vector3(0f, listenerYaw, 0f) }.AddComponent<AudioListener>();
        AudioSource source = scene.Source(scene.Clip("Audio/Tone", 1f), new Vector3(5f, 0f, 0f));
        source.SpatialBlend = blend;
        source.Spread = spread;
        source.RolloffMode = RolloffMode.Linear;
        source.MinDistance = 10f;

        source.Play();
        scene.Host.RunFrame();

        VoiceMix mix = device.Voices[0].Mix;
        Assert.Equal(pan, mix.Pan, 1e-4f);
        Assert.Equal(1f, mix.Gain, 1e-4f);
    }

    [Fact]
    public void DistanceQuietsOnlyByTheSpatialBlendAndMuteSilencesWithoutStopping()
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        new SceneNode("Ears").AddComponent<AudioListener>();
        AudioSource source = scene.Source(scene.Clip("Audio/Tone", 1f), new Vector3(0f, 0f, 10f));
        source.Volume = 0.8f;
        source.SpatialBlend = 0.5f;

        source.Play();
        scene.Host.RunFrame();
        // Halfway between full volume and a tenth.
        Assert.Equal(0.8f * 0.55f, device.Voices[0].Mix.Gain, 1e-4f);

        source.Mute = true;
        scene.Host.RunFrame();
        Assert.Equal(0f, device.Voices[0].Mix.Gain);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(-10f, 1f, true)]
    [InlineData(10f, 1f, false)]
    [InlineData(-10f, 0f, null)]
    public void ASourceComingCloserSoundsHigherAndOneMovingAwayLower(float velocityZ, float dopplerLevel, bool? higher)
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        new SceneNode("Ears").AddComponent<AudioListener>();
        AudioSource source = scene.Source(scene.Clip("Audio/Tone", 2f), new Vector3(0f, 0f, 50f));
        source.SpatialBlend = 1f;
        source.DopplerLevel = dopplerLevel;
        source.Loop = true;

        source.Play();
        for (int i = 0; i < 5; i++)
        {
            source.Node.Position += new Vector3(0f, 0f, velocityZ * scene.Host.FrameDelta);
            scene.Host.RunFrame();
        }

        float pitch = device.Voices[0].Mix.Pitch;
        float expected = 343f / (343f + velocityZ * dopplerLevel);
        Assert.Equal(expected, pitch, 1e-3f);
        Assert.Equal(higher, dopplerLevel == 0f ? null : pitch > 1f);
    }

    [Fact]
    public void BeyondTheAudibleVoicesTheLeastImportantFallSilentButKeepPlaying()
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        scene.World.MaxAudibleVoices = 2;
        AudioClip clip = scene.Clip("Audio/Tone", 1f);
        AudioSource[] sources = [scene.Source(clip), scene.Source(clip), scene.Source(clip)];
        (sources[0].Priority, sources[1].Priority, sources[2].Priority) = (256, 0, 128);
        sources[1].Volume = 0.2f;

        foreach (AudioSource source in sources)
        {
            source.Play();
        }
        scene.Host.RunFrame();

        Assert.Equal([0f, 0.2f, 1f], device.Voices.Select(v => v.Mix.Gain));
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        Assert.Equal(3, scene.World.SoundingCount);
    }
}
