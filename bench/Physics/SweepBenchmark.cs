using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.Engine;

namespace Vantaro.Bench.Physics;

/// <summary>
/// Sweeps against a streamed track window of 300 colliders (30 parts of floor, slope, walls, rail and
/// trigger volumes), as the rider's mover and floor probe use them, and one simulation step with the
/// rider's body moving among them.
/// </summary>
[MemoryDiagnoser]
public class SweepBenchmark
{
    private const int PARTS = 30;
    private const float PART_LENGTH = 10f;

    private static readonly int GroundMask = PhysicsLayers.MaskOf(PhysicsLayers.GROUND);
    private static readonly Vector3 RiderHalfSize = new(0.25f, 0.5f, 0.4f);

    private HeadlessHost _host = null!;
    private PhysicsWorld _world = null!;
    private PhysicsBody _rider = null!;
    private Vector3 _riderPosition;
    private float _wobble = 0.05f;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < PARTS; i++)
        {
            BuildPart(i * PART_LENGTH);
        }
        _riderPosition = new Vector3(0, 0, PARTS * PART_LENGTH / 2 + 2);
        var rider = new SceneNode("Rider") { Position = _riderPosition };
        _rider = rider.AddComponent<PhysicsBody>();
        new SceneNode("Hitbox", rider) { Layer = PhysicsLayers.PLAYER, LocalPosition = new Vector3(0, 0.5f, 0) }
            .AddComponent<BoxCollider>(c => c.Size = RiderHalfSize * 2);
        _world = Runtime.Physics;
        _host.RunFrames(10);
        if (_world.ColliderCount != PARTS * 10 + 1 || !BoxSweep() || !SphereSweep())
        {
            throw new InvalidOperationException("The track window was not built as intended.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The mover's floor probe: the rider box swept down onto the floor.</summary>
    [Benchmark]
    public bool BoxSweep() =>
        Engine.Physics.BoxSweep(_riderPosition + new Vector3(0, 1.01f, 0), RiderHalfSize, Quaternion.Identity,
            -Vector3.UnitY, out _, 1.5f, GroundMask);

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
    private static void BuildPart(float z)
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
    }

    private static void Box(SceneNode part, string name, Vector3 position, Vector3 size, Quaternion rotation, int layer, bool trigger) =>
        new SceneNode(name, part) { LocalPosition = position, LocalRotation = rotation, Layer = layer }.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
}
