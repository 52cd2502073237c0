using Vantaro.Engine;

namespace Vantaro.App.Ride;

/// <summary>A white five-pointed star with soft edges, drawn into a texture in code, for star-shaped particles.</summary>
internal static class StarTexture
{
    private const int SIZE = 64;
    private const float OUTER = 0.48f;
    private const float INNER = 0.2f;

    public static Texture Create()
    {
        var image = new Image(SIZE, SIZE);
        for (int y = 0; y < SIZE; y++)
        {
            for (int x = 0; x < SIZE; x++)
            {
                float u = (x + 0.5f) / SIZE - 0.5f;
                float v = (y + 0.5f) / SIZE - 0.5f;
                // Distance inside the star outline, in texels: positive inside.
                float inside = (Outline(MathF.Atan2(u, v)) - MathF.Sqrt(u * u + v * v)) * SIZE;
                image.SetPixel(x, y, new Color(1f, 1f, 1f, MathEx.Clamp01(inside + 0.5f)));
            }
        }
        return new Texture(image, "Star");
    }

    /// <summary>Radius of the star outline at an angle from straight up: a tip every 72 degrees, straight edges between.</summary>
    private static float Outline(float angle)
    {
        const float POINT = MathF.Tau / 5f;
        // Angle from the nearest tip, 0 at a tip and half a point at a notch.
        float b = MathF.Abs(MathEx.Repeat(angle + POINT / 2f, POINT) - POINT / 2f);
        // Edge from the tip (0, OUTER) to the notch; the ray at angle b meets it at the radius returned.
        float ex = INNER * MathF.Sin(POINT / 2f);
        float ey = INNER * MathF.Cos(POINT / 2f) - OUTER;
        return -OUTER * ex / (MathF.Sin(b) * ey - MathF.Cos(b) * ex);
    }
}
