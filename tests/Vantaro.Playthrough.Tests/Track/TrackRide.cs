using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Track;

/// <summary>How a scripted ride ended.</summary>
internal enum RideOutcome
{
    /// <summary>Reached the distance without grinding.</summary>
    Survives,
    /// <summary>Reached the distance and grinded on the way.</summary>
    Grinds,
    /// <summary>Fell, then met a deadly volume.</summary>
    Falls,
    /// <summary>Met a deadly obstacle while riding.</summary>
    HitsHazard,
}

/// <summary>Ride scenes on the real track templates, with a scripted rider that holds a lateral position.</summary>
internal static class TrackRide
{
    /// <summary>Length of the start part: the scripted rider keeps to the middle until it has passed it.</summary>
    public const float START_LENGTH = 40f;

    /// <summary>A ride over a real track list from the resources folder.</summary>
    public static RideScene OnList(string trackList) => RideScene.Start(new RideSceneSetup
    {
        StartGameMode = RideScene.Mode(trackList: trackList),
        BuildLevel = () => TrackCatalog.Register(Runtime.Assets),
    });

    /// <summary>A ride over the real start part followed by copies of one part.</summary>
    public static RideScene OnPart(string partPath) => RideScene.Start(new RideSceneSetup
    {
        StartPart = () => Runtime.Assets.Load<SceneNode>(TrackCatalog.START)!,
        PoolPart = () => Runtime.Assets.Load<SceneNode>(partPath)!,
        BuildLevel = () => TrackCatalog.Register(Runtime.Assets),
    });

    /// <summary>
    /// Taps to start, rides the middle of the start part, then steers to the lane and holds it until
    /// the distance is reached or the run is over.
    /// </summary>
    public static RideOutcome RideLane(RideScene ride, float lane, float untilDistance, float maxSeconds = 12f)
    {
        ride.Tap();
        bool grinded = false;
        Player.State beforeGameOver = ride.State;
        bool finished = ride.Host.RunUntil(() =>
        {
            Player.State state = ride.State;
            if (state == Player.State.GameOver)
            {
                return true;
            }
            beforeGameOver = state;
            grinded |= state == Player.State.Grinding;
            float distance = ride.Controller.LocalPosition.Z;
            if (state != Player.State.Grinding)
            {
                ride.Controller.SetControl(distance < START_LENGTH ? 0f : lane);
            }
            return distance >= untilDistance;
        }, (int)(maxSeconds * 60f));
        Assert.True(finished, $"the ride stalled at {ride.Controller.LocalPosition}");

        if (ride.State == Player.State.GameOver)
        {
            return beforeGameOver is Player.State.Falling or Player.State.Jumping ? RideOutcome.Falls : RideOutcome.HitsHazard;
        }
        return grinded ? RideOutcome.Grinds : RideOutcome.Survives;
    }
}
