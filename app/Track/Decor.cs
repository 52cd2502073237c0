using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Common;
using Vantaro.Engine;

namespace Vantaro.App.Track;

/// <summary>Harmless dressing along the track: the start arch and line, and lamp posts with spinning signs.</summary>
internal static class Decor
{
    private const float OUTSIDE_X = PartBuilder.HALF_WIDTH + 0.35f;

    /// <summary>An arch over the track with a banner.</summary>
    public static void StartArch(PartBuilder part, float z)
    {
        TrackPalette palette = part.Palette;
        // The banner hangs above the line from the camera to a rider jumping right after the start.
        const float BANNER_Y = 7.4f;
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            Primitives.Post(part.Root, "Arch Post", palette.Edge, new Vector3(side * OUTSIDE_X, PartBuilder.SLAB_BOTTOM, z),
                BANNER_Y + 0.6f - PartBuilder.SLAB_BOTTOM, 0.5f);
        }
        Primitives.Box(part.Root, "Banner", palette.Banner, new Vector3(0f, BANNER_Y, z), new Vector3(OUTSIDE_X * 2f + 0.6f, 0.9f, 0.3f));
        Primitives.Box(part.Root, "Banner Stripe", palette.Edge, new Vector3(0f, BANNER_Y, z - 0.16f), new Vector3(OUTSIDE_X * 2f, 0.2f, 0.02f));
    }

    /// <summary>A chequered line across the track.</summary>
    public static void StartLine(PartBuilder part, float z)
    {
        const int TILES = 12;
        float tile = PartBuilder.HALF_WIDTH * 2f / TILES;
        for (int row = 0; row < 2; row++)
        {
            for (int i = 0; i < TILES; i++)
            {
                if ((i + row) % 2 == 0)
                {
                    Primitives.Box(part.Root, "Start Tile", part.Palette.Edge,
                        new Vector3(-PartBuilder.HALF_WIDTH + tile * (i + 0.5f), 0.01f, z + tile * (row + 0.5f)),
                        new Vector3(tile, 0.02f, tile));
                }
            }
        }
    }

    /// <summary>A lamp post just outside the edge with a sign on top that turns with every other rotator.</summary>
    public static void LampPost(PartBuilder part, int side, float z, float top = 0f)
    {
        TrackPalette palette = part.Palette;
        float x = side * OUTSIDE_X;
        Primitives.Post(part.Root, "Lamp Post", palette.RailPost, new Vector3(x, PartBuilder.SLAB_BOTTOM, z), top + 4f, 0.18f);
        var sign = new SceneNode("Sign", part.Root) { LocalPosition = new Vector3(x, top + 3.4f, z) };
        sign.AddComponent<Rotator>();
        Primitives.Box(sign, "Sign Board", palette.Coin, Vector3.Zero, new Vector3(1.1f, 0.55f, 0.08f));
        MeshParts.Mesh(part.Root, "Lamp", PrimitiveKind.Sphere, palette.Headlight, new Vector3(x, top + 3.1f + 0.9f, z), new Vector3(0.45f));
    }
}
