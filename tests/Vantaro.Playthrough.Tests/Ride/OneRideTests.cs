using System.Reflection;
using System.Text.Json;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>The ride the game's scene builds and the ride the tests build are one ride: the shipped one.</summary>
public sealed class OneRideTests
{
    private const BindingFlags FIELDS = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    private static string Shipped(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Resources", path));

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheComposedRideHasTheShippedCurvesTuningAndTrackList(bool gameScene)
    {
        using RealRide? game = gameScene ? new RealRide() : null;
        using RideScene? tests = gameScene ? null : RideScene.Start(new RideSceneSetup
        {
            // No track list of its own: the default one, as the shipped start game mode.
            StartGameMode = RideScene.Mode(trackList: ""),
            DefaultTrackList = RideResourcePaths.DEFAULT_TRACK_LIST,
            RegisterTemplates = TrackCatalog.Register,
        });
        IngameManager manager = IngameManager.Instance!;

        using (JsonDocument curves = JsonDocument.Parse(Shipped("Ride/CurveList.json")))
        {
            Assert.All(curves.RootElement.EnumerateObject(), curve =>
            {
                var live = (Curve)typeof(CurveList).GetField(curve.Name, FIELDS)!.GetValue(manager.CurveList)!;
                Assert.Equal(
                    curve.Value.GetProperty("keys").EnumerateArray().Select(static k =>
                        (k.GetProperty("time").GetSingle(), k.GetProperty("value").GetSingle(),
                            k.GetProperty("inTangent").GetSingle(), k.GetProperty("outTangent").GetSingle())),
                    live.Keys.Select(static k => (k.time, k.value, k.inTangent, k.outTangent)));
            });
        }

        // Every authored number lands on the rider or its controller; the slider ranges are the panel's.
        using (JsonDocument tuning = JsonDocument.Parse(Shipped("Ride/RiderTuning.json"), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }))
        {
            Player player = manager.Player;
            Assert.All(tuning.RootElement.EnumerateObject().Where(static p => p.Value.ValueKind == JsonValueKind.Number), value =>
            {
                FieldInfo? onController = typeof(PlayerController).GetField(value.Name, FIELDS);
                object live = onController is null
                    ? typeof(Player).GetField(value.Name, FIELDS)!.GetValue(player)!
                    : onController.GetValue(player.Controller)!;
                Assert.Equal(value.Value.GetSingle(), (float)live);
            });
        }

        using (JsonDocument list = JsonDocument.Parse(Shipped("TrackList/Default.json")))
        {
            string Name(JsonElement path) => Runtime.Assets.Load<SceneNode>(path.GetString()!)!.Name;
            IReadOnlyList<TrackPart> placed = manager.TrackBuilder.PlacedTracks;
            Assert.Equal(Name(list.RootElement.GetProperty("startTrackPrefab")), placed[0].Node.Name);
            HashSet<string> pool = [.. list.RootElement.GetProperty("trackPrefabs").EnumerateArray().Select(Name)];
            Assert.True(placed.Count > 5);
            Assert.All(placed.Skip(1), part => Assert.Contains(part.Node.Name, pool));
        }
    }
}
