using System.Numerics;

namespace Vantaro.Engine;

/// <summary>Small pictures made in code for particles and interface accents: a soft round dot and a five-pointed star.</summary>
public static class ProceduralTextures
{
    /// <summary>A white disc whose alpha fades from the centre to the rim.</summary>
    public static Texture SoftDot(int size = 32)
    {
        var image = new Image(size, size);
        float radius = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius, radius)) / radius;
                float alpha = MathEx.Clamp01(1f - d);
                image.SetPixel(x, y, new Color(1f, 1f, 1f, alpha * alpha * (3f - 2f * alpha)));
            }
        }
        return new Texture(image, "SoftDot");
    }

    /// <summary>A white five-pointed star with a slightly soft edge, point up.</summary>
    public static Texture Star(int size = 48)
    {
        var image = new Image(size, size);
        var center = new Vector2(size * 0.5f);
        float outer = size * 0.48f;
        float inner = outer * 0.45f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector2 p = new Vector2(x + 0.5f, y + 0.5f) - center;
                float angle = MathF.Atan2(p.X, p.Y);
                // Distance to the star's edge along this direction: a zigzag between the inner and outer radius.
                float sector = MathF.PI / 5f;
                float t = MathF.Abs(MathEx.Repeat(angle, 2f * sector) - sector) / sector;
                float edge = inner + (outer - inner) * t;
                float alpha = MathEx.Clamp01((edge - p.Length()) / 1.5f + 0.5f);
                image.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
            }
        }
        return new Texture(image, "Star");
    }
}
