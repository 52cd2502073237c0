using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Common;

/// <summary>Spins its node about the vertical axis; every rotator of a runtime shows the same shared angle, advancing 180°/s.</summary>
public sealed class Rotator : Component
{
    public const float SPEED = 180.0f;

    // Looked up once: the service lives as long as the runtime the rotator is in.
    [NonCloned] private SharedAngle? _shared;

    protected override void OnFrame() => Node.Rotation = (_shared ??= Engine.Services.Get<SharedAngle>()).RotationAt(Engine.Time);

    /// <summary>The angle the rotators of one runtime share, advanced once a frame by the first that asks.</summary>
    private sealed class SharedAngle : IRuntimeService<SharedAngle>
    {
        private Quaternion _rotation = Quaternion.Identity;
        private float _angle;
        private int _frame;

        public static SharedAngle Create(EngineRuntime runtime) => new();

        public Quaternion RotationAt(EngineTime time)
        {
            if (_frame != time.FrameCount)
            {
                _frame = time.FrameCount;
                _angle += time.FrameDelta * SPEED;
                _rotation = Rotations.AngleAxis(_angle, Vector3.UnitY);
            }
            return _rotation;
        }
    }
}
