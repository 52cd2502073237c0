using System.Numerics;
using Vantaro.Common;
using Vantaro.Engine;

namespace Vantaro.Game.Tests.Presentation.Scenery;

public sealed class RotatorTests
{
    private static float Yaw(SceneNode node) => Rotations.ToEuler(node.Rotation).Y;

    [Fact]
    public void RotatorsCreatedAtDifferentTimesTurnTogetherAt180DegreesPerSecond()
    {
        using var host = new HeadlessHost();
        var first = new SceneNode("First");
        first.AddComponent<Rotator>();
        host.RunFrames(20);
        var second = new SceneNode("Second") { LocalRotation = Rotations.FromEuler(10f, 0f, 0f) };
        second.AddComponent<Rotator>();
        var third = new SceneNode("Third");
        third.AddComponent<Rotator>();

        for (int i = 0; i < 5; i++)
        {
            host.RunFrame();
            Assert.Equal(first.Rotation, second.Rotation);
            Assert.Equal(first.Rotation, third.Rotation);
        }

        // 25 frames of 1/60 s with three rotators still advance the angle once per frame.
        float expected = Rotations.Wrap360(25f / 60f * Rotator.SPEED);
        Assert.Equal(expected, Rotations.Wrap360(Yaw(first)), 2);
    }

    [Fact]
    public void EachRuntimeTurnsItsOwnSharedAngle()
    {
        using var first = new HeadlessHost();
        var early = new SceneNode("Spinner");
        early.AddComponent<Rotator>();
        first.RunFrames(30);

        using var second = new HeadlessHost();
        var late = new SceneNode("Spinner");
        late.AddComponent<Rotator>();
        second.RunFrames(6);
        first.RunFrame();

        Assert.Equal(6f / 60f * Rotator.SPEED, Yaw(late), 2);
        Assert.Equal(Rotations.Wrap360(31f / 60f * Rotator.SPEED), Rotations.Wrap360(Yaw(early)), 2);
    }
}
