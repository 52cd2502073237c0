using System.Runtime.InteropServices;
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Vantaro.Engine;

/// <summary>
/// Reads non-interlaced PNG files: grey, grey with alpha, RGB and RGBA at 8 or 16 bits, palette
/// images and low-bit grey, with transparency chunks. Damaged or unsupported files raise an
/// <see cref="InvalidDataException"/> that says what is wrong.
/// </summary>
public static class PngDecoder
{
    /// <summary>Largest number of pixels accepted, so a forged header cannot claim gigabytes.</summary>
    public const int MAX_PIXELS = 1 << 25;

    private const byte GREY = 0;
    private const byte RGB = 2;
    private const byte PALETTE = 3;
    private const byte GREY_ALPHA = 4;
    private const byte RGBA = 6;

    /// <summary>Reads a PNG file; throws <see cref="InvalidDataException"/> for a file that is not a PNG it can read.</summary>
    public static Image Load(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>Reads a PNG held in memory; throws <see cref="InvalidDataException"/> for bytes that are not a PNG it can read.</summary>
    public static Image Decode(ReadOnlySpan<byte> png)
    {
        using var imageData = new MemoryStream();
        Chunks chunks = ReadChunks(png, imageData);
        Header h = chunks.Header;
        byte[] raw = Inflate(imageData.ToArray(), h.Height * (1 + h.Stride));
        return ToImage(h, raw, chunks.Palette, chunks.Transparency);
    }

    /// <summary>
    /// The picture's width and height after checking the file's structure and every chunk's checksum
    /// as <see cref="Decode"/> does, without decompressing the pixels.
    /// </summary>
    internal static (int Width, int Height) ReadSize(ReadOnlySpan<byte> png)
    {
        Header h = ReadChunks(png, imageData: null).Header;
        return (h.Width, h.Height);
    }

    // Walks the chunks up to IEND, checking each; the image data goes to imageData when one is given.
    private static Chunks ReadChunks(ReadOnlySpan<byte> png, MemoryStream? imageData)
    {
        if (png.Length < PngEncoder.Signature.Length || !png[..PngEncoder.Signature.Length].SequenceEqual(PngEncoder.Signature))
        {
            throw new InvalidDataException("Not a PNG file: the signature is missing.");
        }

        Header? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        int offset = PngEncoder.Signature.Length;
        bool ended = false;
        while (!ended)
        {
            if (offset + 12 > png.Length)
            {
                throw new InvalidDataException("The PNG file ends before its IEND chunk.");
            }
            int length = BinaryPrimitives.ReadInt32BigEndian(png[offset..]);
            if (length < 0 || offset + 12L + length > png.Length)
            {
                throw new InvalidDataException("A PNG chunk runs past the end of the file.");
            }
            ReadOnlySpan<byte> typeBytes = png.Slice(offset + 4, 4);
            ReadOnlySpan<byte> data = png.Slice(offset + 8, length);
            string type = Encoding.ASCII.GetString(typeBytes);
            uint storedCrc = BinaryPrimitives.ReadUInt32BigEndian(png[(offset + 8 + length)..]);
            if (Crc32.Append(Crc32.Compute(typeBytes), data) != storedCrc)
            {
                throw new InvalidDataException($"The PNG chunk '{type}' is damaged (checksum mismatch).");
            }
            offset += 12 + length;

            if (header is null && type != "IHDR")
            {
                throw new InvalidDataException("The PNG file does not start with an IHDR chunk.");
            }
            switch (type)
            {
                case "IHDR":
                    header = Header.Read(data);
                    break;
                case "PLTE":
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    imageData?.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Upper-case first letter: a critical chunk that changes how the image is read.
                    if (char.IsUpper(type[0]))
                    {
                        throw new InvalidDataException($"The PNG file needs the unsupported chunk '{type}'.");
                    }
                    break;
            }
        }

        Header h = header!.Value;
        if (h.ColorType == PALETTE && palette is null)
        {
            throw new InvalidDataException("The palette PNG has no PLTE chunk.");
        }
        return new Chunks(h, palette, transparency);
    }

    private static byte[] Inflate(byte[] compressed, int expected)
    {
        var raw = new byte[expected];
        int read = 0;
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(compressed), CompressionMode.Decompress);
            int n;
            while (read < expected && (n = zlib.Read(raw, read, expected - read)) > 0)
            {
                read += n;
            }
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"The PNG image data cannot be decompressed: {e.Message}", e);
        }
        if (read < expected)
        {
            throw new InvalidDataException($"The PNG image data is short: {read} of {expected} bytes.");
        }
        return raw;
    }

    private static Image ToImage(Header h, byte[] raw, byte[]? palette, byte[]? transparency)
    {
        var image = new Image(h.Width, h.Height);
        int bytesPerPixel = Math.Max(1, h.BitsPerPixel / 8);
        var previous = new byte[h.Stride];
        Span<int> samples = stackalloc int[4];
        for (int y = 0; y < h.Height; y++)
        {
            int rowStart = y * (1 + h.Stride);
            byte filter = raw[rowStart];
            if (filter > (byte)PngFilter.Paeth)
            {
                throw new InvalidDataException($"Row {y} of the PNG image has the unknown filter type {filter}.");
            }
            Span<byte> row = raw.AsSpan(rowStart + 1, h.Stride);
            PngFilters.Reverse((PngFilter)filter, row, previous, bytesPerPixel);

            // PNG rows run from the top; the image's row 0 is the bottom one.
            Span<Color32> target = image.Pixels.Slice((h.Height - 1 - y) * h.Width, h.Width);
            if (h.ColorType == RGBA && h.BitDepth == 8)
            {
                // The file's bytes are the image's pixels already.
                MemoryMarshal.Cast<byte, Color32>(row).CopyTo(target);
            }
            else
            {
                for (int x = 0; x < h.Width; x++)
                {
                    for (int c = 0; c < h.Channels; c++)
                    {
                        samples[c] = Sample(row, x * h.Channels + c, h.BitDepth);
                    }
                    target[x] = ToColor(h, samples, palette, transparency);
                }
            }
            row.CopyTo(previous);
        }
        return image;
    }

    private static int Sample(ReadOnlySpan<byte> row, int index, int bitDepth)
    {
        switch (bitDepth)
        {
            case 8:
                return row[index];
            case 16:
                return (row[index * 2] << 8) | row[index * 2 + 1];
            default:
                int bit = index * bitDepth;
                int shift = 8 - bitDepth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << bitDepth) - 1);
        }
    }

    private static Color32 ToColor(Header h, ReadOnlySpan<int> s, byte[]? palette, byte[]? transparency)
    {
        switch (h.ColorType)
        {
            case GREY:
            {
                byte v = ToByte(s[0], h.BitDepth);
                bool keyed = transparency is { Length: >= 2 } && s[0] == BinaryPrimitives.ReadUInt16BigEndian(transparency);
                return new Color32(v, v, v, keyed ? (byte)0 : (byte)255);
            }
            case RGB:
            {
                bool keyed = transparency is { Length: >= 6 }
                    && s[0] == BinaryPrimitives.ReadUInt16BigEndian(transparency)
                    && s[1] == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(2))
                    && s[2] == BinaryPrimitives.ReadUInt16BigEndian(transparency.AsSpan(4));
                return new Color32(ToByte(s[0], h.BitDepth), ToByte(s[1], h.BitDepth), ToByte(s[2], h.BitDepth), keyed ? (byte)0 : (byte)255);
            }
            case PALETTE:
            {
                int i = s[0];
                if (i * 3 + 2 >= palette!.Length)
                {
                    throw new InvalidDataException($"The PNG image uses palette entry {i}, past the end of its palette.");
                }
                byte alpha = transparency is not null && i < transparency.Length ? transparency[i] : (byte)255;
                return new Color32(palette[i * 3], palette[i * 3 + 1], palette[i * 3 + 2], alpha);
            }
            case GREY_ALPHA:
            {
                byte v = ToByte(s[0], h.BitDepth);
                return new Color32(v, v, v, ToByte(s[1], h.BitDepth));
            }
            default:
                return new Color32(ToByte(s[0], h.BitDepth), ToByte(s[1], h.BitDepth), ToByte(s[2], h.BitDepth), ToByte(s[3], h.BitDepth));
        }
    }

    // Other depths are scaled to 0..255 and rounded to the nearest byte.
    private static byte ToByte(int sample, int bitDepth) =>
        bitDepth == 8 ? (byte)sample : (byte)MathF.Round(sample / (float)((1 << bitDepth) - 1) * 255f);

    private readonly record struct Chunks(Header Header, byte[]? Palette, byte[]? Transparency);

    private readonly record struct Header(int Width, int Height, int BitDepth, byte ColorType)
    {
        public int Channels => ColorType switch
        {
            RGB => 3,
            GREY_ALPHA => 2,
            RGBA => 4,
            _ => 1,
        };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>Bytes in one unfiltered row.</summary>
        public int Stride => (int)(((long)Width * BitsPerPixel + 7) / 8);

        public static Header Read(ReadOnlySpan<byte> data)
        {
            if (data.Length != 13)
            {
                throw new InvalidDataException("The PNG header chunk has the wrong length.");
            }
            int width = BinaryPrimitives.ReadInt32BigEndian(data);
            int height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
            byte depth = data[8];
            byte colorType = data[9];
            if (width <= 0 || height <= 0 || (long)width * height > MAX_PIXELS)
            {
                throw new InvalidDataException($"The PNG image size {width}x{height} is not supported.");
            }
            bool depthFits = colorType switch
            {
                GREY => depth is 1 or 2 or 4 or 8 or 16,
                PALETTE => depth is 1 or 2 or 4 or 8,
                RGB or GREY_ALPHA or RGBA => depth is 8 or 16,
                _ => throw new InvalidDataException($"The PNG colour type {colorType} is not valid."),
            };
            if (!depthFits)
            {
                throw new InvalidDataException($"The PNG bit depth {depth} is not valid for colour type {colorType}.");
            }
            if (data[10] != 0 || data[11] != 0)
            {
                throw new InvalidDataException("The PNG file uses an unknown compression or filter method.");
            }
            if (data[12] != 0)
            {
                throw new InvalidDataException("Interlaced PNG files are not supported.");
            }
            return new Header(width, height, depth, colorType);
        }
    }
}
