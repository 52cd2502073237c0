using System.Numerics;

namespace Vantaro.Engine;

/// <summary>A collider's shape placed in the world: a box (centre, rotation, half extents) or a sphere (centre, radius).</summary>
internal readonly struct ColliderShape
{
    private ColliderShape(bool isBox, Vector3 center, Quaternion rotation, Vector3 halfExtents, float radius)
    {
        IsBox = isBox;
        Center = center;
        Rotation = rotation;
        HalfExtents = halfExtents;
        Radius = radius;
    }

    public bool IsBox { get; }

    public Vector3 Center { get; }

    public Quaternion Rotation { get; }

    public Vector3 HalfExtents { get; }

    public float Radius { get; }

    public static ColliderShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents) =>
        new(isBox: true, center, rotation, halfExtents, radius: 0f);

    public static ColliderShape Sphere(Vector3 center, float radius) =>
        new(isBox: false, center, Quaternion.Identity, Vector3.Zero, radius);

    /// <summary>The axis-aligned box around the shape.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (!IsBox)
        {
            var r = new Vector3(Radius);
            return (Center - r, Center + r);
        }
        // Each world half extent is the sum of the rotated local half extents' absolute parts.
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(Rotation);
        Vector3 h = HalfExtents;
        var extent = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return (Center - extent, Center + extent);
    }
}
