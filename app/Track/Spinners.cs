using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Common;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>A striped deadly bar turning about a post in the middle of the track; the outer edges stay clear.</summary>
internal static class Spinners
{
    private const float RADIUS = 1.8f;
    private const float BAR_HEIGHT = 0.7f;

    public static void Spinner(PartBuilder part, float z)
    {
        TrackPalette palette = part.Palette;
        var spinner = new SceneNode("Spinner", part.Root) { LocalPosition = new Vector3(0f, 0f, z) };
        Primitives.Post(spinner, "Post", palette.HazardDark, Vector3.Zero, BAR_HEIGHT + 0.35f, 0.5f);
        Primitives.Volume(spinner, "Deadly Post", new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 1f, 0.4f))
            .AddComponent<GameOverTrigger>();

        var arm = new SceneNode("Arm", spinner) { LocalPosition = new Vector3(0f, BAR_HEIGHT, 0f) };
        arm.AddComponent<Rotator>();
        const int SEGMENTS = 8;
        float segment = RADIUS * 2f / SEGMENTS;
        for (int i = 0; i < SEGMENTS; i++)
        {
            Primitives.Box(arm, "Bar", i % 2 == 0 ? palette.HazardStripe : palette.HazardDark,
                new Vector3(-RADIUS + segment * (i + 0.5f), 0f, 0f), new Vector3(segment, 0.3f, 0.3f));
        }
        Primitives.Volume(arm, "Deadly Bar", Vector3.Zero, new Vector3(RADIUS * 2f - 0.1f, 0.5f, 0.25f))
            .AddComponent<GameOverTrigger>();
        // A warning ring painted on the floor around the reach of the bar.
        MeshParts.Mesh(spinner, "Warning Disc", PrimitiveKind.Cylinder, palette.Warning, new Vector3(0f, 0.01f, 0f),
            new Vector3(RADIUS * 2f + 0.2f, 0.01f, RADIUS * 2f + 0.2f));
    }
}
