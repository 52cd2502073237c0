using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.UI;

/// <summary>Spins its rectangle about the screen axis at a set speed; a negative speed turns it clockwise.</summary>
public sealed class UISimpleRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float _rotationSpeed;

    [NonCloned] private float _rot;

    /// <summary>Degrees per second; negative turns clockwise.</summary>
    public float RotationSpeed
    {
        get => _rotationSpeed;
        set => _rotationSpeed = value;
    }

    /// <summary>Turns the rectangle by the frame's share of the speed.</summary>
    protected override void OnFrame()
    {
        _rot += Runtime.Time.FrameDelta * _rotationSpeed;
        if (_rot < 0f)
        {
            _rot += 360f;
        }
        if (_rot > 360f)
        {
            _rot -= 360f;
        }
        Node.LocalRotation = Rotations.AngleAxis(_rot, Vector3.UnitZ);
    }
}
