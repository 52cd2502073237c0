using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

/// <summary>The rescaler's class-level buffers and the log are process-wide, so these tests run alone.</summary>
public sealed class TextureScaleUtilTests
{
    private const string BEGIN = "Scaleing Process Begin.";
    private const string END = "Scaleing Process End.";

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void PointAtTheSameSize_LeavesEveryPixelUnchanged(int processors)
    {
        Texture texture = Patterned(7, 5);
        Color32[] before = texture.Image.Pixels.ToArray();

        TextureScaleUtil.ChangeScale(texture, 7, 5, useBilinear: false, processors);

        Assert.Equal((7, 5), (texture.Width, texture.Height));
        Assert.Equal(before, texture.Image.Pixels.ToArray());
        Assert.Equal(1, texture.Version);
    }

    [Fact]
    public void BilinearOfAFourPixelRow_SamplesAtQuarterSteps_AndItsOneRowClampsToTheEdge()
    {
        var texture = new Texture(new Image(4, 1));
        for (int x = 0; x < 4; x++)
        {
            texture.Image.SetPixel(x, 0, new Color(x * 0.25f, 1f - x * 0.25f, x * 0.1f, 1f));
        }
        Color32[] source = texture.Image.Pixels.ToArray();

        TextureScaleUtil.ChangeScale(texture, 4, 1, useBilinear: true, 1);

        float[] positions = [0f, 0.75f, 1.5f, 2.25f];
        for (int x = 0; x < 4; x++)
        {
            int left = (int)positions[x];
            // The mix of the two samples, rounded to the nearest byte.
            Color32 expected = Color.LerpUnclamped(source[left], source[left + 1], positions[x] - left);
            Assert.Equal(expected, texture.Image.Pixels[x]);
        }
    }

    [Fact]
    public void BilinearOfOneColumn_ClampsItsSecondSampleToTheEdge()
    {
        var texture = new Texture(new Image(1, 3));
        texture.Image.SetPixel(0, 0, Color.Black);
        texture.Image.SetPixel(0, 1, Color.White);
        texture.Image.SetPixel(0, 2, Color.Red);

        TextureScaleUtil.ChangeScale(texture, 3, 2, useBilinear: true, 1);

        // Rows sample the source at 0 and 1, every column at its only pixel.
        for (int x = 0; x < 3; x++)
        {
            Near.Equal(Color.Black, texture.Image.GetPixel(x, 0));
            Near.Equal(Color.White, texture.Image.GetPixel(x, 1));
        }
    }

    [Fact]
    public void HeightTenOnFourProcessors_GivesThreeWorkerBandsAndTheLongerLastBand()
    {
        Assert.Equal(
            [new(0, 2), new(2, 4), new(4, 6), new(6, 10)],
            TextureScaleUtil.Bands(10, 4));
        Assert.Equal([new TextureScaleUtil.ThreadData(0, 1)], TextureScaleUtil.Bands(1, 4));
        Assert.Equal([new TextureScaleUtil.ThreadData(0, 10)], TextureScaleUtil.Bands(10, 1));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ThreadedBands_GiveTheSingleThreadResult_BetweenTheTwoInformationLines(bool bilinear)
    {
        Texture single = Patterned(13, 11);
        Texture threaded = Patterned(13, 11);
        TextureScaleUtil.ChangeScale(single, 9, 10, bilinear, 1);
        using var log = new LogCapture();

        TextureScaleUtil.ChangeScale(threaded, 9, 10, bilinear, 4);

        Assert.Equal(single.Image.Pixels.ToArray(), threaded.Image.Pixels.ToArray());
        Assert.Equal([BEGIN, END], log.Lines.Where(static l => l.Kind == LogKind.Info).Select(static l => l.Message));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(10, 1)]
    public void OneBand_RunsOnTheCallingThread_WithoutInformationLines(int height, int processors)
    {
        Texture texture = Patterned(6, 6);
        using var log = new LogCapture();

        TextureScaleUtil.ChangeScale(texture, 3, height, true, processors);

        Assert.Equal((3, height), (texture.Width, texture.Height));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(0, 5, "width")]
    [InlineData(-3, 5, "width")]
    [InlineData(5, 0, "height")]
    [InlineData(5, -1, "height")]
    [InlineData(TextureScaleUtil.MAX_SIDE + 1, 5, "width")]
    [InlineData(5, int.MaxValue, "height")]
    [InlineData(10000, 10000, "width * height")]
    public void ZeroNegativeOrAbsurdSize_IsOneErrorLine_AndTheTextureKeepsItsImage(int width, int height, string name)
    {
        Texture texture = Patterned(4, 4);
        Image before = texture.Image;
        using var log = new LogCapture();

        TextureScaleUtil.ChangeScale(texture, width, height);

        Assert.Equal([$"[TextureScaleUtil.ChangeScale] {name} 가 정상적이지 않습니다."], log.Errors);
        Assert.Single(log.Lines);
        Assert.Same(before, texture.Image);
        Assert.Equal(0, texture.Version);
    }

    [Fact]
    public void MissingOrDestroyedTexture_IsOneErrorLine()
    {
        using var host = new HeadlessHost();
        Texture destroyed = Patterned(2, 2);
        Runtime.Destroy(destroyed);
        using var log = new LogCapture();

        TextureScaleUtil.ChangeScale(null, 2, 2);
        TextureScaleUtil.ChangeScale(destroyed, 4, 4);

        Assert.Equal(Enumerable.Repeat("[TextureScaleUtil.ChangeScale] 텍스쳐가 정상적이지 않습니다.", 2), log.Errors);
        Assert.Equal((2, 2), (destroyed.Width, destroyed.Height));
    }

    [Fact]
    public void BandRoutines_GivenNoBand_OnlyComplete_TheBilinearOneSayingWhy()
    {
        using var log = new LogCapture();

        TextureScaleUtil.PointScale(null);
        TextureScaleUtil.PointScale("rows");
        TextureScaleUtil.BilinearScale(null);
        TextureScaleUtil.BilinearScale("rows");

        Assert.Equal(["obj is null", "변환 실패!"], log.Errors);
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void ColorLerpUnclamped_ExtrapolatesPastTheEnds()
    {
        Color lerped = TextureScaleUtil.ColorLerpUnclamped(new Color(0f, 1f, 0.5f, 0f), new Color(1f, 0f, 0.5f, 1f), 1.5f);

        Assert.Equal(new Color(1.5f, -0.5f, 0.5f, 1.5f), lerped);
    }

    private static Texture Patterned(int width, int height)
    {
        var image = new Image(width, height);
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                image.SetPixel(x, y, new Color(x / (float)width, y / (float)height, (x * 7 + y * 3) % 5 / 5f, 1f));
            }
        }
        return new Texture(image);
    }
}
