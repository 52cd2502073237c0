using System.Numerics;

namespace Vantaro.Engine;

/// <summary>The frame in which an <see cref="OverrideTransformConstraint"/> applies its source.</summary>
public enum OverrideSpace
{
    /// <summary>The constrained object takes the source's world position and rotation.</summary>
    World,
    /// <summary>The constrained object takes the source's local position and rotation.</summary>
    Local,
    /// <summary>
    /// The source's movement away from its pose at build time is added on top of the constrained
    /// object's current (animated) pose, in the constrained object's own frame.
    /// </summary>
    Pivot,
}

/// <summary>
/// Overrides the pose of a constrained node from a source node, by position and rotation weights.
/// Used to let a simulated copy of a bone hierarchy drive the visible one.
/// </summary>
public sealed class OverrideTransformConstraint : RigConstraint
{
    private float _positionWeight = 1f;
    private float _rotationWeight = 1f;
    private Vector3 _sourceRestPosition;
    private Quaternion _sourceRestRotation = Quaternion.Identity;

    /// <summary>The node whose pose is overridden; null constrains nothing.</summary>
    public SceneNode? ConstrainedObject { get; set; }

    /// <summary>The node whose pose is applied; null constrains nothing.</summary>
    public SceneNode? Source { get; set; }

    /// <summary>In which frame the source's pose is applied.</summary>
    public OverrideSpace Space { get; set; } = OverrideSpace.Pivot;

    /// <summary>How much of the source's position is applied: 0 none, 1 all (clamped to 0..1).</summary>
    public float PositionWeight
    {
        get => _positionWeight;
        set => _positionWeight = MathEx.Clamp01(value);
    }

    /// <summary>How much of the source's rotation is applied: 0 none, 1 all (clamped to 0..1).</summary>
    public float RotationWeight
    {
        get => _rotationWeight;
        set => _rotationWeight = MathEx.Clamp01(value);
    }

    internal override void Bind()
    {
        if (Source.IsAlive())
        {
            _sourceRestPosition = Source.LocalPosition;
            _sourceRestRotation = Source.LocalRotation;
        }
    }

    internal override void CollectDrivenNodes(List<SceneNode> nodes)
    {
        if (ConstrainedObject.IsAlive())
        {
            nodes.Add(ConstrainedObject);
        }
    }

    internal override void Evaluate(float weight)
    {
        if (weight <= 0f || !ConstrainedObject.IsAlive() || !Source.IsAlive())
        {
            return;
        }
        SceneNode target = ConstrainedObject;
        SceneNode source = Source;
        float pw = weight * _positionWeight;
        float rw = weight * _rotationWeight;
        switch (Space)
        {
            case OverrideSpace.World:
                target.Position = Vector3.Lerp(target.Position, source.Position, pw);
                target.Rotation = Quaternion.Slerp(target.Rotation, source.Rotation, rw);
                break;
            case OverrideSpace.Local:
                target.LocalPosition = Vector3.Lerp(target.LocalPosition, source.LocalPosition, pw);
                target.LocalRotation = Quaternion.Slerp(target.LocalRotation, source.LocalRotation, rw);
                break;
            default:
                Quaternion restInverse = Quaternion.Inverse(_sourceRestRotation);
                Quaternion turn = restInverse * source.LocalRotation;
                Vector3 shift = Vector3.Transform(source.LocalPosition - _sourceRestPosition, restInverse);
                Quaternion current = target.LocalRotation;
                target.LocalPosition = Vector3.Lerp(target.LocalPosition, target.LocalPosition + Vector3.Transform(shift, current), pw);
                target.LocalRotation = Quaternion.Slerp(current, current * turn, rw);
                break;
        }
    }
}
