using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>Keeps an object hidden until the rider comes within a distance of a pivot along a direction; it stays shown.</summary>
public sealed class EnablerOnPlayerApproach : Component
{
    // Authored per object; the direction is used as given (its length scales the distance).
    [SuppressMessage("Style", "IDE1006", Justification = "A name the game publishes.")]
    internal SceneNode _ActivatingObject = null!;
    internal SceneNode _pivot = null!;
    internal Vector3 _targetCheckDirection = -Vector3.UnitZ;
    internal float _targetCheckDistance = 20f;

    /// <summary>Wires it to the node it switches on, the point measured from, and the direction and distance of the approach; call before it is created.</summary>
    public void Setup(SceneNode activatingObject, SceneNode pivot, Vector3 targetCheckDirection, float targetCheckDistance)
    {
        _ActivatingObject = activatingObject;
        _pivot = pivot;
        _targetCheckDirection = targetCheckDirection;
        _targetCheckDistance = targetCheckDistance;
    }

    [NonCloned] private SceneNode? _target;

    protected override void OnStart()
    {
        _target = IngameManager.Instance?.Player.Node;
        _ActivatingObject.SetActive(false);
    }

    protected override void OnFrame()
    {
        if (_ActivatingObject.ActiveSelf || !_target.IsAlive())
        {
            return;
        }
        if (Vector3.Dot(_targetCheckDirection, _target!.Position - _pivot.Position) < _targetCheckDistance)
        {
            _ActivatingObject.SetActive(true);
        }
    }
}
