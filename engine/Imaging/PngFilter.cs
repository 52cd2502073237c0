namespace Vantaro.Engine;

/// <summary>The five PNG scanline filters: each predicts a byte from its left, upper and upper-left neighbours.</summary>
internal enum PngFilter : byte
{
    None = 0,
    Sub = 1,
    Up = 2,
    Average = 3,
    Paeth = 4,
}

/// <summary>Applies and reverses the scanline filters on rows of raw bytes.</summary>
internal static class PngFilters
{
    /// <summary>Filters one row into <paramref name="output"/>; <paramref name="previous"/> is all zero for the first row.</summary>
    public static void Apply(PngFilter filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, int bytesPerPixel, Span<byte> output)
    {
        for (int i = 0; i < row.Length; i++)
        {
            output[i] = (byte)(row[i] - Predict(filter, row, previous, bytesPerPixel, i));
        }
    }

    /// <summary>The Up filter on whole vectors of bytes at a time: each byte less the one above it.</summary>
    public static void ApplyUp(ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, Span<byte> output)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int width = System.Numerics.Vector<byte>.Count;
            for (; i + width <= row.Length; i += width)
            {
                (new System.Numerics.Vector<byte>(row[i..]) - new System.Numerics.Vector<byte>(previous[i..])).CopyTo(output[i..]);
            }
        }
        for (; i < row.Length; i++)
        {
            output[i] = (byte)(row[i] - previous[i]);
        }
    }

    /// <summary>Reverses a filter in place; the row is unfiltered from left to right so each prediction sees restored bytes.</summary>
    public static void Reverse(PngFilter filter, Span<byte> row, ReadOnlySpan<byte> previous, int bytesPerPixel)
    {
        for (int i = 0; i < row.Length; i++)
        {
            row[i] = (byte)(row[i] + Predict(filter, row, previous, bytesPerPixel, i));
        }
    }

    private static int Predict(PngFilter filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> previous, int bytesPerPixel, int i)
    {
        int left = i >= bytesPerPixel ? row[i - bytesPerPixel] : 0;
        int up = previous[i];
        int upLeft = i >= bytesPerPixel ? previous[i - bytesPerPixel] : 0;
        return filter switch
        {
            PngFilter.None => 0,
            PngFilter.Sub => left,
            PngFilter.Up => up,
            PngFilter.Average => (left + up) >> 1,
            PngFilter.Paeth => Paeth(left, up, upLeft),
            _ => throw new InvalidDataException($"Unknown PNG filter type {(byte)filter}."),
        };
    }

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a);
        int pb = Math.Abs(p - b);
        int pc = Math.Abs(p - c);
        if (pa <= pb && pa <= pc)
        {
            return a;
        }
        return pb <= pc ? b : c;
    }
}
