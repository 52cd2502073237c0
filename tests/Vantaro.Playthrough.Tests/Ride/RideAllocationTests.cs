using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>Riding allocates nothing frame after frame, so no collection interrupts a ride.</summary>
// Beside other tests: their background collections would charge this thread bytes it never allocated, so this
// project's collections block (see its project file).
public sealed class RideAllocationTests
{
    private static bool IsRiding(Player.State state) => state is not (Player.State.Waiting or Player.State.GameOver);

    /// <summary>
    /// Every riding frame counts: coins taken and counted up with their flying icons, jumps, landings,
    /// rails, and hidden barriers switched on as the rider comes near. Left out are only the frames in
    /// which the track places or trims a part, steps its background or takes the next stage's list (a
    /// trimmed part is made again from its template, which still allocates a little), the frames that start or end a run, and the first pulse of each
    /// ride's coin icon, whose animation is bound to the icon when it first plays.
    /// </summary>
    [Fact]
    public void RidingAllocatesNothing_OutsideTheFramesThatPlaceOrTrimTrack()
    {
        // A returning player: the hints were learned on an earlier day, so no riding frame saves settings.
        using var ride = new RealRide(static () =>
        {
            Runtime.Settings.SetInt(RideHint.STEERED_KEY, 1);
            Runtime.Settings.SetInt(RideHint.JUMPED_KEY, 1);
        });
        ride.Autoplay();
        // Rides and restarts first, so that every path of the ride has run and the process's pools are warm.
        ride.Host.RunFrames(10800);
        IngameManager.Instance!.Restart();
        Assert.True(ride.Host.RunUntil(() => ride.Loads >= 2 && ride.State == Player.State.Running, 1200));

        IngameManager? watched = null;
        IngameManager? pulsedIn = null;
        int coins = 0;
        var seen = new HashSet<(Player.State, Player.State)>();
        int reveals = 0;
        int measured = 0;
        var allocating = new List<string>();
        for (int frame = 0; frame < 7200; frame++)
        {
            IngameManager manager = IngameManager.Instance!;
            if (manager != watched)
            {
                manager.OnCoinTaken += _ => coins++;
                watched = manager;
            }
            TrackBuilder track = manager.TrackBuilder!;
            TrackDifficulty stages = manager.Node.GetComponent<TrackDifficulty>()!;
            ClipPlayer pulse = ride.CoinCounter._iconAnim!;
            bool pulsed = pulse.IsPlaying;
            (int, TrackPart, TrackPart, SceneNode?, string) before =
                (ride.Loads, track.PlacedTracks[0], track.PlacedTracks[^1], track._backgroundObject, stages.CurrentTrackList);
            int colliders = Runtime.Physics.ColliderCount;
            Player.State state = ride.State;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            ride.Host.RunFrame();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

            bool streamed = IngameManager.Instance != manager
                || before != (ride.Loads, track.PlacedTracks[0], track.PlacedTracks[^1], track._backgroundObject, stages.CurrentTrackList);
            bool firstPulse = !pulsed && pulse.IsPlaying && manager != pulsedIn;
            if (firstPulse)
            {
                pulsedIn = manager;
            }
            if (streamed || firstPulse || !IsRiding(state) || !IsRiding(ride.State))
            {
                continue;
            }
            seen.Add((state, ride.State));
            reveals += Runtime.Physics.ColliderCount > colliders ? 1 : 0;
            measured++;
            if (bytes > 0)
            {
                allocating.Add($"frame {frame} ({state} to {ride.State}): {bytes} B");
            }
        }

        // The ride met what it is meant to show allocates nothing.
        Assert.True(measured > 3000, $"Only {measured} frames were riding.");
        Assert.True(coins > 20, $"Only {coins} coins were taken.");
        Assert.Contains((Player.State.Running, Player.State.Jumping), seen);
        Assert.Contains((Player.State.Falling, Player.State.Running), seen);
        Assert.True(reveals > 0, "No hidden barrier was switched on.");
        Assert.True(allocating.Count == 0, $"{allocating.Count} of {measured} riding frames allocate:\n{string.Join("\n", allocating.Take(40))}");
    }
}
