using System.Numerics;

namespace Vantaro.Engine.Tests.Audio;

/// <summary>A headless host over a throw-away resources folder that tests write sound files into.</summary>
internal sealed class AudioScene : IDisposable
{
    public const int RATE = 8000;

    public AudioScene(IAudioDevice? device = null)
    {
        Root = Path.Combine(Path.GetTempPath(), "vantaro-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = Root, Audio = device });
    }

    public HeadlessHost Host { get; }

    public string Root { get; }

    public AudioWorld World => Host.Runtime.Audio;

    /// <summary>Writes a quiet tone of the given length as a mono WAVE file and loads it.</summary>
    public AudioClip Clip(string resourcePath, float seconds)
    {
        WriteFile(resourcePath + ".wav", Wav(seconds));
        return Host.Runtime.Assets.Load<AudioClip>(resourcePath)!;
    }

    public void WriteFile(string relativePath, byte[] bytes)
    {
        string file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public AudioSource Source(AudioClip? clip, Vector3 position = default, string name = "Source")
    {
        var node = new SceneNode(name) { Position = position };
        return node.AddComponent<AudioSource>(s => s.Clip = clip);
    }

    public static byte[] Wav(float seconds)
    {
        var samples = new short[(int)MathF.Round(seconds * RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(System.Math.Sin(i * 0.3) * 1000);
        }
        using var stream = new MemoryStream();
        WavFile.Write(stream, samples, 1, RATE);
        return stream.ToArray();
    }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
