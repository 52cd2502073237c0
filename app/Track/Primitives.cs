using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Track;

/// <summary>Small builders for nodes made of the built-in meshes, solid boxes and trigger volumes.</summary>
internal static class Primitives
{
    /// <summary>A visible mesh; the node is scaled, so give it no children.</summary>
    public static SceneNode Mesh(SceneNode parent, string name, PrimitiveKind kind, Material material, Vector3 position,
        Vector3 scale, Quaternion? rotation = null)
    {
        var node = new SceneNode(name, parent)
        {
            LocalPosition = position,
            LocalRotation = rotation ?? Quaternion.Identity,
            LocalScale = scale,
        };
        node.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = kind;
            r.Material = material;
        });
        return node;
    }

    /// <summary>A visible box of the given full size.</summary>
    public static SceneNode Box(SceneNode parent, string name, Material material, Vector3 center, Vector3 size,
        Quaternion? rotation = null) =>
        Mesh(parent, name, PrimitiveKind.Cube, material, center, size, rotation);

    /// <summary>A visible box that sweeps hit, on the given layer.</summary>
    public static SceneNode Solid(SceneNode parent, string name, Material material, Vector3 center, Vector3 size, int layer,
        Quaternion? rotation = null)
    {
        SceneNode node = Box(parent, name, material, center, size, rotation);
        node.Layer = layer;
        node.AddComponent<BoxCollider>();
        return node;
    }

    /// <summary>An invisible, unscaled trigger box; add the trigger component to the returned node.</summary>
    public static SceneNode Volume(SceneNode parent, string name, Vector3 center, Vector3 size, int layer = PhysicsLayers.DEFAULT)
    {
        var node = new SceneNode(name, parent) { LocalPosition = center, Layer = layer };
        node.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = true;
        });
        return node;
    }

    /// <summary>A cylinder standing on y from bottom to top.</summary>
    public static SceneNode Post(SceneNode parent, string name, Material material, Vector3 bottom, float height, float diameter) =>
        Mesh(parent, name, PrimitiveKind.Cylinder, material, bottom + new Vector3(0f, height / 2f, 0f),
            new Vector3(diameter, height / 2f, diameter));
}
