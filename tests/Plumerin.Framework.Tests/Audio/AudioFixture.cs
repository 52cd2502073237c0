using System.Reflection;
using Plumerin.Core.Audio;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Audio;

/// <summary>
/// A headless host over a throw-away resources folder with short tones written as WAVE files; the new
/// host also returns the audio manager's class-level state to its start.
/// </summary>
internal sealed class AudioFixture : IDisposable
{
    public const int RATE = 8000;

    public AudioFixture()
    {
        Root = Path.Combine(Path.GetTempPath(), "plumerin-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
        Host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = Root });
    }

    public HeadlessHost Host { get; }

    public string Root { get; }

    /// <summary>Writes a tone of the given length under the resource path (without extension).</summary>
    public string Tone(string resourcePath, float seconds)
    {
        var samples = new short[(int)MathF.Round(seconds * RATE)];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (short)(Math.Sin(i * 0.25) * 2000);
        }
        using var stream = new MemoryStream();
        WavFile.Write(stream, samples, 1, RATE);
        WriteFile(resourcePath + ".wav", stream.ToArray());
        return resourcePath;
    }

    public void WriteFile(string relativePath, byte[] bytes)
    {
        string file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
    }

    public AudioClip Clip(string resourcePath, float seconds) => Host.Runtime.Assets.Load<AudioClip>(Tone(resourcePath, seconds))!;

    /// <summary>The manager's node, found among the nodes that survive scene loads.</summary>
    public SceneNode? ManagerNode =>
        Host.Runtime.Scenes.SurvivorScene.RootNodes.FirstOrDefault(n => n.Name == nameof(AudioManager) && !n.IsDestroyed);

    public SceneNode Pool => ManagerNode!.Find("SFXPool")!;

    public AudioSource Music => ManagerNode!.Find("BGM")!.GetComponent<AudioSource>()!;

    /// <summary>A private field of the running manager (its routine handles and cache).</summary>
    public T? ManagerField<T>(string name) where T : class =>
        typeof(AudioManager).GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)!
            .GetValue(ManagerNode!.GetComponent<AudioManager>()) as T;

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
