using System.Numerics;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Game.Tests.Ride;

public sealed class PlayerMoverTests
{
    private static PlayerMover Mover(float length = 1.2f) =>
        new(PhysicsLayers.GROUND) { PlayerSize = new Vector3(0.6f, 1.2f, length) };

    /// <summary>A ground box given by its top face height and its z range.</summary>
    private static void Block(float top, float zStart, float zEnd, float bottom = -1f) =>
        RideScene.Floor(null, zStart, zEnd, top, thickness: top - bottom);

    [Fact]
    public void OnLevelGroundAStepStaysOnTheFloorAndMovesForward()
    {
        using var host = new HeadlessHost();
        Block(0f, -10f, 10f);
        host.RunFrame();

        MoveResult result = Mover().Move(Vector3.Zero, new Vector3(0f, 0f, 0.2f), useSlope: true, moveOutsideWall: false);

        Assert.True(result.isGrounded);
        Assert.Equal(0f, result.localVelocity.Y, 3);
        Assert.Equal(0f, result.position.Y, 3);
        Assert.Equal(0.2f, result.position.Z, 5);
        Assert.Equal(0f, result.distanceFromLedge);
    }

    [Theory]
    [InlineData(0f, 0f)]     // no sideways step: no sideways sweep
    [InlineData(2f, 0.71f)]  // the face is 0.7 away; the sweep starts back by 0.01 per unit of vx
    [InlineData(0.5f, 0.5f)] // a step short of the wall is not cut
    [InlineData(-2f, -0.71f)]
    public void SideWallsLimitTheLateralPartWithItsSign(float vx, float lateral)
    {
        using var host = new HeadlessHost();
        Block(0f, -10f, 10f);
        RideScene.Wall(null, 1f, 1, -10f, 10f);
        RideScene.Wall(null, -1f, -1, -10f, 10f);
        host.RunFrame();

        MoveResult result = Mover().Move(Vector3.Zero, new Vector3(vx, 0f, 0.2f), useSlope: true, moveOutsideWall: false);

        Assert.Equal(lateral, result.localVelocity.X, 3);
        Assert.Equal(lateral, result.position.X, 3);
    }

    [Theory]
    // With slopes followed a step may rise by STAIR_SIZE + vz * UPWARD_SLOPE (0.5 + 0.2 * 4.01 = 1.302).
    [InlineData(true, 1.2f, true)]
    [InlineData(true, 1.4f, false)]
    // Without (in a jump) only STAIR_SIZE above the higher of current and target height.
    [InlineData(false, 0.4f, true)]
    [InlineData(false, 0.6f, false)]
    public void StepsUpAreClimbedWithinTheAllowance(bool useSlope, float height, bool climbed)
    {
        using var host = new HeadlessHost();
        Block(0f, -10f, 1f);
        Block(height, 1f, 10f);
        host.RunFrame();

        MoveResult result = Mover(0.1f).Move(new Vector3(0f, 0f, 0.9f), new Vector3(0f, 0f, 0.2f), useSlope, moveOutsideWall: false);

        Assert.Equal(climbed, result.isGrounded);
        Assert.Equal(climbed ? height : 0f, result.position.Y, 3);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(50f, false)] // drops more than 1.01 per unit forward: not ground
    public void ASteepDownhillFloorIsNotGround(float pitch, bool grounded)
    {
        using var host = new HeadlessHost();
        // A slab whose top face passes through the origin, falling toward +z.
        var slope = new SceneNode("Slope") { Layer = PhysicsLayers.GROUND };
        slope.LocalRotation = Rotations.FromEuler(pitch, 0f, 0f);
        slope.LocalPosition = Vector3.Transform(new Vector3(0f, -0.5f, 0f), slope.LocalRotation);
        slope.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 1f, 20f));
        host.RunFrame();

        // The short box stands on the slope; its back edge touches the surface.
        MoveResult result = Mover(0.1f).Move(Vector3.Zero, Vector3.Zero, useSlope: true, moveOutsideWall: false);

        Assert.Equal(grounded, result.isGrounded);
        Assert.Equal(grounded ? 0.05f * MathF.Tan(pitch * MathEx.DEG_TO_RAD) : 0f, result.position.Y, 2);
    }

    [Fact]
    public void OffALedgeTheMoveIsAirborneAndKeepsItsVerticalPart()
    {
        using var host = new HeadlessHost();
        Block(0f, -10f, 0.5f);
        host.RunFrame();

        MoveResult result = Mover(0.1f).Move(new Vector3(0f, 0f, 0.5f), new Vector3(0f, -0.1f, 0.2f), useSlope: true, moveOutsideWall: false);

        Assert.False(result.isGrounded);
        Assert.Equal(-0.1f, result.localVelocity.Y, 5);
        Assert.True(Vector3.Distance(new Vector3(0f, -0.1f, 0.7f), result.position) < 1e-5f);
    }

    [Fact]
    public void CheckWallReportsTheFreeDistanceAndPushOutLeavesOverlappingWalls()
    {
        using var host = new HeadlessHost();
        Block(0f, -10f, 10f);
        RideScene.Wall(null, 0.2f, 1, -10f, 10f); // overlaps the rider's right side by 0.1
        host.RunFrame();
        PlayerMover mover = Mover();

        Assert.False(mover.CheckWall(Vector3.Zero, -Vector3.UnitX, 3f, PhysicsLayers.GROUND, out float free));
        Assert.Equal(3f, free);
        Assert.True(mover.CheckWall(new Vector3(-2f, 0f, 0f), Vector3.UnitX, 3f, PhysicsLayers.GROUND, out float toWall));
        Assert.Equal(1.9f, toWall, 3);

        MoveResult result = mover.Move(Vector3.Zero, new Vector3(0f, 0f, 0.2f), useSlope: true, moveOutsideWall: true);
        Assert.Equal(-0.1f, result.position.X, 3);
    }
}
