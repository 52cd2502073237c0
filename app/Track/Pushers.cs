using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Track;

/// <summary>
/// Side pushers: violet blocks that slide in from the edge as the rider passes and shove it sideways.
/// The block is solid on <see cref="PUSHER_LAYER"/> (not "Ground", so the rider is never stopped by
/// it); its push volume on the same layer moves the rider to just outside it.
/// </summary>
internal static class Pushers
{
    /// <summary>The physics layer of pusher blocks and their volumes.</summary>
    public const int PUSHER_LAYER = 11;

    private static readonly Vector3 BLOCK_SIZE = new(1.6f, 1.4f, 2.4f);
    private const float SLIDE = 1.4f;
    private const float SLIDE_WINDOW = 8f;

    /// <summary>A pusher on the given side (−1 left, +1 right) that pushes toward the middle, level with z.</summary>
    public static void Pusher(PartBuilder part, int side, float z)
    {
        var pusher = new SceneNode("Pusher", part.Root) { LocalPosition = new Vector3(side * 1.6f, 0f, z) };
        pusher.AddComponent<MovingObject>(m => m.Setup(new Vector3(-side * SLIDE, 0f, 0f), Vector3.UnitZ, SLIDE_WINDOW));
        var center = new Vector3(0f, BLOCK_SIZE.Y / 2f, 0f);
        Primitives.Solid(pusher, "Block", part.Palette.Pusher, center, BLOCK_SIZE, PUSHER_LAYER);
        for (int i = 0; i < 2; i++)
        {
            // An arrow on the top pointing where the rider goes.
            Primitives.Box(pusher, "Arrow", part.Palette.PusherArrow, new Vector3(-side * 0.1f, BLOCK_SIZE.Y + 0.02f, (i - 0.5f) * 0.5f),
                new Vector3(0.9f, 0.04f, 0.18f), Rotations.FromEuler(0f, (i == 0 ? 1f : -1f) * side * 35f, 0f));
        }
        SceneNode volume = Primitives.Volume(pusher, "Push Trigger", center, BLOCK_SIZE + new Vector3(0.1f, 0.2f, 0.1f), PUSHER_LAYER);
        Collider collider = volume.GetComponent<BoxCollider>()!;
        volume.AddComponent<PushTrigger>(p => p.Setup(collider, side < 0 ? PushTrigger.PushDirection.Right : PushTrigger.PushDirection.Left));
    }
}
