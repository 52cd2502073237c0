using System.Numerics;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;
using Vantaro.Playthrough.Tests.Ride;

namespace Vantaro.Playthrough.Tests.Track;

/// <summary>
/// The track check: the built-in player rides every part of every shipped track list, in the rules of
/// the game mode that rides that list, many times with seeded randomness and from seeded lanes. A part
/// it cannot get through in most tries, or that holds the rider without ending the run, fails and is named.
/// </summary>
public sealed class TrackCheckTests
{
    private const int TRIES = 6;
    private const int COPIES = 2;
    private const float START_LENGTH = 40f;
    // Riding on without getting this much further for this long is being held.
    private const float STUCK_PROGRESS = 1f;
    private const float STUCK_SECONDS = 3f;

    public static TheoryData<string, JumpMode, StopMode> PartsAndRules()
    {
        var data = new TheoryData<string, JumpMode, StopMode>();
        var seen = new HashSet<(string, JumpMode, StopMode)>();
        using var host = new HeadlessHost();
        TrackCatalog.Register(host.Runtime.Assets);
        foreach (string file in Directory.GetFiles(ResourceFolder("GameMode"), "*.json"))
        {
            GameMode mode = host.Runtime.Assets.Load<GameMode>("GameMode/" + Path.GetFileNameWithoutExtension(file))!;
            foreach (string list in ListsRiddenBy(host.Runtime.Assets, mode))
            {
                foreach (string part in PartPaths(host.Runtime.Assets, list))
                {
                    if (seen.Add((part, mode.jumpMode, mode.stopMode)))
                    {
                        data.Add(part, mode.jumpMode, mode.stopMode);
                    }
                }
            }
        }
        return data;
    }

    [Fact]
    public void EveryShippedTrackListIsRiddenByAGameMode()
    {
        using var host = new HeadlessHost();
        TrackCatalog.Register(host.Runtime.Assets);
        var ridden = new HashSet<string>();
        foreach (string file in Directory.GetFiles(ResourceFolder("GameMode"), "*.json"))
        {
            ridden.UnionWith(ListsRiddenBy(host.Runtime.Assets,
                host.Runtime.Assets.Load<GameMode>("GameMode/" + Path.GetFileNameWithoutExtension(file))!));
        }
        string[] shipped = [.. Directory.GetFiles(ResourceFolder("TrackList"), "*.json").Select(Path.GetFileNameWithoutExtension)!];
        Assert.Subset(ridden, shipped.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(PartsAndRules))]
    public void TheBuiltInPlayerGetsThroughThePartInMostTries(string part, JumpMode jump, StopMode stop)
    {
        using RealRide ride = RealRide.OnPart(part, jump, stop);
        var outcomes = new List<string>();
        for (int seed = 1; seed <= TRIES; seed++)
        {
            ride.Restart(seed);
            outcomes.Add(Try(ride, seed));
        }
        int through = outcomes.Count(o => o == "through");
        Assert.True(through * 2 > TRIES && !outcomes.Contains("held"),
            $"{part} ({jump}, {stop}): {string.Join(", ", outcomes)}");
        Assert.Empty(ride.Problems);
    }

    // Rides the start part to a seeded lane, then hands the pointer to the built-in player for the
    // copies of the part; says how the try ended.
    private static string Try(RealRide ride, int seed)
    {
        float length = IngameManager.Instance!.TrackBuilder.PlacedTracks[1].Length;
        float end = START_LENGTH + COPIES * length;
        float entryLane = new Random(seed).NextSingle() * 4.8f - 2.4f;
        ride.Tap();
        ride.Host.RunUntil(() =>
        {
            ride.Player.Controller.SetControl(entryLane);
            return ride.Distance > START_LENGTH - 12f;
        }, 60 * 10);
        ride.Autoplay();

        float best = ride.Distance;
        double bestAt = ride.Host.Runtime.Time.ScaledTime;
        bool done = ride.Host.RunUntil(() =>
        {
            if (ride.Distance > best + STUCK_PROGRESS)
            {
                best = ride.Distance;
                bestAt = ride.Host.Runtime.Time.ScaledTime;
            }
            return ride.State == Player.State.GameOver || ride.Distance >= end
                || ride.Host.Runtime.Time.ScaledTime - bestAt > STUCK_SECONDS;
        }, 60 * 60);
        if (ride.State == Player.State.GameOver)
        {
            return $"ended at {ride.Distance - START_LENGTH:F0}";
        }
        return done && ride.Distance >= end ? "through" : "held";
    }

    private static IEnumerable<string> ListsRiddenBy(AssetStore assets, GameMode mode)
    {
        string opening = mode.trackList.Length > 0 ? mode.trackList : "Default";
        yield return opening;
        if (assets.Exists(TrackStages.PATH + "/" + opening))
        {
            foreach (TrackStage stage in assets.Load<TrackStages>(TrackStages.PATH + "/" + opening)!.stages)
            {
                yield return stage.trackList;
            }
        }
    }

    private static IEnumerable<string> PartPaths(AssetStore assets, string list) =>
        assets.Load<TrackList>(TrackBuilder.TrackListPath(list))!.trackPrefabs
            .Select(template => TrackCatalog.PartPaths.First(path => assets.Load<SceneNode>(path) == template));

    private static string ResourceFolder(string name) => Path.Combine(AppContext.BaseDirectory, "Resources", name);
}
