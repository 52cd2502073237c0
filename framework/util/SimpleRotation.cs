using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.Util;

/// <summary>Spins its node about the chosen local axes at constant speeds in degrees per second.</summary>
public sealed class SimpleRotation : Component
{
    /// <summary>Turn about the local x axis.</summary>
    public bool _x;
    /// <summary>Turn about the local y axis.</summary>
    public bool _y;
    /// <summary>Turn about the local z axis.</summary>
    public bool _z;
    /// <summary>Degrees per second about x.</summary>
    public float _speedX;
    /// <summary>Degrees per second about y.</summary>
    public float _speedY;
    /// <summary>Degrees per second about z.</summary>
    public float _speedZ;

    private bool _enableRot;
    private Vector3 _rot;

    /// <summary>Takes the node's angles as the start; turns only when an axis is chosen with a speed.</summary>
    protected override void OnStart()
    {
        _rot = Node.LocalEulerAngles;
        _enableRot = (_x || _y || _z) && !(_speedX == 0f && _speedY == 0f && _speedZ == 0f);
    }

    /// <summary>Adds the frame's share of each chosen speed.</summary>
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
