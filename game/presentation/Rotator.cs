using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Common;

/// <summary>Spins its node about the vertical axis; every rotator shows the same shared angle, advancing 180°/s.</summary>
public sealed class Rotator : Component
{
    public const float SPEED = 180.0f;

    private static Quaternion _rotation = Quaternion.Identity;
    private static float _currentAngle;
    private static int _currentFrame;

    static Rotator() => ProcessState.Register(() =>
    {
        _rotation = Quaternion.Identity;
        _currentAngle = 0f;
        _currentFrame = 0;
    });

    protected override void OnFrame()
    {
        int frame = Runtime.Time.FrameCount;
        if (_currentFrame != frame)
        {
            _currentFrame = frame;
            _currentAngle += Runtime.Time.FrameDelta * SPEED;
            _rotation = Rotations.AngleAxis(_currentAngle, Vector3.UnitY);
        }
        Node.Rotation = _rotation;
    }
}
