using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>Slides the object along an offset in step with the rider's progress past it: −offset before, +offset after.</summary>
public sealed class MovingObject : Component
{
    // Authored per object.
    internal Vector3 _moveStartOffset;
    internal Vector3 _targetCheckDirection = Vector3.UnitZ;
    internal float _targetCheckDistance = 10f;

    /// <summary>Wires it to the offset it starts from and the window along the direction in which it follows the rider; call before it is created.</summary>
    public void Setup(Vector3 moveStartOffset, Vector3 targetCheckDirection, float targetCheckDistance)
    {
        _moveStartOffset = moveStartOffset;
        _targetCheckDirection = targetCheckDirection;
        _targetCheckDistance = targetCheckDistance;
    }

    [NonCloned] private SceneNode? _target;
    [NonCloned] private Vector3 _initialPosition;

    protected override void OnCreated()
    {
        _initialPosition = Node.Position;
        _targetCheckDirection = MathEx.NormalizeSafe(_targetCheckDirection);
    }

    protected override void OnStart() => _target = IngameManager.Instance?.Player.Node;

    protected override void OnFrame()
    {
        if (!_target.IsAlive() || !(_targetCheckDistance > 0f))
        {
            return;
        }
        float d = Vector3.Dot(_targetCheckDirection, _target!.Position - _initialPosition);
        float k = MathEx.Clamp(d, -_targetCheckDistance, _targetCheckDistance) / _targetCheckDistance;
        Node.Position = _initialPosition + Vector3.Transform(_moveStartOffset, Node.Rotation) * k;
    }
}
