using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>Toy cars made of boxes and wheels whose bodies bounce; on the track they are deadly.</summary>
internal static class Cars
{
    public static readonly Vector3 SIZE = new(1.6f, 1.5f, 3.2f);

    private const float BOUNCE_SPEED = 1.6f;
    private const float BOUNCE_SCALE = 0.08f;

    /// <summary>A car standing on the floor at the position, facing its own +z, under the parent.</summary>
    public static SceneNode Car(SceneNode parent, TrackPalette palette, Material paint, Vector3 position, Quaternion rotation)
    {
        var car = new SceneNode("Car", parent) { LocalPosition = position, LocalRotation = rotation };
        foreach ((float x, float z) in (ReadOnlySpan<(float, float)>)[(-0.75f, 1f), (0.75f, 1f), (-0.75f, -1f), (0.75f, -1f)])
        {
            MeshParts.Mesh(car, "Wheel", PrimitiveKind.Cylinder, palette.Wheel, new Vector3(x, 0.3f, z),
                new Vector3(0.6f, 0.12f, 0.6f), Rotations.FromEuler(0f, 0f, 90f));
        }

        // The body bounces about the axle line, so it squashes onto its wheels.
        var body = new SceneNode("Body", car) { LocalPosition = new Vector3(0f, 0.3f, 0f) };
        Primitives.Box(body, "Chassis", paint, new Vector3(0f, 0.3f, 0f), new Vector3(SIZE.X, 0.55f, SIZE.Z));
        Primitives.Box(body, "Cabin", paint, new Vector3(0f, 0.85f, -0.25f), new Vector3(1.4f, 0.55f, 1.7f));
        Primitives.Box(body, "Windscreen", palette.Window, new Vector3(0f, 0.85f, 0.61f), new Vector3(1.3f, 0.45f, 0.02f));
        Primitives.Box(body, "Rear Window", palette.Window, new Vector3(0f, 0.85f, -1.11f), new Vector3(1.3f, 0.45f, 0.02f));
        foreach (float x in (ReadOnlySpan<float>)[-0.55f, 0.55f])
        {
            Primitives.Box(body, "Headlight", palette.Headlight, new Vector3(x, 0.35f, SIZE.Z / 2f + 0.01f), new Vector3(0.3f, 0.15f, 0.02f));
        }
        car.AddComponent<CarAnimation>(c => c.Setup(body, BOUNCE_SPEED, BOUNCE_SCALE));
        return car;
    }

    /// <summary>An oncoming car in a lane: it drives toward the rider across ±drive around z while the rider passes.</summary>
    public static void Oncoming(PartBuilder part, Material paint, float x, float z, float drive, float window)
    {
        SceneNode car = Car(part.Root, part.Palette, paint, new Vector3(x, 0f, z), Rotations.FromEuler(0f, 180f, 0f));
        // Offsets are in the car's own axes: its forward is toward the rider.
        car.AddComponent<MovingObject>(m => m.Setup(new Vector3(0f, 0f, drive), Vector3.UnitZ, window));
        Primitives.Volume(car, "Deadly", new Vector3(0f, SIZE.Y / 2f, 0f), SIZE - new Vector3(0.1f, 0.1f, 0.1f))
            .AddComponent<GameOverTrigger>();
    }
}
