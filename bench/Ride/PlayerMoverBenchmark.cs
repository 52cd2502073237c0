using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantaro.Engine;
using Vantaro.Ingame;

namespace Vantaro.Bench.Ride;

/// <summary>
/// One collision-aware move of the rider against a small track: 20 floor parts with side walls,
/// a ramp and a step. A running step (two sweeps) and an airborne one (three sweeps).
/// </summary>
[MemoryDiagnoser]
public class PlayerMoverBenchmark
{
    private static readonly Vector3 RUNNING_STEP = new(0.05f, 0f, 0.24f);
    private static readonly Vector3 FALLING_STEP = new(0f, -0.3f, 0.24f);

    private HeadlessHost _host = null!;
    private PlayerMover _mover = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        for (int i = 0; i < 20; i++)
        {
            float z = i * 10f;
            Box(new Vector3(0f, -0.5f, z + 5f), new Vector3(8f, 1f, 10f), Quaternion.Identity);
            Box(new Vector3(-4.5f, 1f, z + 5f), new Vector3(1f, 3f, 10f), Quaternion.Identity);
            Box(new Vector3(4.5f, 1f, z + 5f), new Vector3(1f, 3f, 10f), Quaternion.Identity);
        }
        Box(new Vector3(2f, 0f, 30f), new Vector3(2f, 1f, 4f), Rotations.FromEuler(-15f, 0f, 0f));
        Box(new Vector3(-2f, 0.2f, 50f), new Vector3(2f, 0.4f, 4f), Quaternion.Identity);
        _host.RunFrame();
        _mover = new PlayerMover(PhysicsLayers.GROUND) { PlayerSize = new Vector3(0.6f, 1.2f, 1.2f) };
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public MoveResult RunningStep() => _mover.Move(new Vector3(0f, 0f, 45f), RUNNING_STEP, useSlope: true, moveOutsideWall: false);

    [Benchmark]
    public MoveResult AirborneStep() => _mover.Move(new Vector3(0f, 3f, 45f), FALLING_STEP, useSlope: true, moveOutsideWall: false);

    private static void Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var node = new SceneNode("Ground") { Layer = PhysicsLayers.GROUND, LocalPosition = center, LocalRotation = rotation };
        node.AddComponent<BoxCollider>(c => c.Size = size);
    }
}
