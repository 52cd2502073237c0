using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation.Scenery;

public sealed class CarAnimationTests
{
    private static SceneNode Car(float speed, float scale)
    {
        var car = new SceneNode("Car");
        var body = new SceneNode("Body", car);
        car.AddComponent<CarAnimation>(c =>
        {
            c._trasform = body;
            c._speed = speed;
            c._scale = scale;
        });
        return body;
    }

    [Fact]
    public void SquashAndStretchFollowTheCurveAtTheFractionalPhaseAndKeepTheVolume()
    {
        using RideScene ride = RideScene.Start();
        ride.Manager.CurveList._carAnimation = Curve.Linear(0f, 0f, 1f, 1f);
        SceneNode body = Car(speed: 2f, scale: 0.5f);

        ride.Host.RunFrames(40);

        double phase = ride.Host.Runtime.Time.ScaledTime * 2.0;
        Assert.True(phase > 1.0); // past one cycle, so only the fraction may count
        float s = 1f + (float)(phase - Math.Floor(phase)) * 0.5f;
        Vector3 scale = body.LocalScale;
        Assert.Equal(s, scale.Y, 4);
        Assert.Equal(scale.X, scale.Z);
        Assert.Equal(1f, scale.X * scale.Y * scale.Z, 4);
    }

    [Fact]
    public void ZeroAmplitudeKeepsUnitScale()
    {
        using RideScene ride = RideScene.Start();
        ride.Manager.CurveList._carAnimation = Curve.Linear(0f, -1f, 1f, 1f);
        SceneNode body = Car(speed: 1.3f, scale: 0f);
        body.LocalScale = new Vector3(3f);

        ride.Host.RunFrames(10);

        Assert.Equal(Vector3.One, body.LocalScale);
    }
}
