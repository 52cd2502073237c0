using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Demo;

/// <summary>Turns its node about the world's up axis at a steady rate.</summary>
internal sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void OnFrame() =>
        Node.Rotation = Rotations.AngleAxis(DegreesPerSecond * Runtime.Time.Delta, Vector3.UnitY) * Node.Rotation;
}
