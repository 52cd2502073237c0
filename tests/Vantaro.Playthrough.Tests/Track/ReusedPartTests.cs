using System.Numerics;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Engine.TestSupport.Scenes;
using Vantaro.Ingame;
using Vantaro.Playthrough.Tests.Ride;

namespace Vantaro.Playthrough.Tests.Track;

/// <summary>A part the track places again after it was ridden and trimmed starts as a new copy of its template does.</summary>
public sealed class ReusedPartTests
{
    public static TheoryData<string> Templates => [.. TrackCatalog.PartPaths, TrackCatalog.BACKGROUND];

    [Theory]
    [MemberData(nameof(Templates))]
    public void ARiddenPartPlacedAgainEqualsANewCopy_FieldByField(string path)
    {
        // The background steps along with any part; a ride on the plainest one takes it far enough.
        using RealRide ride = RealRide.OnPart(path == TrackCatalog.BACKGROUND ? TrackCatalog.FLAT : path);
        ride.Autoplay();
        TrackBuilder track = IngameManager.Instance!.TrackBuilder;
        var placed = new HashSet<SceneNode>(ReferenceEqualityComparer.Instance);
        for (int frame = 0; frame < 3600; frame++)
        {
            ride.Host.RunFrame();
            track = IngameManager.Instance!.TrackBuilder;
            foreach (TrackPart part in track.PlacedTracks)
            {
                placed.Add(part.Node);
            }
            if (track._backgroundObject is { } background)
            {
                placed.Add(background);
            }
        }

        // Whatever the rider reached last is trimmed as the track trims a part left behind.
        track._isEnabled = false;
        track._isBackgroundEnabled = false;
        foreach (TrackPart part in track.PlacedTracks)
        {
            part.DestroyTrack();
        }
        track._backgroundObject?.Destroy();
        ride.Host.RunFrame();

        SceneNode template = Runtime.Assets.Load<SceneNode>(path)!;
        SceneNode parent = track._groundParent;
        var far = new Vector3(0f, 0f, -2000f);
        EngineRandom.Seed(7);
        SceneNode reused = SceneNode.ClonePooled(template, far, Quaternion.Identity, parent);
        EngineRandom.Seed(7);
        SceneNode fresh = SceneNode.Clone(template, far, Quaternion.Identity, parent);

        Assert.Contains(reused, placed);
        Assert.Empty(CopyComparison.Differences(template, reused, fresh));
        Assert.Empty(ride.Problems);
    }
}
