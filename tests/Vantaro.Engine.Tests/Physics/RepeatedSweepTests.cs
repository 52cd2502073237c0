using System.Numerics;

namespace Vantaro.Engine.Tests.Physics;

/// <summary>A sweep asked again answers as a fresh sweep would, whatever changed among the colliders in between.</summary>
public sealed class RepeatedSweepTests
{
    private static readonly int GroundMask = PhysicsLayers.MaskOf(PhysicsLayers.GROUND);

    private static float? FloorBelow()
    {
        bool hit = Engine.Physics.SphereSweep(new Vector3(0, 5, 0), 0.25f, -Vector3.UnitY, out SweepHit result, 10f, GroundMask);
        return hit ? result.Point.Y : null;
    }

    [Theory]
    [InlineData("nothing", 0f)]
    [InlineData("the floor moved", 1f)]
    [InlineData("the floor moved with its parent", 2f)]
    [InlineData("the floor grew", 0.5f)]
    [InlineData("the floor left the layer", -1f)]
    [InlineData("the floor became a trigger", -1f)]
    [InlineData("the floor was switched off", -1f)]
    [InlineData("a higher floor was added", 3f)]
    [InlineData("a higher floor joined the layer", 3f)]
    [InlineData("a higher trigger became solid", 3f)]
    public void ASweepAskedAgainSeesWhatChanged(string change, float expectedTop)
    {
        using var host = new HeadlessHost();
        var parent = new SceneNode("parent");
        BoxCollider floor = Shapes.Box("floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), parent: parent);
        BoxCollider other = Shapes.Box("other", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4), layer: PhysicsLayers.DEFAULT);
        BoxCollider trigger = Shapes.Box("trigger", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4), trigger: true);
        Assert.Equal(0f, FloorBelow()!.Value, 1e-3f);

        switch (change)
        {
            case "the floor moved":
                floor.Node.Position = new Vector3(0, 0.5f, 0);
                break;
            case "the floor moved with its parent":
                parent.Position = new Vector3(0, 2f, 0);
                break;
            case "the floor grew":
                floor.Size = new Vector3(4, 2, 4);
                break;
            case "the floor left the layer":
                floor.Node.Layer = PhysicsLayers.DEFAULT;
                break;
            case "the floor became a trigger":
                floor.IsTrigger = true;
                break;
            case "the floor was switched off":
                floor.Enabled = false;
                break;
            case "a higher floor was added":
                Shapes.Box("higher", new Vector3(0, 2.5f, 0), new Vector3(4, 1, 4));
                break;
            case "a higher floor joined the layer":
                other.Node.Layer = PhysicsLayers.GROUND;
                break;
            case "a higher trigger became solid":
                trigger.IsTrigger = false;
                break;
        }

        float? top = FloorBelow();
        if (expectedTop < 0f)
        {
            Assert.Null(top);
        }
        else
        {
            Assert.Equal(expectedTop, top!.Value, 1e-3f);
        }
    }
}
