using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Track;

/// <summary>The track lists shipped in the resources folder, loaded and ridden as the game does.</summary>
public sealed class TrackListTests
{
    public static TheoryData<string> Lists =>
        [.. Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "Resources", "TrackList"), "*.json").Select(f => Path.GetFileNameWithoutExtension(f)!)];

    /// <summary>The lists game modes name: each opens a ride, and its stages take over further along.</summary>
    public static TheoryData<string> OpeningLists => ["Default", "Easy", "Hard"];

    [Theory]
    [MemberData(nameof(Lists))]
    public void EveryListLoadsWithTheStartPartAndResolvedParts(string name)
    {
        using var host = new HeadlessHost();
        using var logs = new LogCapture();
        TrackCatalog.Register(host.Runtime.Assets);

        TrackList? list = host.Runtime.Assets.Load<TrackList>(TrackBuilder.TrackListPath(name));

        Assert.Empty(logs.Errors);
        Assert.NotNull(list);
        Assert.Same(host.Runtime.Assets.Load<SceneNode>(TrackCatalog.START), list.startTrackPrefab);
        Assert.NotEmpty(list.trackPrefabs);
        Assert.All(list.trackPrefabs, p => Assert.NotNull(p.GetComponent<TrackPart>()));
        Assert.DoesNotContain(list.startTrackPrefab, list.trackPrefabs);
    }

    [Fact]
    public void TheDefaultRideWithItsStagesRidesEveryPart()
    {
        using var host = new HeadlessHost();
        AssetStore assets = host.Runtime.Assets;
        TrackCatalog.Register(assets);
        var ridden = new HashSet<SceneNode>(assets.Load<TrackList>(TrackBuilder.TrackListPath("Default"))!.trackPrefabs);
        foreach (TrackStage stage in assets.Load<TrackStages>(TrackStages.PATH + "/Default")!.stages)
        {
            ridden.UnionWith(assets.Load<TrackList>(TrackBuilder.TrackListPath(stage.trackList))!.trackPrefabs);
        }

        IEnumerable<SceneNode> everyPart = TrackCatalog.PartPaths.Skip(1).Select(p => assets.Load<SceneNode>(p)!);
        Assert.Subset(ridden, everyPart.ToHashSet());
    }

    [Theory]
    [MemberData(nameof(OpeningLists))]
    public void ARiderSteeringAboutOnTheStartPartRidesItSafely(string name)
    {
        using RideScene ride = TrackRide.OnList(name);
        Assert.Equal(TrackCatalog.START.Split('/')[^1], ride.Manager.TrackBuilder.PlacedTracks[0].Node.Name);
        ride.Tap();

        // Weave across the lanes for three seconds, as a new player might.
        for (int i = 0; i < 180; i++)
        {
            ride.Controller.SetControl(2.5f * MathF.Sin(i / 30f));
            ride.Host.RunFrame();
        }

        Assert.Equal(Player.State.Running, ride.State);
        Assert.InRange(ride.Controller.LocalPosition.Z, 20f, TrackRide.START_LENGTH);
        Assert.Empty(ride.Logs.Errors);
    }
}
