using System.Numerics;
using Vantaro.Engine;

namespace MyGame;

/// <summary>Turns its node about the vertical axis at a steady rate.</summary>
public sealed class Spinner : Component
{
    /// <summary>Degrees a second.</summary>
    public float Speed { get; set; } = 45f;

    protected override void OnFrame()
    {
        Node.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Speed * MathF.PI / 180f * Runtime.Time.FrameDelta);
    }
}
