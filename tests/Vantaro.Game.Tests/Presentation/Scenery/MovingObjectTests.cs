using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Presentation.Scenery;

public sealed class MovingObjectTests
{
    [Theory]
    [InlineData(-25f, -1f)] // far before: clamped to −offset
    [InlineData(-5f, -0.5f)]
    [InlineData(0f, 0f)]    // level with it: at its initial position
    [InlineData(4f, 0.4f)]
    [InlineData(30f, 1f)]   // far past: clamped to +offset
    public void SitsAlongItsOwnOffsetInStepWithTheRider(float riderAhead, float k)
    {
        using RideScene ride = RideScene.Start();
        SceneNode template = SceneNode.CreateTemplate("Part");
        var block = new SceneNode("Block", template) { LocalPosition = new Vector3(0f, 1f, 10f) };
        block.AddComponent<MovingObject>(m =>
        {
            m._moveStartOffset = new Vector3(2f, 0f, 0f);
            m._targetCheckDirection = new Vector3(0f, 0f, 3f); // normalised at creation
            m._targetCheckDistance = 10f;
        });
        // Placed 100 ahead and turned a quarter to the left: the block starts at (10, 1, 100) with its
        // own right axis pointing along +z, while progress is measured along world +z.
        SceneNode part = SceneNode.Clone(template, new Vector3(0f, 0f, 100f), Rotations.FromEuler(0f, -90f, 0f));
        var initial = new Vector3(-10f, 1f, 100f);

        ride.Player.Node.Position = initial + new Vector3(0f, 0f, riderAhead);
        ride.Host.RunFrame();

        Vector3 expected = initial + new Vector3(0f, 0f, 2f) * k;
        Vector3 actual = part.Find("Block")!.Position;
        Near.Equal(expected, actual);
    }

    [Fact]
    public void AZeroCheckDistanceLeavesTheObjectWhereItIs()
    {
        using RideScene ride = RideScene.Start();
        var block = new SceneNode("Block") { LocalPosition = new Vector3(1f, 2f, 3f) };
        block.AddComponent<MovingObject>(m =>
        {
            m._moveStartOffset = new Vector3(2f, 0f, 0f);
            m._targetCheckDistance = 0f;
        });

        ride.Host.RunFrames(2);

        Assert.Equal(new Vector3(1f, 2f, 3f), block.Position);
    }
}
