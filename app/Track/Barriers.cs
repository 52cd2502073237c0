using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>
/// Deadly barriers to steer around: red blocks with yellow and black stripes over a game-over volume a
/// little smaller than what is drawn, standing still, sliding across the track or popping up ahead.
/// </summary>
internal static class Barriers
{
    private const float HEIGHT = 1.1f;
    private const float DEPTH = 0.6f;

    /// <summary>A barrier of the given width standing on the floor at (x, top, z), under the parent.</summary>
    public static void Barrier(PartBuilder part, SceneNode parent, float x, float z, float width, float top = 0f)
    {
        var barrier = new SceneNode("Barrier", parent) { LocalPosition = new Vector3(x, top, z) };
        TrackPalette palette = part.Palette;
        Primitives.Box(barrier, "Body", palette.Hazard, new Vector3(0f, HEIGHT / 2f, 0f), new Vector3(width, HEIGHT, DEPTH));
        int stripes = Math.Max(2, (int)MathF.Round(width / 0.45f));
        float stripeWidth = width / stripes;
        for (int i = 0; i < stripes; i++)
        {
            Primitives.Box(barrier, "Stripe", i % 2 == 0 ? palette.HazardStripe : palette.HazardDark,
                new Vector3(-width / 2f + stripeWidth * (i + 0.5f), HEIGHT * 0.72f, -DEPTH / 2f - 0.01f),
                new Vector3(stripeWidth, HEIGHT * 0.3f, 0.02f));
        }
        Primitives.Volume(barrier, "Deadly", new Vector3(0f, HEIGHT / 2f, 0f), new Vector3(width - 0.1f, HEIGHT - 0.1f, DEPTH - 0.1f))
            .AddComponent<GameOverTrigger>();
    }

    /// <summary>A barrier that slides sideways by ±slide in step with the rider, sitting at x when the rider is level with it.</summary>
    public static void Sweeper(PartBuilder part, float x, float z, float width, float slide, float window)
    {
        var sweeper = new SceneNode("Sweeper", part.Root) { LocalPosition = new Vector3(x, 0f, z) };
        sweeper.AddComponent<MovingObject>(m => m.Setup(new Vector3(slide, 0f, 0f), Vector3.UnitZ, window));
        Barrier(part, sweeper, 0f, 0f, width);
    }

    /// <summary>
    /// Barriers that appear only when the rider comes within the distance; orange pads on the floor
    /// show where they will stand.
    /// </summary>
    public static void PopUp(PartBuilder part, float z, float revealDistance, params float[] lanes)
    {
        var reveal = new SceneNode("Pop-up", part.Root) { LocalPosition = new Vector3(0f, 0f, z) };
        var hidden = new SceneNode("Barriers", reveal);
        foreach (float x in lanes)
        {
            Barrier(part, hidden, x, 0f, 1.8f);
            Primitives.Box(reveal, "Warning Pad", part.Palette.Warning, new Vector3(x, 0.015f, 0f), new Vector3(1.8f, 0.03f, 1.6f));
        }
        reveal.AddComponent<EnablerOnPlayerApproach>(e => e.Setup(hidden, reveal, -Vector3.UnitZ, revealDistance));
    }
}
