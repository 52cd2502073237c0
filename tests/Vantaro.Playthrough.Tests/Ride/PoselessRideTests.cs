using System.Numerics;
using Vantaro.App;
using Vantaro.App.Autoplay;
using Vantaro.App.Replays;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>A host that leaves the pose pass out rides exactly as one that poses every frame.</summary>
public sealed class PoselessRideTests
{
    private const int FRAMES = 3600;
    private const int CHECK_EVERY = 60;

    [Fact]
    public void SeededRidesReachTheSameStateEverySecondWithPosesLeftOut()
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            (List<ulong> posed, Quaternion posedHand) = Ride(seed, evaluatePoses: true);
            (List<ulong> poseless, Quaternion poselessHand) = Ride(seed, evaluatePoses: false);

            Assert.Equal(posed, poseless);
            // Only the posed host bent the arms to the grips, so the rides above differed in their poses.
            Assert.NotEqual(posedHand, poselessHand);
        }
    }

    /// <summary>The built-in player's ride with the seed: the ride state each second, and a hand's pose at the end.</summary>
    private static (List<ulong> Hashes, Quaternion Hand) Ride(int seed, bool evaluatePoses)
    {
        using var host = new HeadlessHost(SceneList.Register, new HeadlessOptions { EvaluatePoses = evaluatePoses });
        EngineRandom.Seed(seed);
        host.Start(SceneList.RIDE);
        host.RunFrame();
        host.Runtime.InputDevice = new AutoplayInput(null);
        var hashes = new List<ulong>();
        for (int frame = 0; frame < FRAMES; frame += CHECK_EVERY)
        {
            host.RunFrames(CHECK_EVERY);
            hashes.Add(RideState.Hash());
        }
        SceneNode hand = IngameManager.Instance!.Player.Node.GetComponentInChildren<TwoBoneIKConstraint>()!.Tip!;
        return (hashes, hand.Rotation);
    }
}
