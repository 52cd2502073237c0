using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// Replays a source node's motion on its own node, relative to a pivot and scaled per pivot axis, so
/// a hidden spring-bone copy feels the rider's motion exaggerated (or damped).
/// </summary>
public sealed class MotionMirror : Component
{
    // Authored: sideways and vertical motion swing the copy a little harder than the rider moves.
    // Forward travel is mostly left out: the bones feel moving air as a pull, and at riding speed it
    // would press them flat.
    internal Vector3 _multiplier = new(1.3f, 1.3f, 0.05f);

    private SceneNode? _source;
    private SceneNode? _pivot;
    private Vector3 _sourceOrigin;
    private Vector3 _destinationOrigin;

    /// <summary>Starts mirroring the source from where both nodes are now.</summary>
    public void Init(SceneNode? source, SceneNode? pivot)
    {
        _source = source;
        _pivot = pivot;
        _sourceOrigin = source?.Position ?? Vector3.Zero;
        _destinationOrigin = Node.Position;
    }

    protected override void OnFrame()
    {
        if (!_source.IsAlive() || !_pivot.IsAlive())
        {
            return;
        }
        Vector3 d = _pivot.InverseTransformVector(_source.Position - _sourceOrigin);
        Node.Position = _destinationOrigin
            + _pivot.Right * (d.X * _multiplier.X)
            + _pivot.Up * (d.Y * _multiplier.Y)
            + _pivot.Forward * (d.Z * _multiplier.Z);
        Node.Rotation = _source.Rotation;
    }
}
