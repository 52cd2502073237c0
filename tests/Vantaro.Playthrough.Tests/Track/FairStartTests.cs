using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;
using Vantaro.Playthrough.Tests.Ride;

namespace Vantaro.Playthrough.Tests.Track;

/// <summary>A fair start: the first parts of every ride are gentle, and the track grows harder further along.</summary>
public sealed class FairStartTests
{
    [Theory]
    [InlineData("GameMode/AllJumps", 100)]
    [InlineData("GameMode/ManualJump", 30)]
    [InlineData("GameMode/ReleaseToStop", 30)]
    public void AHandsOffFirstRideLastsAtLeastSixSeconds(string modePath, int seeds)
    {
        using var ride = new RealRide(() => IngameManager.IngameSetting.Initialize(Runtime.Assets.Load<GameMode>(modePath)));
        var early = new List<string>();
        for (int seed = 1; seed <= seeds; seed++)
        {
            ride.Restart(seed);
            ride.Tap();
            ride.Host.RunSeconds(6f);
            if (ride.State == Player.State.GameOver)
            {
                early.Add($"seed {seed} at {ride.Distance:F0}");
            }
        }
        Assert.Empty(early);
        Assert.Empty(ride.Problems);
    }

    [Fact]
    public void EveryPartThatStartsBeforeAStageComesFromTheListsBeforeIt()
    {
        var harder = new HashSet<string>();
        using var ride = new RealRide();
        AssetStore assets = ride.Host.Runtime.Assets;
        for (int seed = 1; seed <= 6; seed++)
        {
            ride.Restart(seed);
            TrackStages stages = assets.Load<TrackStages>(TrackStages.PATH + "/Default")!;
            var allowed = new HashSet<SceneNode>(List(assets, "Default"));
            var placed = new List<TrackPart>();
            ride.Autoplay();
            ride.Host.RunUntil(() =>
            {
                foreach (TrackPart part in IngameManager.Instance!.TrackBuilder.PlacedTracks)
                {
                    if (!placed.Contains(part))
                    {
                        placed.Add(part);
                    }
                }
                return ride.Distance > stages.stages[^1].from + 100f || ride.State == Player.State.GameOver;
            }, 60 * 120);

            foreach (TrackStage stage in stages.stages)
            {
                foreach (TrackPart part in placed.Skip(1).Where(p => p.Node.Position.Z < stage.from))
                {
                    Assert.True(allowed.Any(t => t.Name == part.Node.Name), $"seed {seed}: {part.Node.Name} at {part.Node.Position.Z} before {stage.from}");
                }
                allowed.UnionWith(List(assets, stage.trackList));
            }
            harder.UnionWith(placed.Where(p => p.Node.Position.Z >= stages.stages[^1].from).Select(p => p.Node.Name));
            harder.ExceptWith(List(assets, "Default").Select(t => t.Name));
        }
        // Further along, the parts the opening leaves out do come.
        Assert.NotEmpty(harder);
    }

    private static List<SceneNode> List(AssetStore assets, string name) =>
        assets.Load<TrackList>(TrackBuilder.TrackListPath(name))!.trackPrefabs;
}
