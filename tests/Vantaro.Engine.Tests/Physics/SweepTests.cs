using System.Numerics;

namespace Vantaro.Engine.Tests.Physics;

public sealed class SweepTests
{
    private const float TOLERANCE = 1e-3f;
    private static readonly int GroundMask = PhysicsLayers.MaskOf(PhysicsLayers.GROUND);

    [Fact]
    public void BoxSweptDownOntoFloor_ReportsDistanceNormalPointAndCollider()
    {
        using var host = new HeadlessHost();
        // Floor top face at y = 0.
        BoxCollider floor = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        bool hit = Engine.Physics.BoxSweep(new Vector3(1, 3, 2), new Vector3(0.5f), Quaternion.Identity, -Vector3.UnitY,
            out SweepHit result, 10f, GroundMask);

        Assert.True(hit);
        Assert.True(result.Hit);
        Assert.Equal(2.5f, result.Distance, TOLERANCE);
        Near.Equal(Vector3.UnitY, result.Normal, TOLERANCE);
        Assert.Equal(0f, result.Point.Y, TOLERANCE);
        Assert.Same(floor, result.Collider);
    }

    [Theory]
    [InlineData(3f, false)] // reach ends 0.5 short of the floor
    [InlineData(10f, true)]
    public void SweepOnlyReachesMaxDistance(float maxDistance, bool expected)
    {
        using var host = new HeadlessHost();
        Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        // Sphere bottom starts 3.5 above the floor; a non-unit direction still measures distance in units.
        bool hit = Engine.Physics.SphereSweep(new Vector3(0, 4, 0), 0.5f, new Vector3(0, -7, 0), out SweepHit result,
            maxDistance, GroundMask);

        Assert.Equal(expected, hit);
        if (expected)
        {
            Assert.Equal(3.5f, result.Distance, TOLERANCE);
        }
    }

    [Fact]
    public void SweepsOntoThirtyDegreeSlope_ReportTheSlopeNormal()
    {
        using var host = new HeadlessHost();
        // A ramp rising toward +z: its top face passes through the origin, tilted 30 degrees.
        Quaternion tilt = Shapes.AboutX(-30f);
        Vector3 faceNormal = Vector3.Transform(Vector3.UnitY, tilt);
        Shapes.Box("Ramp", -faceNormal * 0.5f, new Vector3(10, 1, 10), rotation: tilt);
        var expectedNormal = new Vector3(0, MathF.Cos(MathF.PI / 6), -0.5f);

        Assert.True(Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out SweepHit sphere, 10f, GroundMask));
        // The sphere touches the face when its centre is r above it along the normal: d = h - r / cos 30.
        Assert.Equal(3f - 0.5f / MathF.Cos(MathF.PI / 6), sphere.Distance, TOLERANCE);
        Near.Equal(expectedNormal, sphere.Normal, TOLERANCE);

        Assert.True(Engine.Physics.BoxSweep(new Vector3(0, 3, 0), new Vector3(0.5f), Quaternion.Identity, -Vector3.UnitY,
            out SweepHit box, 10f, GroundMask));
        Near.Equal(expectedNormal, box.Normal, TOLERANCE);
    }

    [Fact]
    public void ScaledAndParentedCollidersFollowTheirNodes()
    {
        using var host = new HeadlessHost();
        var parent = new SceneNode("Track");
        BoxCollider floor = Shapes.Box("Floor", Vector3.Zero, Vector3.One, parent: parent);
        floor.Node.LocalScale = new Vector3(10, 2, 10); // top face at y = 1

        Assert.Equal(1f, SurfaceHeight(), TOLERANCE);

        parent.Position = new Vector3(0, -1, 0);
        Assert.Equal(0f, SurfaceHeight(), TOLERANCE);

        floor.Size = new Vector3(1, 0.5f, 1); // now 1 high: top face at y = -0.5
        Assert.Equal(-0.5f, SurfaceHeight(), TOLERANCE);

        parent.Position = new Vector3(100, 0, 0);
        Assert.False(Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.1f, -Vector3.UnitY, out _, 10f, GroundMask));
    }

    [Fact]
    public void OnlyMovedCollidersAreReRead_HoweverTheirNodesMove()
    {
        using var host = new HeadlessHost();
        var root = new SceneNode("Root");
        var part = new SceneNode("Part", root);
        BoxCollider floor = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), parent: part);
        BoxCollider far = Shapes.Box("Far", new Vector3(50, -0.5f, 0), new Vector3(4, 1, 4));
        BoxCollider raised = floor.Node.AddComponent<BoxCollider>(c => (c.Center, c.Size) = (new Vector3(0, 1, 0), new Vector3(1, 1, 1)));
        Assert.Equal(1f, SurfaceHeight(0f), TOLERANCE);

        // Moved twice before the next query, and moved through an ancestor whose own pose was read in between.
        root.Position = new Vector3(0, 0.5f, 0);
        _ = root.Position;
        root.Position = new Vector3(0, 1, 0);
        Assert.Equal(2f, SurfaceHeight(0f), TOLERANCE);
        Assert.Equal(0f, SurfaceHeight(50f), TOLERANCE);

        // A collider switched off stops following its node; its neighbour on the node still does.
        raised.Enabled = false;
        part.LocalPosition = new Vector3(0, -1, 0);
        Assert.Equal(0f, SurfaceHeight(0f), TOLERANCE);
        raised.Enabled = true;
        Assert.Equal(1f, SurfaceHeight(0f), TOLERANCE);

        // The part leaves for another place and back: the far floor never moved and is still found.
        part.LocalPosition = new Vector3(20, 0, 0);
        Assert.True(float.IsNaN(SurfaceHeight(0f)));
        Assert.Equal(0f, SurfaceHeight(50f), TOLERANCE);
        Assert.Same(far, Hit(50f));
    }

    [Theory]
    [InlineData(0f, 2.15f, false)] // the probe's radius is 0.1: it passes 0.05 beyond the edge
    [InlineData(0.1f, 2.15f, true)]
    [InlineData(0.1f, 2.25f, false)]
    [InlineData(-0.1f, -2.15f, true)]
    public void SmallMovesAreFollowedExactly(float move, float x, bool hits)
    {
        using var host = new HeadlessHost();
        BoxCollider floor = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        Assert.Equal(0f, SurfaceHeight(0f), TOLERANCE);
        // Out and back and out again, each move smaller than the room the tree leaves a moving collider.
        foreach (float step in new[] { move, 0f, move })
        {
            floor.Node.Position = new Vector3(step, -0.5f, 0);
            SurfaceHeight(0f);
        }

        Assert.Equal(hits, !float.IsNaN(SurfaceHeight(x)));
    }

    [Fact]
    public void MovingAColliderAndSweeping_AllocatesNothing()
    {
        using var host = new HeadlessHost();
        BoxCollider floor = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4));
        for (int i = 0; i < 100; i++)
        {
            Shapes.Box($"Other{i}", new Vector3(10 + i * 5, -0.5f, 0), new Vector3(4, 1, 4));
        }
        floor.Node.Position = new Vector3(0, -0.4f, 0);
        SurfaceHeight(0f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            floor.Node.Position = new Vector3(0, -0.5f + i * 0.001f, 0);
            SurfaceHeight(0f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void SweepStartingInsideWall_IgnoresThatWallAndHitsTheNext()
    {
        using var host = new HeadlessHost();
        Shapes.Box("Inside", Vector3.Zero, new Vector3(1, 4, 4));
        BoxCollider far = Shapes.Box("Far", new Vector3(5, 0, 0), new Vector3(1, 4, 4));

        Assert.True(Engine.Physics.BoxSweep(Vector3.Zero, new Vector3(0.25f), Quaternion.Identity, Vector3.UnitX,
            out SweepHit hit, 10f, GroundMask));

        Assert.Same(far, hit.Collider);
        Assert.Equal(4.25f, hit.Distance, TOLERANCE);
        Near.Equal(-Vector3.UnitX, hit.Normal, TOLERANCE);
    }

    [Fact]
    public void SweepsConsiderOnlyMaskedLayersAndNeverTriggers()
    {
        using var host = new HeadlessHost();
        Shapes.Box("Trigger", new Vector3(0, 2, 0), new Vector3(4, 0.2f, 4), trigger: true);
        BoxCollider near = Shapes.Box("DefaultShelf", new Vector3(0, 1, 0), new Vector3(4, 0.2f, 4), layer: PhysicsLayers.DEFAULT);
        BoxCollider floor = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        Assert.Same(floor, SweepDown(GroundMask));
        Assert.Same(near, SweepDown(PhysicsLayers.GetMask("Default")));
        Assert.Same(near, SweepDown(PhysicsLayers.GetMask("Default", "Ground")));
        Assert.Null(SweepDown(PhysicsLayers.GetMask("Player")));
        Assert.Null(SweepDown(0));

        static Collider? SweepDown(int mask) =>
            Engine.Physics.SphereSweep(new Vector3(0, 5, 0), 0.25f, -Vector3.UnitY, out SweepHit hit, 10f, mask) ? hit.Collider : null;
    }

    [Fact]
    public void DisabledInactiveAndTemplateCollidersAreNotHit()
    {
        using var host = new HeadlessHost();
        BoxCollider floor = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        SceneNode template = SceneNode.CreateTemplate("Template");
        template.AddComponent<BoxCollider>(c => c.Size = new Vector3(10, 1, 10));
        template.Layer = PhysicsLayers.GROUND;
        Assert.Equal(1, Runtime.Physics.ColliderCount);

        floor.Enabled = false;
        Assert.False(HitsFloor());
        floor.Enabled = true;
        Assert.True(HitsFloor());
        floor.Node.SetActive(false);
        Assert.False(HitsFloor());

        SceneNode copy = SceneNode.Clone(template, new Vector3(0, -0.5f, 0), Quaternion.Identity);
        Assert.True(HitsFloor());
        copy.Destroy();
        host.RunFrame();
        Assert.False(HitsFloor());
        Assert.Equal(0, Runtime.Physics.ColliderCount);

        static bool HitsFloor() =>
            Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.25f, -Vector3.UnitY, out _, 10f, GroundMask);
    }

    [Fact]
    public void CloneOfLiveCollider_RegistersItsOwnShape()
    {
        using var host = new HeadlessHost();
        BoxCollider original = Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        SceneNode copy = SceneNode.Clone(original.Node, new Vector3(0, -2.5f, 0), Quaternion.Identity);
        Assert.Equal(2, Runtime.Physics.ColliderCount);

        original.Node.Destroy();
        host.RunFrame();

        Assert.True(Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out SweepHit hit, 10f, GroundMask));
        Assert.Same(copy.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(4.5f, hit.Distance, TOLERANCE);
    }

    public static TheoryData<string, Func<bool>> BadQueries => new()
    {
        { "zero direction", () => Engine.Physics.BoxSweep(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity, Vector3.Zero, out _, 10f, GroundMask) },
        { "NaN direction", () => Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.5f, new Vector3(float.NaN, -1, 0), out _, 10f, GroundMask) },
        { "negative distance", () => Engine.Physics.BoxSweep(new Vector3(0, 3, 0), new Vector3(0.5f), Quaternion.Identity, -Vector3.UnitY, out _, -1f, GroundMask) },
        { "NaN distance", () => Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.5f, -Vector3.UnitY, out _, float.NaN, GroundMask) },
        { "negative radius", () => Engine.Physics.SphereSweep(new Vector3(0, 3, 0), -0.5f, -Vector3.UnitY, out _, 10f, GroundMask) },
        { "negative half extents", () => Engine.Physics.BoxSweep(new Vector3(0, 3, 0), new Vector3(0.5f, -0.5f, 0.5f), Quaternion.Identity, -Vector3.UnitY, out _, 10f, GroundMask) },
        { "NaN position", () => Engine.Physics.BoxSweep(new Vector3(float.NaN, 3, 0), new Vector3(0.5f), Quaternion.Identity, -Vector3.UnitY, out _, 10f, GroundMask) },
        { "zero orientation", () => Engine.Physics.BoxSweep(new Vector3(0, 3, 0), new Vector3(0.5f), default, -Vector3.UnitY, out _, 10f, GroundMask) },
    };

    [Theory]
    [MemberData(nameof(BadQueries))]
    public void BadQueryInput_HitsNothingWithoutThrowing(string name, Func<bool> query)
    {
        using var host = new HeadlessHost();
        Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        Assert.False(query(), name);
    }

    [Fact]
    public void ZeroSizedQueriesSweepAsPoints()
    {
        using var host = new HeadlessHost();
        Shapes.Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));

        Assert.True(Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0f, -Vector3.UnitY, out SweepHit sphere, 10f, GroundMask));
        Assert.Equal(3f, sphere.Distance, TOLERANCE);
        Assert.True(Engine.Physics.BoxSweep(new Vector3(0, 3, 0), new Vector3(1, 0, 1), Quaternion.Identity, -Vector3.UnitY,
            out SweepHit flat, 10f, GroundMask));
        Assert.Equal(3f, flat.Distance, TOLERANCE);
    }

    [Fact]
    public void DegenerateCollider_WarnsOnceAndTakesNoPart()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        BoxCollider flat = Shapes.Box("Flat", new Vector3(0, -0.5f, 0), new Vector3(10, 0, 10));
        SphereCollider nan = Shapes.Sphere("NaN", new Vector3(0, -3, 0), float.NaN);
        BoxCollider huge = Shapes.Box("Huge", new Vector3(0, -1e9f, 0), new Vector3(1e10f));
        for (int i = 0; i < 3; i++)
        {
            flat.Node.Position += Vector3.UnitX * 0.01f;
            nan.Node.Position += Vector3.UnitX * 0.01f;
            huge.Node.Position += Vector3.UnitX * 0.01f;
            Assert.False(Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.25f, -Vector3.UnitY, out _, 10f, GroundMask));
            host.RunFrame();
        }

        Assert.Equal(3, log.Warnings.Count());
        Assert.Contains(log.Warnings, w => w.Contains("'Flat'") && w.Contains("degenerate size"));
        Assert.Contains(log.Warnings, w => w.Contains("'NaN'") && w.Contains("degenerate radius"));
        Assert.Contains(log.Warnings, w => w.Contains("'Huge'") && w.Contains("too large"));

        flat.Size = new Vector3(10, 1, 10);
        Assert.True(Engine.Physics.SphereSweep(new Vector3(0, 3, 0), 0.25f, -Vector3.UnitY, out _, 10f, GroundMask));
    }

    [Fact]
    public void WithoutARunningEngine_SweepsHitNothing()
    {
        Assert.False(Runtime.IsRunning);
        Assert.False(Engine.Physics.SphereSweep(Vector3.Zero, 1f, Vector3.UnitY, out SweepHit hit, 10f, -1));
        Assert.False(hit.Hit);
    }

    // Height of the first surface under a small sphere dropped from y = 3.
    private static float SurfaceHeight(float x = 0f) =>
        Engine.Physics.SphereSweep(new Vector3(x, 3, 0), 0.1f, -Vector3.UnitY, out SweepHit hit, 10f, GroundMask)
            ? 3f - 0.1f - hit.Distance
            : float.NaN;

    private static Collider? Hit(float x) =>
        Engine.Physics.SphereSweep(new Vector3(x, 3, 0), 0.1f, -Vector3.UnitY, out SweepHit hit, 10f, GroundMask) ? hit.Collider : null;
}
