using System.Numerics;

namespace Vantaro.Engine;

/// <summary>A sphere collider: centre in the node's local frame and radius, scaled by the node's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    /// <summary>Centre of the sphere in the node's local frame.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            OnShapeChanged();
        }
    }

    /// <summary>Radius in the node's local frame; must be positive.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            OnShapeChanged();
        }
    }

    internal override bool TryGetWorldShape(out ColliderShape shape)
    {
        shape = default;
        if (!(_radius > 0f) || !float.IsFinite(_radius))
        {
            ReportDegenerate($"has the degenerate radius {_radius}");
            return false;
        }
        Vector3 scale = Vector3.Abs(Node.LossyScale);
        float radius = _radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        Vector3 center = Node.TransformPoint(_center);
        if (!(radius > 0f) || !float.IsFinite(radius) || !IsFinite(center))
        {
            ReportDegenerate($"has no usable world pose (centre {center}, radius {radius})");
            return false;
        }
        shape = ColliderShape.Sphere(center, radius);
        return true;
    }
}
