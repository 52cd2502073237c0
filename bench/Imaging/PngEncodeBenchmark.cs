using BenchmarkDotNet.Attributes;
using SkiaSharp;
using Vantaro.Engine;

namespace Vantaro.Bench.Imaging;

/// <summary>
/// Encoding a 1280 x 720 screenshot of the ride (the README's picture) as the game saves one, beside
/// the floor: SkiaSharp's PNG encoder at its default setting on the same 8-bit pixels.
/// </summary>
[MemoryDiagnoser]
public class PngEncodeBenchmark
{
    private Image _screenshot = null!;
    private SKPixmap _skia = null!;
    private SKBitmap _skiaBitmap = null!;

    [GlobalSetup]
    public unsafe void Setup()
    {
        _screenshot = PngDecoder.Load(Path.Combine(AppContext.BaseDirectory, "ride.png"));
        _skiaBitmap = new SKBitmap(new SKImageInfo(_screenshot.Width, _screenshot.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        System.Runtime.InteropServices.MemoryMarshal.AsBytes(_screenshot.Pixels)
            .CopyTo(new Span<byte>((void*)_skiaBitmap.GetPixels(), _screenshot.Pixels.Length * 4));
        _skia = _skiaBitmap.PeekPixels();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _skia.Dispose();
        _skiaBitmap.Dispose();
    }

    [Benchmark(Baseline = true)]
    public long Skia()
    {
        using SKData? data = _skia.Encode(new SKPngEncoderOptions());
        return data?.Size ?? 0;
    }

    /// <summary>What a screenshot costs: the encoding that saving a picture uses.</summary>
    [Benchmark]
    public int Screenshot() => PngEncoder.Encode(_screenshot).Length;
}
