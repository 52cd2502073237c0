using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Engine;

namespace Vantaro.App.Track;

/// <summary>
/// The background scenery template: a landscape far below the elevated track with hills, trees,
/// buildings, a road with bouncing cars and clouds. The builder moves one instance forward in whole
/// steps of <see cref="GAP"/>, so the scenery is made of identical tiles of that length, from one tile
/// behind the instance to two ahead: a step forward replaces it with exactly the same picture.
/// </summary>
internal static class BackgroundBuilder
{
    /// <summary>The track builder's background gap; the tile length.</summary>
    public const float GAP = 100f;

    private const int FIRST_TILE = -1;
    private const int LAST_TILE = 2;
    private const float GROUND = PartBuilder.LANDSCAPE_Y;
    private const int SEED = 20240611;

    public static SceneNode Build(TrackPalette palette)
    {
        var scenery = new SceneryPalette();
        SceneNode root = SceneNode.CreateTemplate("Background");
        for (int tile = FIRST_TILE; tile <= LAST_TILE; tile++)
        {
            var node = new SceneNode($"Tile {tile}", root) { LocalPosition = new Vector3(0f, 0f, tile * GAP) };
            // The same seed for every tile keeps the tiles identical.
            Tile(node, palette, scenery, new Random(SEED));
        }
        return root;
    }

    private static void Tile(SceneNode tile, TrackPalette palette, SceneryPalette scenery, Random random)
    {
        MeshParts.Mesh(tile, "Ground", PrimitiveKind.Plane, scenery.Grass, new Vector3(0f, GROUND, GAP / 2f), new Vector3(50f, 1f, GAP / 10f));
        Road(tile, palette, scenery);
        foreach (int side in (ReadOnlySpan<int>)[-1, 1])
        {
            Hills(tile, scenery, random, side);
            Trees(tile, scenery, random, side);
            Buildings(tile, scenery, random, side);
        }
        Clouds(tile, scenery, random);
    }

    // A road to the left of the track with two cars parked on its shoulder, bouncing.
    private static void Road(SceneNode tile, TrackPalette palette, SceneryPalette scenery)
    {
        const float X = -16f;
        Primitives.Box(tile, "Road", scenery.Road, new Vector3(X, GROUND + 0.02f, GAP / 2f), new Vector3(7f, 0.04f, GAP));
        for (float z = 5f; z < GAP; z += 10f)
        {
            Primitives.Box(tile, "Road Mark", scenery.RoadMark, new Vector3(X, GROUND + 0.05f, z), new Vector3(0.25f, 0.02f, 4f));
        }
        Cars.Car(tile, palette, palette.CarBodies[0], new Vector3(X - 1.8f, GROUND, 30f), Quaternion.Identity);
        Cars.Car(tile, palette, palette.CarBodies[2], new Vector3(X + 1.8f, GROUND, 75f), Rotations.FromEuler(0f, 180f, 0f));
        Cars.Car(tile, palette, palette.CarBodies[3], new Vector3(X - 1.8f, GROUND, 52f), Quaternion.Identity);
    }

    private static void Hills(SceneNode tile, SceneryPalette scenery, Random random, int side)
    {
        for (int i = 0; i < 3; i++)
        {
            float width = Range(random, 30f, 50f);
            MeshParts.Mesh(tile, "Hill", PrimitiveKind.Sphere, i % 2 == 0 ? scenery.Hill : scenery.HillDark,
                new Vector3(side * Range(random, 55f, 80f), GROUND, i * GAP / 3f + Range(random, 0f, 20f)),
                new Vector3(width, Range(random, 18f, 32f), width * Range(random, 0.8f, 1.2f)));
        }
    }

    private static void Trees(SceneNode tile, SceneryPalette scenery, Random random, int side)
    {
        for (int i = 0; i < 9; i++)
        {
            float x = side * Range(random, 9f, 30f);
            if (side < 0 && x > -21f && x < -11f)
            {
                x -= 12f; // keep the road clear
            }
            float z = i * GAP / 9f + Range(random, 0f, 8f);
            float height = Range(random, 2f, 4f);
            Primitives.Post(tile, "Trunk", scenery.Trunk, new Vector3(x, GROUND, z), height, 0.5f);
            float crown = Range(random, 2.5f, 4f);
            MeshParts.Mesh(tile, "Crown", PrimitiveKind.Sphere, i % 3 == 0 ? scenery.LeavesLight : scenery.Leaves,
                new Vector3(x, GROUND + height + crown * 0.35f, z), new Vector3(crown, crown * 1.15f, crown));
        }
    }

    private static void Buildings(SceneNode tile, SceneryPalette scenery, Random random, int side)
    {
        for (int i = 0; i < 4; i++)
        {
            float width = Range(random, 6f, 10f);
            float height = Range(random, 10f, 26f);
            var size = new Vector3(width, height, Range(random, 6f, 10f));
            float z = i * GAP / 4f + Range(random, 0f, 12f);
            var center = new Vector3(side * Range(random, 36f, 48f), GROUND + height / 2f, z);
            Material wall = scenery.Buildings[random.Next(scenery.Buildings.Length)];
            Primitives.Box(tile, "Building", wall, center, size);
            // Window bands on the side facing the track.
            for (float y = 3f; y < height - 1.5f; y += 3f)
            {
                Primitives.Box(tile, "Windows", scenery.Windows,
                    new Vector3(center.X - side * (width / 2f + 0.02f), GROUND + y, z), new Vector3(0.04f, 1.1f, size.Z * 0.8f));
            }
            Primitives.Box(tile, "Roof", scenery.Roof, center + new Vector3(0f, height / 2f + 0.2f, 0f), size + new Vector3(0.4f, 0.4f - size.Y, 0.4f));
        }
    }

    private static void Clouds(SceneNode tile, SceneryPalette scenery, Random random)
    {
        for (int i = 0; i < 4; i++)
        {
            // High and off to the sides: a cloud over the track shows its grey underside at the top of the view.
            int side = i % 2 == 0 ? -1 : 1;
            var center = new Vector3(side * Range(random, 30f, 70f), Range(random, 24f, 34f), i * GAP / 4f + Range(random, 0f, 15f));
            for (int puff = 0; puff < 3; puff++)
            {
                float size = Range(random, 4f, 7f);
                MeshParts.Mesh(tile, "Cloud", PrimitiveKind.Sphere, scenery.Cloud,
                    center + new Vector3((puff - 1) * size * 0.7f, Range(random, -0.5f, 0.8f), Range(random, -1f, 1f)),
                    new Vector3(size * 1.4f, size * 0.6f, size));
            }
        }
    }

    private static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);

    /// <summary>The colours of the landscape.</summary>
    private sealed class SceneryPalette
    {
        public Material Grass { get; } = new(new Color(0.45f, 0.68f, 0.38f), "Grass");
        public Material Hill { get; } = new(new Color(0.38f, 0.60f, 0.34f), "Hill");
        public Material HillDark { get; } = new(new Color(0.30f, 0.50f, 0.32f), "Hill Dark");
        public Material Trunk { get; } = new(new Color(0.45f, 0.30f, 0.18f), "Trunk");
        public Material Leaves { get; } = new(new Color(0.20f, 0.52f, 0.26f), "Leaves");
        public Material LeavesLight { get; } = new(new Color(0.40f, 0.66f, 0.28f), "Leaves Light");
        public Material Road { get; } = new(new Color(0.28f, 0.28f, 0.30f), "Road");
        public Material RoadMark { get; } = new(new Color(0.92f, 0.92f, 0.85f), "Road Mark");
        public Material Windows { get; } = new(new Color(0.35f, 0.48f, 0.62f), "Windows");
        public Material Roof { get; } = new(new Color(0.42f, 0.36f, 0.34f), "Roof");
        public Material Cloud { get; } = new(new Color(1f, 1f, 1f), "Cloud");

        public Material[] Buildings { get; } =
        [
            new(new Color(0.85f, 0.80f, 0.72f), "Building Sand"),
            new(new Color(0.66f, 0.70f, 0.78f), "Building Grey"),
            new(new Color(0.88f, 0.62f, 0.48f), "Building Brick"),
            new(new Color(0.78f, 0.84f, 0.88f), "Building White"),
        ];
    }
}
