using System.Buffers.Binary;
using Vantaro.Engine;

namespace Vantaro.Engine.Tests.Imaging;

public sealed class PngTests
{
    // Written by an independent encoder: 5x5 RGB, PNG row y (from the top) filtered with filter type y.
    private const string RGB_ALL_FILTERS =
        "iVBORw0KGgoAAAANSUhEUgAAAAUAAAAFCAIAAAACDbGyAAAARklEQVR4nGNgMGIwdebNCjGZn1p6pewCo/xkdlNBXlNBdVNBR1PBaCb5RHZkxGx3m0/LkkvLUlzLUmWVpSELSFgQikwF2QHQlg+teenW9wAAAABJRU5ErkJggg==";

    // 3x2, 4-bit palette (red, green, half-transparent blue) with a tRNS chunk; rows 0 1 2 / 2 1 0.
    private const string PALETTE_4_BIT =
        "iVBORw0KGgoAAAANSUhEUgAAAAMAAAACBAMAAABvWnspAAAACVBMVEX/AAAA/wAAAP8tSs2KAAAAA3RSTlP//4A6co5hAAAADklEQVR4nGNgVGBQZAAAAM0AQ2cwldsAAAAASUVORK5CYII=";

    // 2x2, 8-bit grey, rows 0 64 / 128 255, filtered Sub then Paeth.
    private const string GREY_8_BIT =
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAAAAABX3VL4AAAADklEQVR4nGNkcGBpqAcAApcBRSY/P3sAAAAASUVORK5CYII=";

    // 2x1, 16-bit RGBA: (0, 0x8000, 0xFFFF, 0x7FFF) and (0x0101, 0xFEFF, 0x1234, 0xFFFF).
    private const string RGBA_16_BIT =
        "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABEAYAAACksqPJAAAAGklEQVR4nGNgYGhg+P+//j8j47//Qib//wMAOsYIQKG51U8AAAAASUVORK5CYII=";

    // 4x1, 2-bit grey: 0 1 2 3.
    private const string GREY_2_BIT =
        "iVBORw0KGgoAAAANSUhEUgAAAAQAAAABAgAAAACW50iwAAAACklEQVR4nGOQBgAAHQAcjvT1IQAAAABJRU5ErkJggg==";

    [Fact]
    public void DecodesEveryFilterTypeWithTheTopRowLast()
    {
        Image image = PngDecoder.Decode(Convert.FromBase64String(RGB_ALL_FILTERS));

        Assert.Equal((5, 5), (image.Width, image.Height));
        for (int pngRow = 0; pngRow < 5; pngRow++)
        {
            for (int x = 0; x < 5; x++)
            {
                var expected = new Color32((byte)((x * 53 + pngRow * 31) % 256), (byte)((x * 17 + pngRow * 97 + 50) % 256),
                    (byte)((x * x * 13 + pngRow * 7) % 256), 255);
                Assert.Equal(expected, (Color32)image.GetPixel(x, 4 - pngRow));
            }
        }
    }

    public static TheoryData<string, Color32[][]> OtherFormats => new()
    {
        {
            PALETTE_4_BIT,
            [
                [new(255, 0, 0, 255), new(0, 255, 0, 255), new(0, 0, 255, 128)],
                [new(0, 0, 255, 128), new(0, 255, 0, 255), new(255, 0, 0, 255)],
            ]
        },
        {
            GREY_8_BIT,
            [
                [new(0, 0, 0, 255), new(64, 64, 64, 255)],
                [new(128, 128, 128, 255), new(255, 255, 255, 255)],
            ]
        },
        // Deeper and shallower samples are scaled to bytes and rounded to the nearest.
        { RGBA_16_BIT, [[new(0, 128, 255, 127), new(1, 254, 18, 255)]] },
        { GREY_2_BIT, [[new(0, 0, 0, 255), new(85, 85, 85, 255), new(170, 170, 170, 255), new(255, 255, 255, 255)]] },
    };

    [Theory]
    [MemberData(nameof(OtherFormats))]
    public void DecodesPaletteGreyAndDeepImages(string base64, Color32[][] rowsFromTop)
    {
        Image image = PngDecoder.Decode(Convert.FromBase64String(base64));

        for (int row = 0; row < rowsFromTop.Length; row++)
        {
            for (int x = 0; x < rowsFromTop[row].Length; x++)
            {
                Assert.Equal(rowsFromTop[row][x], (Color32)image.GetPixel(x, image.Height - 1 - row));
            }
        }
    }

    public static TheoryData<string, Func<Image, byte[]>> Encodings => new()
    {
        { "fast", static image => PngEncoder.Encode(image) },
        { "smallest", static image => PngEncoder.Encode(image, PngCompression.Smallest) },
        { "None", static image => PngEncoder.Encode(image, PngFilter.None) },
        { "Sub", static image => PngEncoder.Encode(image, PngFilter.Sub) },
        { "Up", static image => PngEncoder.Encode(image, PngFilter.Up) },
        { "Average", static image => PngEncoder.Encode(image, PngFilter.Average) },
        { "Paeth", static image => PngEncoder.Encode(image, PngFilter.Paeth) },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void EncodedImagesDecodeToTheSamePixels(string _, Func<Image, byte[]> encode)
    {
        var random = new Random(7);
        var image = new Image(37, 23);
        for (int i = 0; i < image.Pixels.Length; i++)
        {
            image.Pixels[i] = new Color32((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256));
        }

        Image decoded = PngDecoder.Decode(encode(image));

        Assert.Equal((image.Width, image.Height), (decoded.Width, decoded.Height));
        Assert.Equal(image.Pixels.ToArray(), decoded.Pixels.ToArray());
    }

    [Fact]
    public void ChecksumMatchesTheStandardCheckValue() =>
        Assert.Equal(0xCBF43926u, Crc32.Compute("123456789"u8));

    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "signature", png => [.. png.Skip(1)] },
        { "checksum", png => Changed(png, 29, b => (byte)(b ^ 1)) },
        { "truncated", png => png[..^20] },
        { "interlaced", png => WithHeaderByte(png, 12, 1) },
        { "sub-byte RGB", png => WithHeaderByte(png, 8, 4) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void DamagedFilesAreRejectedWithAReason(string _, Func<byte[], byte[]> damage)
    {
        byte[] png = damage(PngEncoder.Encode(new Image(4, 4)));

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(png));
        Assert.Contains("PNG", error.Message);
    }

    [Fact]
    public void AssetStoreLoadsPngFilesAsTextures()
    {
        string resources = Path.Combine(Path.GetTempPath(), "vantaro-png-" + Guid.NewGuid().ToString("N"));
        var image = new Image(3, 2);
        image.SetPixel(2, 1, Color.Red);
        PngEncoder.Save(image, Path.Combine(resources, "Icons", "Coin.png"));
        try
        {
            using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources });

            Texture? texture = Runtime.Assets.Load<Texture>("Icons/Coin");

            Assert.NotNull(texture);
            Assert.Equal((3, 2), (texture.Width, texture.Height));
            Assert.Equal(Color.Red, texture.Image.GetPixel(2, 1));
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    [Fact]
    public void PreloadedPicturesLoadAsBefore_AndADamagedOneFailsWhereItIsLoaded()
    {
        string resources = Path.Combine(Path.GetTempPath(), "vantaro-png-" + Guid.NewGuid().ToString("N"));
        var image = new Image(3, 2);
        image.SetPixel(2, 1, Color.Red);
        PngEncoder.Save(image, Path.Combine(resources, "Icons", "Coin.png"));
        File.WriteAllBytes(Path.Combine(resources, "Icons", "Broken.png"), PngEncoder.Encode(image)[..40]);
        try
        {
            string NotPreloaded()
            {
                using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources });
                using var log = new LogCapture();
                Assert.Null(Runtime.Assets.Load<Sprite>("Icons/Broken"));
                return Assert.Single(log.Errors);
            }
            string expected = NotPreloaded();

            using var host = new HeadlessHost(options: new HeadlessOptions { ResourcesPath = resources });
            using var log = new LogCapture();
            Runtime.Assets.PreloadPictures(["Icons/Coin", "Icons/Broken", "Icons/Missing"]);

            Sprite? coin = Runtime.Assets.Load<Sprite>("Icons/Coin");
            Assert.Equal(Color.Red, coin!.Texture.Image.GetPixel(2, 1));
            Assert.Null(Runtime.Assets.Load<Sprite>("Icons/Broken"));
            Assert.Equal([expected], log.Errors);
        }
        finally
        {
            Directory.Delete(resources, recursive: true);
        }
    }

    private static byte[] Changed(byte[] png, int index, Func<byte, byte> change)
    {
        byte[] copy = [.. png];
        copy[index] = change(copy[index]);
        return copy;
    }

    // Changes one IHDR byte and repairs the chunk's checksum, so only the changed meaning is wrong.
    private static byte[] WithHeaderByte(byte[] png, int headerOffset, byte value)
    {
        byte[] copy = Changed(png, 16 + headerOffset, _ => value);
        uint crc = Crc32.Compute(copy.AsSpan(12, 17));
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), crc);
        return copy;
    }
}
