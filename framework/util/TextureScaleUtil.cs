using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>
/// Resamples a texture to new pixel dimensions in place, by nearest sample (point) or bilinear
/// interpolation. Output rows are split into equal bands: worker threads take all bands but the last,
/// which the calling thread computes itself before it waits for the others. Its buffers are
/// class-level, shared by the whole process, so calls from two runtimes take turns.
/// </summary>
public static class TextureScaleUtil
{
    /// <summary>The longest side a rescale accepts.</summary>
    public const int MAX_SIDE = 16384;

    /// <summary>The most output pixels a rescale accepts: a quarter gigabyte of 8-bit colours.</summary>
    public const long MAX_PIXELS = 8192L * 8192L;

    private const string ORIGIN = "[TextureScaleUtil.ChangeScale] ";

    private static ReadOnlyMemory<Color32> _textureColors;
    private static Color32[]? _newColors;
    private static Vector2 _ratio;
    private static int _orgWidth;
    private static int _targetWidth;
    private static int _finishCount;
    private static Lock? _mutex;
    // Held for a whole rescale: the buffers above serve one call at a time.
    private static readonly Lock CallGate = new();

    static TextureScaleUtil() => ProcessState.Register(Reset);

    /// <summary>Resamples the texture to width × height, bilinear unless told otherwise, and applies the change.</summary>
    public static void ChangeScale(Texture? texture, int width, int height, bool useBilinear = true) =>
        ChangeScale(texture, width, height, useBilinear, Environment.ProcessorCount);

    /// <summary>As the public form, splitting the rows as if the system reported this many processors.</summary>
    internal static void ChangeScale(Texture? texture, int width, int height, bool useBilinear, int processorCount)
    {
        if (!texture.IsAlive())
        {
            Log.Error(ORIGIN + "텍스쳐가 정상적이지 않습니다.");
            return;
        }
        if (InvalidSizeName(width, height) is string name)
        {
            Log.Error(ORIGIN + name + " 가 정상적이지 않습니다.");
            return;
        }

        lock (CallGate)
        {
            Rescale(texture, width, height, useBilinear, processorCount);
        }
    }

    private static void Rescale(Texture texture, int width, int height, bool useBilinear, int processorCount)
    {
        Image source = texture.Image;
        // Every output pixel is written, so the buffer needs no clearing.
        _newColors = GC.AllocateUninitializedArray<Color32>(width * height);
        _textureColors = source.PixelMemory;
        _ratio = useBilinear
            ? new Vector2(1f / (width / (float)(source.Width - 1)), 1f / (height / (float)(source.Height - 1)))
            : new Vector2(source.Width / (float)width, source.Height / (float)height);
        _orgWidth = source.Width;
        _targetWidth = width;
        _finishCount = 0;
        _ = Mutex;

        ParameterizedThreadStart band = useBilinear ? BilinearScale : PointScale;
        ThreadData[] bands = Bands(height, processorCount);
        if (bands.Length < 2)
        {
            band(bands[0]);
        }
        else
        {
            _finishCount = bands.Length;
            for (int i = 0; i < bands.Length - 1; i++)
            {
                new Thread(band) { IsBackground = true, Name = "TextureScaleUtil band" }.Start(bands[i]);
            }
            band(bands[^1]);
            Log.Info("Scaleing Process Begin.");
            while (BandsRunning())
            {
                Thread.Sleep(1);
            }
            Log.Info("Scaleing Process End.");
        }

        texture.Reinitialize(width, height, _newColors);
        texture.Apply();
        _textureColors = default;
        _newColors = null;
    }

    /// <summary>
    /// The output row bands for a height: as many as there are processors (never more than rows),
    /// equal in size, the last one also taking the rows the division leaves over. The calling thread
    /// computes the last band.
    /// </summary>
    internal static ThreadData[] Bands(int height, int processorCount)
    {
        int cores = Math.Min(Math.Max(1, processorCount), height);
        if (cores < 2)
        {
            return [new ThreadData(0, height)];
        }
        int slice = height / cores;
        var bands = new ThreadData[cores];
        for (int i = 0; i < cores - 1; i++)
        {
            bands[i] = new ThreadData(slice * i, slice * (i + 1));
        }
        bands[^1] = new ThreadData(slice * (cores - 1), height);
        return bands;
    }

    /// <summary>Nearest-sample rows of one band; anything but a band writes nothing.</summary>
    internal static void PointScale(object? obj)
    {
        try
        {
            if (obj is ThreadData band)
            {
                PointRows(band);
            }
        }
        finally
        {
            Complete();
        }
    }

    /// <summary>Bilinear rows of one band; a missing band or one of another type writes nothing.</summary>
    internal static void BilinearScale(object? obj)
    {
        try
        {
            switch (obj)
            {
                case null:
                    Log.Error("obj is null");
                    break;
                case ThreadData band:
                    BilinearRows(band);
                    break;
                default:
                    Log.Error("변환 실패!");
                    break;
            }
        }
        finally
        {
            Complete();
        }
    }

    /// <summary>c1 + (c2 − c1) × value on every channel, value not clamped.</summary>
    internal static Color ColorLerpUnclamped(Color c1, Color c2, float value)
    {
        Vector4 result = Lerp(Unsafe.As<Color, Vector4>(ref c1), Unsafe.As<Color, Vector4>(ref c2), value);
        return Unsafe.As<Vector4, Color>(ref result);
    }

    private static string? InvalidSizeName(int width, int height) =>
        width is <= 0 or > MAX_SIDE ? "width"
        : height is <= 0 or > MAX_SIDE ? "height"
        : (long)width * height > MAX_PIXELS ? "width * height"
        : null;

    private static void PointRows(ThreadData band)
    {
        ReadOnlySpan<Color32> source = _textureColors.Span;
        Span<Color32> target = _newColors;
        Vector2 ratio = _ratio;
        int orgWidth = _orgWidth;
        int targetWidth = _targetWidth;
        for (int y = band.Start; y < band.End; y++)
        {
            ReadOnlySpan<Color32> sourceRow = source.Slice(orgWidth * (int)(ratio.Y * y), orgWidth);
            Span<Color32> row = target.Slice(y * targetWidth, targetWidth);
            for (int x = 0; x < row.Length; x++)
            {
                row[x] = sourceRow[(int)(ratio.X * x)];
            }
        }
    }

    private static void BilinearRows(ThreadData band)
    {
        ReadOnlySpan<Color32> source = _textureColors.Span;
        Span<Color32> target = _newColors;
        Vector2 ratio = _ratio;
        int orgWidth = _orgWidth;
        int targetWidth = _targetWidth;
        int lastRow = source.Length / orgWidth - 1;
        int lastColumn = orgWidth - 1;

        // Every row samples the same columns: work them out once per band.
        var left = new int[targetWidth];
        var right = new int[targetWidth];
        var fractions = new float[targetWidth];
        for (int x = 0; x < targetWidth; x++)
        {
            float sampleX = ratio.X * x;
            int xFloor = (int)MathF.Floor(sampleX);
            left[x] = xFloor;
            // A source of one row or column has no second sample: the edge stands in for it.
            right[x] = Math.Min(xFloor + 1, lastColumn);
            fractions[x] = sampleX - xFloor;
        }

        // A source row mixed across is the same for every output row that samples it: an upscale
        // keeps the two it stands between while its rows go by.
        var upper = new Vector4[targetWidth];
        var lower = new Vector4[targetWidth];
        int upperRow = -1;
        int lowerRow = -1;
        for (int y = band.Start; y < band.End; y++)
        {
            float sampleY = ratio.Y * y;
            int yFloor = (int)MathF.Floor(sampleY);
            float fy = sampleY - yFloor;
            int yNext = Math.Min(yFloor + 1, lastRow);
            if (yFloor != upperRow)
            {
                if (yFloor == lowerRow)
                {
                    (upper, lower) = (lower, upper);
                }
                else
                {
                    MixAcross(source.Slice(yFloor * orgWidth, orgWidth), left, right, fractions, upper);
                }
                upperRow = yFloor;
                lowerRow = -1;
            }
            if (yNext != lowerRow)
            {
                MixAcross(source.Slice(yNext * orgWidth, orgWidth), left, right, fractions, lower);
                lowerRow = yNext;
            }
            Span<Color32> row = target.Slice(y * targetWidth, targetWidth);
            for (int x = 0; x < row.Length; x++)
            {
                row[x] = ToColor32(Lerp(upper[x], lower[x], fy));
            }
        }
    }

    private static void MixAcross(ReadOnlySpan<Color32> sourceRow, int[] left, int[] right, float[] fractions, Vector4[] mixed)
    {
        for (int x = 0; x < mixed.Length; x++)
        {
            mixed[x] = Lerp(ToVector(sourceRow[left[x]]), ToVector(sourceRow[right[x]]), fractions[x]);
        }
    }

    // Mixed on the 0..255 scale of the bytes, so no channel is divided and multiplied back.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 ToVector(Color32 c)
    {
        Vector128<byte> bytes = Vector128.CreateScalar(Unsafe.As<Color32, uint>(ref c)).AsByte();
        return Vector128.ConvertToSingle(Vector128.WidenLower(Vector128.WidenLower(bytes))).AsVector4();
    }

    // Rounded to the nearest byte as a float colour's channels are (halves to even).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Color32 ToColor32(Vector4 v)
    {
        Vector128<float> clamped = Vector128.Min(Vector128.Max(v.AsVector128(), Vector128<float>.Zero), Vector128.Create(255f));
        Vector128<uint> whole = Vector128.ConvertToUInt32(Vector128.Round(clamped));
        Vector128<ushort> halves = Vector128.Narrow(whole, whole);
        uint packed = Vector128.Narrow(halves, halves).AsUInt32().ToScalar();
        return Unsafe.As<uint, Color32>(ref packed);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector4 Lerp(Vector4 a, Vector4 b, float t) => a + (b - a) * t;

    // Created on first use, then kept for the process.
    private static Lock Mutex => LazyInitializer.EnsureInitialized(ref _mutex);

    private static void Reset()
    {
        lock (CallGate)
        {
            _textureColors = default;
            _newColors = null;
            _ratio = default;
            _orgWidth = 0;
            _targetWidth = 0;
            _finishCount = 0;
        }
    }

    private static void Complete()
    {
        lock (Mutex)
        {
            _finishCount--;
        }
    }

    private static bool BandsRunning()
    {
        lock (Mutex)
        {
            return _finishCount > 0;
        }
    }

    /// <summary>One band of output rows: the first row and the row after the last.</summary>
    internal sealed record ThreadData(int Start, int End);
}
