using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Engine;

namespace Vantaro.App.Track;

/// <summary>Small builders for track pieces: boxes, posts, solid boxes and trigger volumes.</summary>
internal static class Primitives
{
    /// <summary>A visible box of the given full size.</summary>
    public static SceneNode Box(SceneNode parent, string name, Material material, Vector3 center, Vector3 size,
        Quaternion? rotation = null) =>
        MeshParts.Mesh(parent, name, PrimitiveKind.Cube, material, center, size, rotation);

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
        MeshParts.Mesh(parent, name, PrimitiveKind.Cylinder, material, bottom + new Vector3(0f, height / 2f, 0f),
            new Vector3(diameter, height / 2f, diameter));
}
