using System.Numerics;

namespace Vantaro.Engine;

/// <summary>A box collider: centre and full size in the node's local frame, turned and scaled with the node.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in the node's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Full edge lengths along the node's local axes; every part must be positive.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            OnShapeChanged();
        }
    }

    internal override bool TryGetWorldShape(out ColliderShape shape)
    {
        shape = default;
        if (!(_size.X > 0f && _size.Y > 0f && _size.Z > 0f) || !float.IsFinite(_size.X + _size.Y + _size.Z))
        {
            ReportDegenerate($"has the degenerate size {_size}");
            return false;
        }
        Vector3 halfExtents = Vector3.Abs(_size * Node.LossyScale) * 0.5f;
        Vector3 center = Node.TransformPoint(_center);
        Quaternion rotation = Node.Rotation;
        if (!(halfExtents.X > 0f && halfExtents.Y > 0f && halfExtents.Z > 0f) || !IsFinite(halfExtents)
            || !IsFinite(center) || !float.IsFinite(rotation.X + rotation.Y + rotation.Z + rotation.W))
        {
            ReportDegenerate($"has no usable world pose (centre {center}, half extents {halfExtents})");
            return false;
        }
        shape = ColliderShape.Box(center, rotation, halfExtents);
        return true;
    }
}
