using Vantaro.Engine;

namespace Vantaro.TestSupport;

/// <summary>How far apart two pictures are: by their colours overall, and by what stands where.</summary>
public static class PictureDistance
{
    private const int LEVELS = 8;

    /// <summary>
    /// Half the summed difference of the two pictures' colour histograms (8 levels per channel), as a
    /// share of their pixels: 0 for the same colours in the same amounts, 1 for no colour in common.
    /// </summary>
    public static double Histogram(Image a, Image b)
    {
        double[] first = Counts(a);
        double[] second = Counts(b);
        double sum = 0;
        for (int i = 0; i < first.Length; i++)
        {
            sum += Math.Abs(first[i] - second[i]);
        }
        return sum / 2;
    }

    /// <summary>The mean difference per channel (0 to 1) of two pictures of one size, pixel by pixel.</summary>
    public static double PerPixel(Image a, Image b)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double sum = 0;
        for (int y = 0; y < a.Height; y++)
        {
            for (int x = 0; x < a.Width; x++)
            {
                Color p = a.GetPixel(x, y);
                Color q = b.GetPixel(x, y);
                sum += Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b);
            }
        }
        return sum / (3.0 * a.Width * a.Height);
    }

    /// <summary>The picture shrunk by a whole factor, each pixel the mean of the block it stands for.</summary>
    public static Image Shrink(Image image, int factor)
    {
        var small = new Image(image.Width / factor, image.Height / factor);
        for (int y = 0; y < small.Height; y++)
        {
            for (int x = 0; x < small.Width; x++)
            {
                float r = 0, g = 0, b = 0;
                for (int dy = 0; dy < factor; dy++)
                {
                    for (int dx = 0; dx < factor; dx++)
                    {
                        Color p = image.GetPixel((x * factor) + dx, (y * factor) + dy);
                        r += p.r;
                        g += p.g;
                        b += p.b;
                    }
                }
                float n = factor * factor;
                small.SetPixel(x, y, new Color(r / n, g / n, b / n, 1f));
            }
        }
        return small;
    }

    private static double[] Counts(Image image)
    {
        var counts = new double[LEVELS * LEVELS * LEVELS];
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                Color p = image.GetPixel(x, y);
                counts[(Level(p.r) * LEVELS * LEVELS) + (Level(p.g) * LEVELS) + Level(p.b)]++;
            }
        }
        double total = (double)image.Width * image.Height;
        for (int i = 0; i < counts.Length; i++)
        {
            counts[i] /= total;
        }
        return counts;
    }

    private static int Level(float channel) => Math.Clamp((int)(channel * LEVELS), 0, LEVELS - 1);
}
