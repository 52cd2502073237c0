using System.Numerics;
using Plumerin.Util;
using Vantaro.Engine;

namespace Plumerin.Framework.Tests.Util;

public sealed class TransformExtensionsTests
{
    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(5f, 0f, 90f)]
    [InlineData(0f, -5f, 180f)]
    [InlineData(-5f, 0f, -90f)]
    public void LookAngle_IsTheYawTowardThePoint_IgnoringHeight(float dx, float dz, float degrees)
    {
        using var host = new HeadlessHost();
        var node = new SceneNode("node") { Position = new Vector3(1, 2, 3) };
        var target = new SceneNode("target") { Position = new Vector3(1 + dx, 50, 3 + dz) };
        Assert.Equal(degrees, node.LookAngle_OnlyYAxis(target), 3);

        node.Rotation = Rotations.FromEuler(30, 0, 10);
        node.LookAt_OnlyYAxis(target.Position);
        Vector3 forward = node.Forward;
        Assert.Equal(0f, forward.Y, 5);
        Assert.Equal(Vector3.Normalize(new Vector3(dx, 0, dz)).X, forward.X, 5);
        Assert.Equal(Vector3.Normalize(new Vector3(dx, 0, dz)).Z, forward.Z, 5);
        Assert.Equal(Vector3.UnitY.Y, node.Up.Y, 5);
    }
}
