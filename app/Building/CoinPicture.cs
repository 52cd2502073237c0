using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>The gold coin of the interface, drawn in code: a darker rim, a lit face with a raised ring and a soft edge.</summary>
internal static class CoinPicture
{
    private static readonly Color Rim = new(0.78f, 0.47f, 0.08f);
    private static readonly Color Face = new(1f, 0.8f, 0.22f);
    private static readonly Color Shine = new(1f, 0.95f, 0.62f);
    private static readonly Color Ring = new(0.86f, 0.56f, 0.1f);

    public static Sprite Create(int size = 64)
    {
        var image = new Image(size, size);
        float radius = size * 0.5f;
        var center = new Vector2(radius);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector2 p = new Vector2(x + 0.5f, y + 0.5f) - center;
                float d = p.Length() / radius;
                // Lit from the top left: the face brightens toward it.
                float light = MathEx.Clamp01(0.5f + Vector2.Dot(p / radius, new Vector2(-0.45f, 0.55f)));
                Color color = d > 0.82f ? Rim : Color.Lerp(Face, Shine, light * 0.8f);
                if (MathF.Abs(d - 0.62f) < 0.05f)
                {
                    color = Ring;
                }
                float alpha = MathEx.Clamp01((1f - d) * radius + 0.5f);
                image.SetPixel(x, y, color.WithAlpha(alpha));
            }
        }
        return Sprite.FromTexture(new Texture(image, "Coin"), size);
    }
}
