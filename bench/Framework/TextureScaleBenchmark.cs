using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;
using Plumerin.Util;
using SkiaSharp;
using Vantaro.Engine;

namespace Vantaro.Bench.Framework;

/// <summary>
/// The texture rescaler on a 2048² to 1024² downscale and a 1024² to 4096² upscale, point and
/// bilinear, on one thread and on all cores, beside SkiaSharp's resampler with the same filter on
/// the same picture: as 8-bit RGBA (the rescaler's own pixels, and Skia's usual) and as float RGBA.
/// Skia writes into a buffer made beforehand; the rescaler makes its result each call.
/// </summary>
[MemoryDiagnoser]
public class TextureScaleBenchmark
{
    private Color32[] _source = null!;
    private int _sourceSize;
    private int _targetSize;
    private SKPixmap _skiaFloat = null!;
    private SKPixmap _skiaFloatTarget = null!;
    private SKPixmap _skiaBytes = null!;
    private SKPixmap _skiaBytesTarget = null!;
    private readonly List<IDisposable> _skiaMemory = [];

    [Params("2048 to 1024", "1024 to 4096")]
    public string Resize { get; set; } = "";

    [Params(false, true)]
    public bool Bilinear { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (_sourceSize, _targetSize) = Resize == "2048 to 1024" ? (2048, 1024) : (1024, 4096);
        var random = new Random(3);
        _source = new Color32[_sourceSize * _sourceSize];
        for (int i = 0; i < _source.Length; i++)
        {
            // A smooth gradient with noise, as a rendered picture has.
            int x = i % _sourceSize, y = i / _sourceSize;
            _source[i] = new Color(x / (float)_sourceSize, y / (float)_sourceSize, random.NextSingle(), 1f);
        }
        _skiaFloat = Pixmap(_sourceSize, SKColorType.RgbaF32, address =>
            Marshal.Copy(_source.SelectMany(static b => { Color c = b; return new[] { c.r, c.g, c.b, c.a }; }).ToArray(), 0, address, _source.Length * 4));
        _skiaFloatTarget = Pixmap(_targetSize, SKColorType.RgbaF32, null);
        _skiaBytes = Pixmap(_sourceSize, SKColorType.Rgba8888, address =>
            Marshal.Copy(MemoryMarshal.AsBytes(_source.AsSpan()).ToArray(), 0, address, _source.Length * 4));
        _skiaBytesTarget = Pixmap(_targetSize, SKColorType.Rgba8888, null);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (IDisposable memory in _skiaMemory)
        {
            memory.Dispose();
        }
    }

    [Benchmark]
    public int RescalerOneThread() => Rescale(1);

    [Benchmark]
    public int RescalerAllCores() => Rescale(Environment.ProcessorCount);

    [Benchmark]
    public bool SkiaFloatRgba() => _skiaFloat.ScalePixels(_skiaFloatTarget, Sampling);

    [Benchmark]
    public bool SkiaByteRgba() => _skiaBytes.ScalePixels(_skiaBytesTarget, Sampling);

    private SKSamplingOptions Sampling => new(Bilinear ? SKFilterMode.Linear : SKFilterMode.Nearest, SKMipmapMode.None);

    private int Rescale(int processors)
    {
        // The source array is only read, so every call starts from the same picture.
        var texture = new Texture(new Image(_sourceSize, _sourceSize, _source));
        TextureScaleUtil.ChangeScale(texture, _targetSize, _targetSize, Bilinear, processors);
        return texture.Width;
    }

    private SKPixmap Pixmap(int size, SKColorType type, Action<IntPtr>? fill)
    {
        var bitmap = new SKBitmap(new SKImageInfo(size, size, type, SKAlphaType.Unpremul));
        _skiaMemory.Add(bitmap);
        fill?.Invoke(bitmap.GetPixels());
        SKPixmap pixmap = bitmap.PeekPixels();
        _skiaMemory.Add(pixmap);
        return pixmap;
    }
}
