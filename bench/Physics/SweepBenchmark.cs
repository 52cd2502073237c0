using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Vantaro.Engine;

namespace Vantaro.Bench.Physics;

/// <summary>
/// Sweeps against a streamed track of parts with ten colliders each (floor, slope, walls, rail and
/// trigger volumes), as the rider's mover and floor probe use them: with nothing moved, right after one
/// collider's node moved and right after a node without colliders moved; beside the floor, the same
/// box sweep straight through a plain Jitter2 world holding the same solid boxes. Also one simulation
/// step with the rider's body moving among them.
/// </summary>
[MemoryDiagnoser]
public class SweepBenchmark
{
    private const float PART_LENGTH = 10f;

    private static readonly int GroundMask = PhysicsLayers.MaskOf(PhysicsLayers.GROUND);
    private static readonly Vector3 RiderHalfSize = new(0.25f, 0.5f, 0.4f);

    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private PhysicsBody _rider = null!;
    private SceneNode _movedCoin = null!;
    private SceneNode _camera = null!;
    private Vector3 _riderPosition;
    private float _wobble = 0.05f;
    private World _jitter = null!;
    private DynamicTree.SweepCastFilterPre _jitterSolidOnly = null!;

    [Params(300, 1_000, 10_000)]
    public int Colliders { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _jitter = new World();
        int parts = Colliders / 10;
        for (int i = 0; i < parts; i++)
        {
            SceneNode part = BuildPart(i * PART_LENGTH);
            if (i == parts / 2)
            {
                _movedCoin = part.Find("Coin")!;
            }
        }
        _jitterSolidOnly = static proxy => proxy is RigidBodyShape { RigidBody.Tag: true };
        _riderPosition = new Vector3(0, 0, parts * PART_LENGTH / 2 + 2);
        var rider = new SceneNode("Rider") { Position = _riderPosition };
        _rider = rider.AddComponent<PhysicsBody>();
        new SceneNode("Hitbox", rider) { Layer = PhysicsLayers.PLAYER, LocalPosition = new Vector3(0, 0.5f, 0) }
            .AddComponent<BoxCollider>(c => c.Size = RiderHalfSize * 2);
        _camera = new SceneNode("Camera");
        _world = Runtime.Physics;
        _host.RunFrames(10);
        if (_world.ColliderCount != Colliders + 1 || !BoxSweep() || !SphereSweep() || !RawJitter2BoxSweep())
        {
            throw new InvalidOperationException("The track was not built as intended.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The floor: the mover's box sweep straight through a Jitter2 tree of the same solid boxes.</summary>
    [Benchmark(Baseline = true)]
    public bool RawJitter2BoxSweep()
    {
        var box = new JVector(RiderHalfSize.X, RiderHalfSize.Y, RiderHalfSize.Z);
        JVector from = (_riderPosition + new Vector3(0, 1.01f, 0)).ToJitterVector();
        JVector down = -JVector.UnitY;
        return _jitter.DynamicTree.SweepCastBox(box, JQuaternion.Identity, from, down, 1.5f, _jitterSolidOnly,
            static result => result.Lambda > 0f, out _, out _, out _, out _, out _);
    }

    /// <summary>The mover's floor probe with no node moved since the last query.</summary>
    [Benchmark]
    public bool BoxSweep() =>
        Engine.Physics.BoxSweep(_riderPosition + new Vector3(0, 1.01f, 0), RiderHalfSize, Quaternion.Identity,
            -Vector3.UnitY, out _, 1.5f, GroundMask);

    /// <summary>The floor probe right after one collider's node moved (a coin bobbing).</summary>
    [Benchmark]
    public bool BoxSweepAfterColliderMoved()
    {
        _wobble = -_wobble;
        _movedCoin.LocalPosition = new Vector3(0, 1 + _wobble, 5);
        return BoxSweep();
    }

    /// <summary>The floor probe right after a node without colliders moved (the camera following, its pose read as the renderer reads it).</summary>
    [Benchmark]
    public bool BoxSweepAfterOtherNodeMoved()
    {
        _wobble = -_wobble;
        _camera.Position = new Vector3(0, 3, _wobble);
        _ = _camera.LocalToWorld;
        return BoxSweep();
    }

    /// <summary>The ground probe: a sphere swept 1.0 straight down.</summary>
    [Benchmark]
    public bool SphereSweep() =>
        Engine.Physics.SphereSweep(_riderPosition + new Vector3(0, 0.749f, 0), 0.249f, -Vector3.UnitY, out _, 1f, GroundMask);

    /// <summary>One simulation step: the rider's body moves and its trigger pairs are updated.</summary>
    [Benchmark]
    public void SimulationStep()
    {
        _wobble = -_wobble;
        _rider.MovePosition(_riderPosition + new Vector3(_wobble, 0, 0));
        _world.Simulate(EngineTime.DEFAULT_FIXED_DELTA);
    }

    // Ten colliders per part: floor, slope, two walls, rail, and five trigger volumes.
    private SceneNode BuildPart(float z)
    {
        var part = new SceneNode($"Part{z}") { Position = new Vector3(0, 0, z) };
        Box(part, "Floor", new Vector3(0, -0.5f, 2.5f), new Vector3(6, 1, 5), Quaternion.Identity, PhysicsLayers.GROUND, false);
        Box(part, "Slope", new Vector3(0, 0, 7.5f), new Vector3(6, 1, 5.2f), Rotations.FromEuler(new Vector3(-10, 0, 0)), PhysicsLayers.GROUND, false);
        Box(part, "WallLeft", new Vector3(-3.5f, 1, 5), new Vector3(1, 3, 10), Quaternion.Identity, PhysicsLayers.GROUND, false);
        Box(part, "WallRight", new Vector3(3.5f, 1, 5), new Vector3(1, 3, 10), Quaternion.Identity, PhysicsLayers.GROUND, false);
        Box(part, "Rail", new Vector3(2, 0.3f, 5), new Vector3(0.2f, 0.2f, 8), Quaternion.Identity, PhysicsLayers.GROUND, false);
        Box(part, "RailArea", new Vector3(2, 0.5f, 5), new Vector3(1, 1, 8), Quaternion.Identity, PhysicsLayers.DEFAULT, true);
        Box(part, "Push", new Vector3(-2, 0.5f, 3), new Vector3(1, 1, 2), Quaternion.Identity, PhysicsLayers.DEFAULT, true);
        Box(part, "Jump", new Vector3(0, 0.5f, 9), new Vector3(2, 1, 1), Quaternion.Identity, PhysicsLayers.DEFAULT, true);
        Box(part, "Deadly", new Vector3(0, -5, 5), new Vector3(20, 1, 10), Quaternion.Identity, PhysicsLayers.DEFAULT, true);
        new SceneNode("Coin", part) { LocalPosition = new Vector3(0, 1, 5) }.AddComponent<SphereCollider>(c =>
        {
            c.Radius = 0.5f;
            c.IsTrigger = true;
        });
        return part;
    }

    private void Box(SceneNode part, string name, Vector3 position, Vector3 size, Quaternion rotation, int layer, bool trigger)
    {
        new SceneNode(name, part) { LocalPosition = position, LocalRotation = rotation, Layer = layer }.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        // The same box in the plain Jitter2 world; only solid ground is tagged for the sweep.
        RigidBody body = _jitter.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = (part.Position + position).ToJitterVector();
        body.Orientation = new JQuaternion(rotation.X, rotation.Y, rotation.Z, rotation.W);
        body.MotionType = MotionType.Static;
        body.Tag = !trigger && layer == PhysicsLayers.GROUND;
    }
}

/// <summary>Engine vectors as Jitter2 vectors for the plain Jitter2 reference.</summary>
internal static class JitterVectors
{
    public static JVector ToJitterVector(this Vector3 v) => new(v.X, v.Y, v.Z);
}
