using System.Runtime.InteropServices;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vantaro.Engine;

/// <summary>How hard the encoder works to make a PNG file small.</summary>
internal enum PngCompression
{
    /// <summary>One quick filter for every row and zlib's fastest level: screenshots in a few milliseconds, files somewhat larger.</summary>
    Fast,

    /// <summary>For each row the filter that leaves the smallest residuals, and zlib's best level.</summary>
    Smallest,
}

/// <summary>Writes images as 8-bit RGBA PNG files (non-interlaced), the top image row first as PNG stores it.</summary>
public static class PngEncoder
{
    internal static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    private const int BYTES_PER_PIXEL = 4;

    /// <summary>
    /// The PNG bytes of an image. Fast filters every row by the row above it; smallest gives each row
    /// the filter that leaves the smallest sum of residuals, which usually compresses best.
    /// </summary>
    internal static byte[] Encode(Image image, PngCompression compression = PngCompression.Fast) =>
        compression == PngCompression.Fast
            ? Encode(image, PngFilter.Up, CompressionLevel.Fastest)
            : Encode(image, null, CompressionLevel.Optimal);

    /// <summary>The PNG bytes of an image with one filter for every row, at zlib's best level.</summary>
    internal static byte[] Encode(Image image, PngFilter filter) => Encode(image, filter, CompressionLevel.Optimal);

    /// <summary>Writes an image to a PNG file, fast; the file is replaced whole or not at all.</summary>
    public static void Save(Image image, string path) => AtomicFile.Write(path, Encode(image));

    // Without a filter, each row gets the one that suits it best.
    private static byte[] Encode(Image image, PngFilter? filter, CompressionLevel level)
    {
        ArgumentNullException.ThrowIfNull(image);
        using var output = new MemoryStream();
        output.Write(Signature);
        WriteChunk(output, "IHDR", Header(image.Width, image.Height));
        WriteChunk(output, "IDAT", CompressRows(image, filter, level));
        WriteChunk(output, "IEND", []);
        return output.ToArray();
    }

    private static byte[] Header(int width, int height)
    {
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(0), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 6; // colour type: RGBA
        // Compression, filter method and interlace stay 0.
        return header;
    }

    private static byte[] CompressRows(Image image, PngFilter? filter, CompressionLevel level)
    {
        int stride = image.Width * BYTES_PER_PIXEL;
        var previous = new byte[stride];
        var current = new byte[stride];
        var filtered = new byte[stride];
        var best = new byte[stride];

        using var compressed = new MemoryStream(stride * image.Height / 4);
        using (var zlib = new ZLibStream(compressed, level, leaveOpen: true))
        {
            // PNG rows run from the top; the image's row 0 is the bottom one.
            for (int y = image.Height - 1; y >= 0; y--)
            {
                MemoryMarshal.AsBytes(image.Pixels.Slice(y * image.Width, image.Width)).CopyTo(current);
                PngFilter chosen = filter ?? PngFilter.None;
                if (chosen == PngFilter.Up)
                {
                    PngFilters.ApplyUp(current, previous, best);
                }
                else if (filter is null)
                {
                    long bestScore = long.MaxValue;
                    foreach (PngFilter candidate in Enum.GetValues<PngFilter>())
                    {
                        PngFilters.Apply(candidate, current, previous, BYTES_PER_PIXEL, filtered);
                        long score = Score(filtered);
                        if (score < bestScore)
                        {
                            bestScore = score;
                            chosen = candidate;
                            filtered.CopyTo(best, 0);
                        }
                    }
                }
                else
                {
                    PngFilters.Apply(chosen, current, previous, BYTES_PER_PIXEL, best);
                }
                zlib.WriteByte((byte)chosen);
                zlib.Write(best);
                (previous, current) = (current, previous);
            }
        }
        return compressed.ToArray();
    }

    // Residuals read as signed bytes: small magnitudes compress well.
    private static long Score(ReadOnlySpan<byte> filtered)
    {
        long sum = 0;
        foreach (byte b in filtered)
        {
            sum += Math.Abs((int)(sbyte)b);
        }
        return sum;
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        Span<byte> typeBytes = stackalloc byte[4];
        Encoding.ASCII.GetBytes(type, typeBytes);
        output.Write(typeBytes);
        output.Write(data);
        uint crc = Crc32.Append(Crc32.Compute(typeBytes), data);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }
}
