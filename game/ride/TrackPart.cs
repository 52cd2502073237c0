using System.Numerics;
using Vantaro.Engine;

/// <summary>The root component of a track piece: its length along its forward axis, and where the next piece starts.</summary>
public sealed class TrackPart : Component
{
    // Authored per part template, at least 1.
    internal int _length = 1;

    /// <summary>Wires it to its length in metres; call before it is created.</summary>
    public void Setup(int length) => _length = length;

    public float Length => Math.Max(1, _length);

    public Vector3 EndPosition => Node.Position + Node.Forward * Length;

    public Quaternion EndRotation => Node.Rotation;

    public void DestroyTrack() => Node.Destroy();
}
