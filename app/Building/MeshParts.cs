using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Building;

/// <summary>Builds the nodes that show one of the built-in meshes, for the rider, track and scenery builders.</summary>
internal static class MeshParts
{
    /// <summary>A visible mesh placed, scaled and turned in its parent (a root without one); the node is scaled, so give it no children.</summary>
    public static SceneNode Mesh(SceneNode? parent, string name, PrimitiveKind kind, Material material, Vector3 position,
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
}
