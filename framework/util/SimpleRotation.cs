using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>Spins its node about the chosen local axes at constant speeds in degrees per second.</summary>
public sealed class SimpleRotation : Component
{
    public bool _x;
    public bool _y;
    public bool _z;
    public float _speedX;
    public float _speedY;
    public float _speedZ;

    private bool _enableRot;
    private Vector3 _rot;

    protected override void OnStart()
    {
        _rot = Node.LocalEulerAngles;
        _enableRot = (_x || _y || _z) && !(_speedX == 0f && _speedY == 0f && _speedZ == 0f);
    }

    protected override void OnFrame()
    {
        if (!_enableRot)
        {
            return;
        }
        float dt = Runtime.Time.FrameDelta;
        if (_x)
        {
            _rot.X += _speedX * dt;
        }
        if (_y)
        {
            _rot.Y += _speedY * dt;
        }
        if (_z)
        {
            _rot.Z += _speedZ * dt;
        }
        Node.LocalRotation = Rotations.FromEuler(_rot);
    }
}
