using System.Numerics;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Ride;

/// <summary>
/// Every way a run ends, on the real ride scene: the camera stays above the ground and keeps the rider
/// in view, the rider is in sight once it lies still, and neither the hint nor the card of the ended
/// run covers it.
/// </summary>
public sealed class RunEndingTests
{
    private const float START_LENGTH = 40f;

    public enum Ending
    {
        OffTheSide,
        IntoAGap,
        IntoAnObstacle,
        BesideAPusher,
    }

    [Theory]
    [InlineData(Ending.OffTheSide)]
    [InlineData(Ending.IntoAGap)]
    [InlineData(Ending.IntoAnObstacle)]
    [InlineData(Ending.BesideAPusher)]
    public void TheCameraStaysAboveTheGroundAndKeepsTheRiderInView(Ending ending)
    {
        using RealRide ride = ending switch
        {
            Ending.OffTheSide => RealRide.OnPart(TrackCatalog.FLAT),
            // Ramps do nothing in this mode, so the rider runs off the lip into the gap.
            Ending.IntoAGap => RealRide.OnPart(TrackCatalog.GAP, JumpMode.Manual),
            Ending.IntoAnObstacle => RealRide.OnPart(TrackCatalog.OBSTACLES),
            _ => RealRide.OnPart(TrackCatalog.PUSHERS),
        };
        ride.Tap();
        PlayerController controller = ride.Player.Controller;
        bool ended = ride.Host.RunUntil(() =>
        {
            float lane = ending switch
            {
                Ending.OffTheSide when ride.Distance > 20f => 6f,
                Ending.BesideAPusher => -1.6f,
                _ => 0f,
            };
            controller.SetControl(lane);
            // A crash just before the first pusher, which then slides into the crashed rider.
            if (ending == Ending.BesideAPusher && ride.Distance > START_LENGTH + 6f)
            {
                ride.Player.GameOver();
            }
            AssertPicture(ride);
            return ride.State == Player.State.GameOver;
        }, 60 * 20);
        Assert.True(ended, $"the run did not end: {ride.State} at {ride.Player.Node.Position}");

        for (int frame = 0; frame < 60 * 3; frame++)
        {
            ride.Host.RunFrame();
            AssertPicture(ride);
        }
        Assert.Empty(ride.Problems);
    }

    [Theory]
    [InlineData(1f, 8f)]
    [InlineData(1f, 20f)]
    [InlineData(1f, 36f)]
    [InlineData(-1f, 8f)]
    [InlineData(-1f, 36f)]
    public void ARiderDraggedOffEitherEdge_IsInThePictureWhenTheCardShows(float side, float distance)
    {
        using var ride = new RealRide();
        ride.Tap();
        Assert.True(ride.Host.RunUntil(() => ride.Distance >= distance, 60 * 10));
        // A drag from the middle to the edge of the window over a sixth of a second, held.
        var from = new Vector2(640f, 300f);
        ride.Host.Input.PressPointer(from);
        ride.Host.RunFrame();
        for (int step = 1; step <= 10; step++)
        {
            ride.Host.Input.MovePointer(from + new Vector2(side * 64f * step, 0f));
            ride.Host.RunFrame();
        }
        Assert.True(ride.Host.RunUntil(() => ride.Card.IsShown, 60 * 5), $"no card: {ride.State} at {ride.Player.Node.Position}");

        for (int frame = 0; frame < 60 * 3; frame++)
        {
            ride.Host.RunFrame();
            AssertPicture(ride);
        }
        Assert.Empty(ride.Problems);
    }

    // The camera is above the top surface of whatever lies under it, and the rider's middle is on screen.
    private static void AssertPicture(RealRide ride)
    {
        Camera camera = Camera.Main!;
        Vector3 eye = camera.Node.Position;
        if (Physics.SphereSweep(eye + Vector3.UnitY * 40f, 0.2f, -Vector3.UnitY, out SweepHit ground, 40f,
                PhysicsLayers.MaskOf(PhysicsLayers.GROUND)))
        {
            Assert.True(eye.Y > ground.Point.Y + 0.3f, $"camera at {eye} is under the ground at {ground.Point.Y:F2}");
        }
        Vector3 rider = ride.Player.Node.Position + Vector3.UnitY * 0.6f;
        Vector3 onScreen = camera.WorldToScreenPoint(rider);
        ScreenInfo screen = Runtime.Screen;
        Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < screen.Width && onScreen.Y > 0f && onScreen.Y < screen.Height,
            $"rider at {rider} is off screen at {onScreen} ({ride.State}); camera at {eye}");

        // Neither the hint nor the card of the ended run covers the rider.
        if (SightLine.DrawnRider(ride.Player) is { } drawn)
        {
            Assert.False(ride.Hint.Bounds is { } hint && hint.Overlaps(drawn), $"the hint at {ride.Hint.Bounds} covers the rider at {drawn}");
            Assert.False(ride.Card.IsShown && ride.Card._card.ScreenBounds.Overlaps(drawn),
                $"the card at {ride.Card._card.ScreenBounds} covers the rider at {drawn}");
        }
        // Once the card is up the rider lies still: most of its drawn meshes are in the picture, with no scenery before them.
        if (ride.Card.IsShown)
        {
            (int seen, int drawnMeshes) = SightLine.RiderMeshesInSight(ride.Player);
            Assert.True(seen * 2 > drawnMeshes, $"{seen} of the rider's {drawnMeshes} meshes are in sight; rider at {ride.Player.Node.Position}, camera at {eye}");
        }
    }
}
