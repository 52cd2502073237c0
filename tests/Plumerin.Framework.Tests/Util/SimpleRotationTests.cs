using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class SimpleRotationTests
{
    [Fact]
    public void EnabledAxisTurnsAtItsSpeedAndOthersKeepTheirStartAngle()
    {
        using var host = TestHosts.Stepping(0.05f);
        var node = new SceneNode("spinner") { LocalEulerAngles = new Vector3(30, 0, 0) };
        node.AddComponent<SimpleRotation>(r =>
        {
            r._y = true;
            r._speedY = 90f;
            r._speedX = 1000f;
        });

        host.RunSeconds(1f);

        Assert.True(Rotations.Angle(Rotations.FromEuler(30, 90, 0), node.LocalRotation) < 0.01f, $"euler {node.LocalEulerAngles}");
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void NoEnabledAxisOrNoSpeedLeavesTheNodeAlone(bool axis, float speed)
    {
        using var host = new HeadlessHost();
        var node = new SceneNode("still") { LocalRotation = Rotations.FromEuler(10, 20, 30) };
        Quaternion start = node.LocalRotation;
        node.AddComponent<SimpleRotation>(r =>
        {
            r._x = axis;
            r._z = axis;
            r._speedX = speed;
            r._speedY = speed;
            r._speedZ = speed;
        });

        host.RunFrames(10);

        Assert.Equal(start, node.LocalRotation);
    }
}
