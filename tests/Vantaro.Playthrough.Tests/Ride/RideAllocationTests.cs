using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>Riding allocates nothing frame after frame, so no collection interrupts a ride.</summary>
public sealed class RideAllocationTests
{
    // A coin taken flies into the counter, which counts it for a moment; that makes its routine and text.
    private const int FRAMES_AFTER_A_COIN = 150;

    /// <summary>
    /// Frames in which something is made are left out: the ride loading, the track placing a part (the
    /// track is built anew, not pooled) or switching one of its objects on, a coin being counted, and the
    /// rider changing state (a jump hands its new state a parameter object).
    /// </summary>
    [Fact]
    public void RidingAllocatesNothing_InFramesThatMakeNothingNew()
    {
        using var ride = new RealRide();
        ride.Autoplay();
        // A ride and a restart first, so that every path of the ride has run once.
        ride.Host.RunFrames(1800);
        IngameManager.Instance!.Restart();
        Assert.True(ride.Host.RunUntil(() => ride.Loads >= 2 && ride.State == Player.State.Running, 1200));
        int frame = 0;
        int coinFrame = int.MinValue;
        IngameManager? watched = null;
        var allocating = new List<string>();
        int measured = 0;
        Player.State previous = ride.State;
        bool madeSomethingBefore = false;

        for (frame = 0; frame < 7200; frame++)
        {
            IngameManager manager = IngameManager.Instance!;
            if (manager != watched)
            {
                manager.OnCoinTaken += _ => coinFrame = frame;
                watched = manager;
            }
            TrackBuilder track = manager.TrackBuilder!;
            (int, TrackPart, TrackPart, SceneNode?, int) before = (ride.Loads, track.PlacedTracks[0], track.PlacedTracks[^1], track._backgroundObject, Runtime.Physics.ColliderCount);
            Player.State state = ride.State;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            ride.Host.RunFrame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            bool streamed = IngameManager.Instance != manager
                || before != (ride.Loads, track.PlacedTracks[0], track.PlacedTracks[^1], track._backgroundObject, Runtime.Physics.ColliderCount);
            // The built-in player looks over a new part in the frame after it was placed.
            bool madeSomething = streamed || madeSomethingBefore
                || frame - coinFrame <= FRAMES_AFTER_A_COIN
                || state != previous || ride.State != state || state is Player.State.Waiting or Player.State.GameOver;
            previous = state;
            madeSomethingBefore = streamed;
            if (madeSomething)
            {
                continue;
            }
            measured++;
            if (bytes > 0)
            {
                allocating.Add($"frame {frame} ({state}): {bytes} B");
            }
        }

        Assert.True(measured > 600, $"Only {measured} frames were ordinary riding.");
        Assert.Empty(allocating);
    }
}
