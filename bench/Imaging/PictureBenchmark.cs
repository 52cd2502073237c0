using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Imaging;

/// <summary>
/// What a picture costs in memory and time: decoding a 1280 x 720 PNG (the README's screenshot) into
/// an image, and an empty image of that size (its allocation is the picture's resident size), beside
/// the floor: the file's bytes inflated alone.
/// </summary>
[MemoryDiagnoser]
public class PictureBenchmark
{
    private byte[] _png = null!;

    [GlobalSetup]
    public void Setup() => _png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "ride.png"));

    [Benchmark(Baseline = true)]
    public long InflateAlone()
    {
        // The screenshot holds one data chunk, right after the signature and the header chunk.
        int length = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(_png.AsSpan(33));
        using var zlib = new System.IO.Compression.ZLibStream(new MemoryStream(_png, 41, length), System.IO.Compression.CompressionMode.Decompress);
        var buffer = new byte[1 << 16];
        long total = 0;
        int read;
        while ((read = zlib.Read(buffer, 0, buffer.Length)) > 0)
        {
            total += read;
        }
        return total;
    }

    [Benchmark]
    public int Decode() => PngDecoder.Decode(_png).Width;

    [Benchmark]
    public Image EmptyImage() => new(1280, 720);
}
