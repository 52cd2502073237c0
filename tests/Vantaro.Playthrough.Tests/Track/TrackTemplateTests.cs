using System.Numerics;
using Vantaro.App.Track;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Playthrough.Tests.Track;

/// <summary>The shape every part template must have so that parts join and a fall always ends the run.</summary>
public sealed class TrackTemplateTests
{
    public static TheoryData<string> Parts => [.. TrackCatalog.PartPaths];

    private static SceneNode Place(HeadlessHost host, string path)
    {
        TrackCatalog.Register(host.Runtime.Assets);
        SceneNode template = host.Runtime.Assets.Load<SceneNode>(path)!;
        Assert.NotNull(template);
        SceneNode part = SceneNode.Clone(template, new Vector3(0f, 0f, 500f), Quaternion.Identity);
        host.RunFrame();
        return part;
    }

    // Top of the "Ground" surface under a point of the part, or null over a hole; the road unless
    // asked to look down to the landscape.
    private static float? FloorTop(SceneNode part, float x, float z, float downTo = PartBuilder.LANDSCAPE_Y + 4f)
    {
        Vector3 origin = part.TransformPoint(new Vector3(x, 20f, z));
        if (Physics.SphereSweep(origin, 0.05f, -Vector3.UnitY, out SweepHit hit, 20f - downTo, PhysicsLayers.MaskOf(PhysicsLayers.GROUND)))
        {
            return hit.Point.Y;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void APartIsATrackPartWhoseEndsAreFlatFloorAtTrackLevel(string path)
    {
        using var host = new HeadlessHost();
        SceneNode part = Place(host, path);
        TrackPart track = part.GetComponent<TrackPart>()!;
        Assert.NotNull(track);
        Assert.True(track._length >= 1, $"{path} has length {track._length}");

        foreach (float x in (ReadOnlySpan<float>)[-2.6f, 0f, 2.6f])
        {
            foreach (float z in (ReadOnlySpan<float>)[0.2f, track.Length - 0.2f])
            {
                float? top = FloorTop(part, x, z);
                Assert.True(top is { } y && MathF.Abs(y) < 1e-3f, $"{path}: floor top at x {x}, z {z} is {top}");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void ADeadlyVolumeLiesUnderTheWholePartWiderThanTheTrack(string path)
    {
        using var host = new HeadlessHost();
        SceneNode part = Place(host, path);
        float length = part.GetComponent<TrackPart>()!.Length;
        var volumes = part.GetComponentsInChildren<GameOverTrigger>()
            .Select(t => t.Node)
            .Where(n => n.Parent == part)
            .Select(n => (Center: n.LocalPosition, Half: n.GetComponent<BoxCollider>()!.Size / 2f))
            .ToList();

        for (float z = 0f; z <= length; z += 0.5f)
        {
            float? lowestFloor = null;
            for (float x = -3f; x <= 3f; x += 0.5f)
            {
                if (FloorTop(part, x, z) is { } y)
                {
                    lowestFloor = MathF.Min(lowestFloor ?? y, y);
                }
            }
            bool covered = volumes.Any(v =>
                MathF.Abs(z - v.Center.Z) <= v.Half.Z && v.Half.X >= 2f * PartBuilder.HALF_WIDTH
                && (lowestFloor is not { } floor || v.Center.Y + v.Half.Y is var top && top < floor - 2f && top > floor - 6f));
            Assert.True(covered, $"{path}: nothing deadly a few units under z {z} (floor {lowestFloor})");
            // Below it, wherever the rider fell, the landscape's ground catches it.
            foreach (float x in (ReadOnlySpan<float>)[-12f, 0f, 12f])
            {
                float? ground = FloorTop(part, x, z, downTo: PartBuilder.LANDSCAPE_Y - 1f);
                Assert.True(MathF.Abs(x) < PartBuilder.HALF_WIDTH && lowestFloor is not null
                    || ground is { } y && MathF.Abs(y - PartBuilder.LANDSCAPE_Y) < 1e-3f,
                    $"{path}: no landscape ground at x {x}, z {z}");
            }
        }
    }

    [Fact]
    public void TheRiderStaysOnTheRoadExactlyWhileItsMiddleIsOverTheDrawnRoad()
    {
        using var host = new HeadlessHost();
        SceneNode part = Place(host, TrackCatalog.FLAT);
        // The rider's box finds the floor while any of it is over a collider.
        Vector3 box = RiderBodyBuilder.RiderSize / 2f;
        bool Grounded(float x) => Physics.BoxSweep(part.TransformPoint(new Vector3(x, 1f + box.Y, 10f)), box, Quaternion.Identity,
            -Vector3.UnitY, out _, 1.1f, PhysicsLayers.MaskOf(PhysicsLayers.GROUND));

        Assert.True(Grounded(PartBuilder.HALF_WIDTH - 0.05f));
        Assert.False(Grounded(PartBuilder.HALF_WIDTH + 0.05f));
    }

    [Fact]
    public void TheBackgroundCoversItsGapWithoutTakingPartInPhysics()
    {
        using var host = new HeadlessHost();
        TrackCatalog.Register(host.Runtime.Assets);
        SceneNode background = host.Runtime.Assets.Load<SceneNode>(TrackCatalog.BACKGROUND)!;

        Assert.NotNull(background);
        Assert.Empty(background.GetComponentsInChildren<Collider>());
        float[] z = [.. background.GetComponentsInChildren<MeshRenderer>().Select(r => r.Node.Position.Z)];
        Assert.True(z.Min() < 0f && z.Max() > 2f * BackgroundBuilder.GAP, $"scenery spans z {z.Min()}..{z.Max()}");
    }
}
