using System.Globalization;
using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.App.Replays;

/// <summary>
/// The ride's state as a replay must reach it again: a hash of the rider's position and state, the
/// track parts placed and the coins taken, and the line a run or a replay ends with.
/// </summary>
internal static class RideState
{
    private const ulong FNV_OFFSET = 14695981039346656037UL;
    private const ulong FNV_PRIME = 1099511628211UL;

    /// <summary>The hash of the ride in the current runtime; a fixed value outside the ride.</summary>
    public static ulong Hash()
    {
        ulong hash = FNV_OFFSET;
        if (IngameManager.Instance is not { } manager || manager.Player is not { } player)
        {
            return hash;
        }
        Mix(ref hash, player.Node.Position);
        Mix(ref hash, player.Controller.LocalPosition);
        Mix(ref hash, (uint)player.CurrentStateKey);
        IReadOnlyList<TrackPart> parts = manager.TrackBuilder.PlacedTracks;
        Mix(ref hash, (uint)parts.Count);
        foreach (TrackPart part in parts)
        {
            Mix(ref hash, part.Node.Position);
        }
        RideRun? run = Run();
        Mix(ref hash, (uint)(run?.Coins ?? 0));
        Mix(ref hash, (uint)(run?.Meters ?? 0));
        return hash;
    }

    /// <summary>"ride: distance &lt;metres&gt; m, coins &lt;count&gt;, state &lt;hash&gt;" for the ride as it is now.</summary>
    public static string EndLine()
    {
        RideRun? run = Run();
        return string.Create(CultureInfo.InvariantCulture, $"ride: distance {run?.Meters ?? 0} m, coins {run?.Coins ?? 0}, state {Hash():x16}");
    }

    private static RideRun? Run() => IngameManager.Instance?.Node.GetComponent<RideRun>();

    private static void Mix(ref ulong hash, Vector3 value)
    {
        Mix(ref hash, BitConverter.SingleToUInt32Bits(value.X));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(value.Y));
        Mix(ref hash, BitConverter.SingleToUInt32Bits(value.Z));
    }

    private static void Mix(ref ulong hash, uint value)
    {
        for (int i = 0; i < 4; i++)
        {
            hash = (hash ^ (byte)(value >> (8 * i))) * FNV_PRIME;
        }
    }
}
