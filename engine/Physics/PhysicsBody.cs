using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// A kinematic body: its node (and with it the colliders on the node and its children) is moved to a
/// requested target in the next simulation step. Trigger pairs are only looked for around bodies.
/// </summary>
public sealed class PhysicsBody : Component
{
    [NonCloned] private Vector3 _targetPosition;
    [NonCloned] private Quaternion _targetRotation;
    [NonCloned] private bool _hasTargetPosition;
    [NonCloned] private bool _hasTargetRotation;
    [NonCloned] private bool _badTargetReported;

    /// <summary>The body's current position: its node's world position. A requested move shows after the next simulation step.</summary>
    public Vector3 Position => Node.Position;

    /// <summary>The body's rotation in the world: its node's.</summary>
    public Quaternion Rotation => Node.Rotation;

    /// <summary>True while the body takes part in the simulation (enabled on an active node).</summary>
    internal bool IsInWorld { get; set; }

    /// <summary>Requests a move to a world position; it takes effect in the next simulation step. The last request wins.</summary>
    public void MovePosition(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            ReportBadTarget($"position {target}");
            return;
        }
        _targetPosition = target;
        _hasTargetPosition = true;
    }

    /// <summary>Requests a turn to a world rotation; it takes effect in the next simulation step.</summary>
    public void MoveRotation(Quaternion target)
    {
        float length = target.Length();
        if (!(length > 0f) || !float.IsFinite(length))
        {
            ReportBadTarget($"rotation {target}");
            return;
        }
        _targetRotation = Quaternion.Normalize(target);
        _hasTargetRotation = true;
    }

    /// <inheritdoc/>
    protected override void OnEnabled() => Node.OwningRuntime?.PhysicsWorld.AddBody(this);

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        _hasTargetPosition = false;
        _hasTargetRotation = false;
        Node.OwningRuntime?.PhysicsWorld.RemoveBody(this);
    }

    /// <summary>Carries out the requested move, if any.</summary>
    internal void ApplyRequestedMove()
    {
        if (_hasTargetRotation)
        {
            _hasTargetRotation = false;
            Node.Rotation = _targetRotation;
        }
        if (_hasTargetPosition)
        {
            _hasTargetPosition = false;
            Node.Position = _targetPosition;
        }
    }

    private void ReportBadTarget(string what)
    {
        if (_badTargetReported)
        {
            return;
        }
        _badTargetReported = true;
        Log.Warning($"[PhysicsBody] '{Node.Name}' was asked to move to the unusable {what}; the request is ignored.");
    }
}
