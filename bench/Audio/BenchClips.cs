using Vantaro.Engine;

namespace Vantaro.Bench.Audio;

/// <summary>A headless host over a throw-away resources folder of short silent WAVE clips, for the audio benchmarks.</summary>
internal sealed class BenchClips : IDisposable
{
    public BenchClips(int count, float seconds)
    {
        Root = Path.Combine(Path.GetTempPath(), "vantaro-bench-audio-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Audio"));
        var samples = new short[(int)(seconds * 8000)];
        for (int i = 0; i < count; i++)
        {
            using FileStream file = File.Create(Path.Combine(Root, "Audio", $"Clip{i}.wav"));
            WavFile.Write(file, samples, 1, 8000);
        }
        Paths = Enumerable.Range(0, count).Select(i => $"Audio/Clip{i}").ToArray();
        Host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = Root });
    }

    public string Root { get; }

    public string[] Paths { get; }

    public HeadlessHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Root, recursive: true);
    }
}
