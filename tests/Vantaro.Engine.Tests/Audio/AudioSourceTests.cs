using Vantaro.TestSupport;
namespace Vantaro.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    [Theory]
    [InlineData(1f, 1f, 0f, 60)]
    [InlineData(1f, 2f, 0f, 30)]
    [InlineData(0.5f, 0.5f, 0f, 60)]
    [InlineData(1f, 1f, 2f, 180)]
    public void AClipPlaysForItsLengthOverPitchPlusItsDelayOfHostTime(float seconds, float pitch, float delay, int frames)
    {
        using var scene = new AudioScene();
        AudioSource source = scene.Source(scene.Clip("Audio/Tone", seconds));
        source.Pitch = pitch;

        source.PlayDelayed(delay);
        int played = 0;
        while (source.IsPlaying && played < 1000)
        {
            scene.Host.RunFrame();
            played++;
        }

        // The frame of the call counts from the call on, so the clip is over one step after its length.
        Assert.InRange(played - 1, frames - 1, frames + 1);
    }

    [Fact]
    public void TimeRunsWithTheClipAndALoopWrapsAroundUntilStopped()
    {
        using var scene = new AudioScene();
        AudioSource source = scene.Source(scene.Clip("Audio/Loop", 0.5f));
        source.Loop = true;

        source.Play();
        scene.Host.RunFrames(16);
        Assert.Equal(0.25f, source.Time, 0.02f);
        scene.Host.RunFrames(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 0.02f);

        source.Stop();
        scene.Host.RunFrame();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void PlayingAgainStartsOverAndAPendingDelayHoldsTheVoiceBack()
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        AudioSource source = scene.Source(scene.Clip("Audio/Tone", 1f));

        source.Play();
        scene.Host.RunFrames(31);
        Assert.Equal(0.5f, source.Time, 0.02f);
        source.PlayDelayed(0.5f);
        scene.Host.RunFrames(10);

        RecordingAudioDevice.Voice voice = Assert.Single(device.Voices);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.Null(voice.Clip);
        scene.Host.RunFrames(25);
        Assert.Equal(2, voice.Starts);
        Assert.Same(source.Clip, voice.Clip);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate node")]
    [InlineData("other clip")]
    [InlineData("destroy")]
    public void StoppingSwitchingOffOrChangingTheClipEndsThePlay(string action)
    {
        var device = new RecordingAudioDevice();
        using var scene = new AudioScene(device);
        AudioClip other = scene.Clip("Audio/Other", 1f);
        AudioSource source = scene.Source(scene.Clip("Audio/Tone", 1f));
        source.Loop = true;
        source.Play();
        scene.Host.RunFrames(2);

        switch (action)
        {
            case "stop": source.Stop(); break;
            case "disable": source.Enabled = false; break;
            case "deactivate node": source.Node.SetActive(false); break;
            case "other clip": source.Clip = other; break;
            case "destroy": source.Destroy(); break;
        }
        scene.Host.RunFrames(2);

        Assert.False(source.IsPlaying);
        Assert.Null(device.Voices[0].Clip);
        Assert.Equal(action is "disable" or "deactivate node" or "destroy", device.Voices[0].Disposed);
    }

    [Fact]
    public void ASourceOutsideARunningSceneSaysWhyItDoesNotPlay()
    {
        using var scene = new AudioScene();
        AudioClip clip = scene.Clip("Audio/Tone", 1f);
        SceneNode template = SceneNode.CreateTemplate("Template");
        AudioSource source = template.AddComponent<AudioSource>(s => s.Clip = clip);
        using var log = new LogCapture();

        source.Play();

        Assert.False(source.IsPlaying);
        Assert.Contains(log.Warnings, w => w.Contains("'Template' cannot play"));
    }

    [Fact]
    public void ADeviceHandedInLaterTakesOverWhatPlaysFromTheStart()
    {
        var first = new RecordingAudioDevice();
        using var scene = new AudioScene(first);
        AudioSource source = scene.Source(scene.Clip("Audio/Tone", 1f));
        source.Loop = true;
        source.Play();
        scene.Host.RunFrames(3);

        var second = new RecordingAudioDevice();
        scene.World.Device = second;
        scene.Host.RunFrame();

        Assert.True(first.Voices[0].Disposed);
        RecordingAudioDevice.Voice voice = Assert.Single(second.Voices);
        Assert.Equal((source.Clip, true, 1), (voice.Clip, voice.Loop, voice.Starts));
        Assert.True(source.IsPlaying);
    }
}
