using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

public sealed class TrackBuilderTests
{
    private static TrackBuilder Create(HeadlessHost host, int startLength = 10, int poolLength = 10,
        Action<TrackBuilder>? configure = null)
    {
        host.Runtime.Assets.Register("TrackList/Parts", () => new TrackList
        {
            startTrackPrefab = RideScene.FlatPart("Start", startLength),
            trackPrefabs = [RideScene.FlatPart("A", poolLength), RideScene.FlatPart("B", poolLength)],
        });
        var ground = new SceneNode("Ground") { LocalPosition = new Vector3(1f, 2f, 3f) };
        ground.LocalRotation = Rotations.FromEuler(0f, 90f, 0f);
        return new SceneNode("Builder").AddComponent<TrackBuilder>(b =>
        {
            b._groundParent = ground;
            b._defaultTrackListName = "Parts";
            b._trackForwardDistance = 100f;
            b._trackBackwardDistance = 20f;
            b._refreshGap = 1f;
            b._isBackgroundEnabled = false;
            configure?.Invoke(b);
        });
    }

    [Fact]
    public void InitFillsTheWindowFromTheStartPartEndToEnd()
    {
        using var host = new HeadlessHost();
        TrackBuilder builder = Create(host);

        builder.Init("");

        IReadOnlyList<TrackPart> parts = builder.PlacedTracks;
        Assert.Equal(10, parts.Count);
        Assert.Equal("Start", parts[0].Node.Name);
        Assert.Equal(new Vector3(1f, 2f, 3f), parts[0].Node.Position);
        Assert.All(parts.Skip(1), p => Assert.Contains(p.Node.Name, new[] { "A", "B" }));
        for (int i = 1; i < parts.Count; i++)
        {
            // The ground parent faces +x, so the parts follow each other along x.
            Assert.True(Vector3.Distance(parts[i - 1].EndPosition, parts[i].Node.Position) < 1e-4f);
            Assert.True(Vector3.Distance(new Vector3(1f + 10f * i, 2f, 3f), parts[i].Node.Position) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void APartShorterThanOneCountsAsOne(int length)
    {
        using var host = new HeadlessHost();
        TrackBuilder builder = Create(host, startLength: length, poolLength: length, b => b._trackForwardDistance = 5f);

        builder.Init("Parts");

        Assert.Equal(5, builder.PlacedTracks.Count);
        Assert.Equal(1f, builder.PlacedTracks[0].Length);
    }

    [Fact]
    public void PartsGoOnlyOnceTheirFarEndIsBeyondTheBackwardDistance()
    {
        using var host = new HeadlessHost();
        TrackBuilder builder = Create(host);
        builder.Init("");
        TrackPart start = builder.PlacedTracks[0];

        builder.BuildFrom(30f);   // far end of the start part is 20 behind: stays
        host.RunFrame();
        Assert.True(start.IsAlive());
        Assert.Same(start, builder.PlacedTracks[0]);

        builder.BuildFrom(30.5f); // less than the refresh gap later: nothing happens
        builder.BuildFrom(31f);   // now 21 behind: removed, and the window grows ahead
        host.RunFrame();
        Assert.False(start.IsAlive());
        Assert.Equal(13, builder.PlacedTracks.Count);
    }

    [Fact]
    public void WithStreamingOffNothingIsPlaced()
    {
        using var host = new HeadlessHost();
        TrackBuilder builder = Create(host, configure: b => b._isEnabled = false);

        builder.Init("");

        Assert.Empty(builder.PlacedTracks);
        Assert.Empty(host.Runtime.Scenes.ActiveScene.RootNodes.Single(n => n.Name == "Ground").Children);
    }

    [Fact]
    public void AMissingListFallsBackToTheDefaultList()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        TrackBuilder builder = Create(host);

        builder.Init("NoSuchList");

        Assert.Equal(10, builder.PlacedTracks.Count);
        Assert.Contains(log.Errors, e => e.Contains("TrackList/NoSuchList"));
    }

    [Fact]
    public void AListThatCannotBeRiddenIsReportedOnceAndTheDefaultListRidden()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        TrackBuilder builder = Create(host);
        host.Runtime.Assets.Register("TrackList/Empty", () => new TrackList { startTrackPrefab = RideScene.FlatPart("Start", 10) });

        builder.Init("Empty");
        for (float distance = 0f; distance < 300f; distance += 0.5f)
        {
            builder.BuildFrom(distance);
        }

        Assert.True(builder.PlacedTracks.Count > 10);
        string error = Assert.Single(log.Errors);
        Assert.Contains("'Empty'", error);
        Assert.Contains("trackPrefabs", error);
    }

    [Fact]
    public void ABrokenDefaultListIsReportedOnceNotOnEveryRefresh()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        TrackBuilder builder = Create(host);
        host.Runtime.Assets.Register("TrackList/Parts", () => new TrackList
        {
            startTrackPrefab = RideScene.FlatPart("Start", 10),
            trackPrefabs = [SceneNode.CreateTemplate("No part")],
        });

        builder.Init("");
        for (float distance = 0f; distance < 300f; distance += 0.5f)
        {
            builder.BuildFrom(distance);
        }

        Assert.Empty(builder.PlacedTracks);
        Assert.Contains("'Parts'", Assert.Single(log.Errors));
    }

    [Fact]
    public void TheBackgroundMovesForwardInWholeGapsOnly()
    {
        using var host = new HeadlessHost();
        SceneNode background = SceneNode.CreateTemplate("Background");
        var backgroundParent = new SceneNode("Backgrounds");
        TrackBuilder builder = Create(host, configure: b =>
        {
            b._isBackgroundEnabled = true;
            b._backgroundPrefab = background;
            b._backgroundParent = backgroundParent;
            b._backgroundGap = 50f;
        });
        builder.Init("");

        var seen = new List<string>();
        foreach (float d in new[] { 10f, 49f, 50f, 75f, 99.9f, 101f, 140f })
        {
            builder.BuildFrom(d);
            host.RunFrame();
            seen.Add(string.Join(",", backgroundParent.Children.Select(c => c.Position.Z)));
        }
        Assert.Equal(["", "", "50", "50", "50", "100", "100"], seen);
    }
}
