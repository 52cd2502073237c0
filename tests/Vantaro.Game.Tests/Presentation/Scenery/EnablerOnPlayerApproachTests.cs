using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation.Scenery;

public sealed class EnablerOnPlayerApproachTests
{
    [Fact]
    public void HiddenAtFirstShownOnceTheRiderIsCloseAndNeverHiddenAgain()
    {
        using RideScene ride = RideScene.Start();
        var pivot = new SceneNode("Pivot") { LocalPosition = new Vector3(0f, 0f, 50f) };
        var revealed = new SceneNode("Revealed", pivot);
        pivot.AddComponent<EnablerOnPlayerApproach>(e =>
        {
            e._ActivatingObject = revealed;
            e._pivot = pivot;
            e._targetCheckDirection = new Vector3(0f, 0f, -1f);
            e._targetCheckDistance = 20f;
        });

        ride.Host.RunFrame();
        Assert.False(revealed.ActiveSelf);

        ride.Player.Node.Position = new Vector3(0f, 0f, 29f); // 21 before the pivot
        ride.Host.RunFrame();
        Assert.False(revealed.ActiveSelf);

        ride.Player.Node.Position = new Vector3(0f, 0f, 31f);
        ride.Host.RunFrame();
        Assert.True(revealed.ActiveSelf);

        ride.Player.Node.Position = new Vector3(0f, 0f, 0f);
        ride.Host.RunFrames(3);
        Assert.True(revealed.ActiveSelf);
    }
}
