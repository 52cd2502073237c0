using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>Grind rails: a steel bar on "Ground" with posts, inside a rail volume that counts the rider in.</summary>
internal static class Rails
{
    /// <summary>Height of the bar's top above the floor.</summary>
    public const float TOP = 0.6f;

    // How far to each side of the bar the rider still counts as on the rail.
    private const float AREA_HALF_WIDTH = 0.8f;
    private const float POST_SPACING = 4f;

    /// <summary>A rail at x from zStart to zEnd; posts stand only where the predicate says there is floor.</summary>
    public static void Rail(PartBuilder part, float x, float zStart, float zEnd, Func<float, bool>? hasFloorAt = null)
    {
        float run = zEnd - zStart;
        float middle = zStart + run / 2f;
        Primitives.Solid(part.Root, "Rail", part.Palette.Rail, new Vector3(x, TOP - 0.06f, middle),
            new Vector3(0.16f, 0.12f, run), PhysicsLayers.GROUND);
        for (float z = zStart + 0.5f; z <= zEnd - 0.4f; z += POST_SPACING)
        {
            if (hasFloorAt?.Invoke(z) ?? true)
            {
                Primitives.Box(part.Root, "Rail Post", part.Palette.RailPost, new Vector3(x, (TOP - 0.12f) / 2f, z),
                    new Vector3(0.1f, TOP - 0.12f, 0.1f));
            }
        }

        // The side of a rail is read from the trigger's world x, so the volume is centred on the bar.
        SceneNode area = Primitives.Volume(part.Root, "Rail Trigger", new Vector3(x, 1.2f, middle),
            new Vector3(AREA_HALF_WIDTH * 2f, 2.4f, run));
        var pivot = new SceneNode("Rail Pivot", area) { LocalPosition = new Vector3(0f, TOP - 1.2f, 0f) };
        area.AddComponent<RailTrigger>(r => r.Setup(pivot));
    }
}
