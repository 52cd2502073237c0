using System.Numerics;

namespace Vantaro.Engine.Tests.Physics;

/// <summary>Small builders for collider nodes in tests.</summary>
internal static class Shapes
{
    public static BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = PhysicsLayers.GROUND,
        Quaternion? rotation = null, bool trigger = false, SceneNode? parent = null)
    {
        var node = new SceneNode(name, parent) { Layer = layer };
        node.Position = position;
        node.Rotation = rotation ?? Quaternion.Identity;
        return node.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
    }

    public static SphereCollider Sphere(string name, Vector3 position, float radius, int layer = PhysicsLayers.GROUND,
        bool trigger = false)
    {
        var node = new SceneNode(name) { Layer = layer };
        node.Position = position;
        return node.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
    }

    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);
}
