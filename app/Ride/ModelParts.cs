using System.Numerics;
using Vantaro.App.Building;
using Vantaro.Engine;

namespace Vantaro.App.Ride;

/// <summary>Small builders for model pieces: bare nodes (bones, pivots) and primitive meshes with a colour.</summary>
internal static class ModelParts
{
    /// <summary>A node without a mesh at a local position and Euler rotation (degrees).</summary>
    public static SceneNode Node(string name, SceneNode parent, Vector3 position, Vector3 euler = default)
    {
        var node = new SceneNode(name, parent) { LocalPosition = position };
        if (euler != Vector3.Zero)
        {
            node.LocalEulerAngles = euler;
        }
        return node;
    }

    /// <summary>A primitive mesh of the given size (world units at scale 1), placed and turned in its parent.</summary>
    public static SceneNode Mesh(string name, SceneNode parent, PrimitiveKind kind, Material material, Vector3 position,
        Vector3 scale, Vector3 euler = default) =>
        MeshParts.Mesh(parent, name, kind, material, position, scale, euler == Vector3.Zero ? null : Rotations.FromEuler(euler));

    /// <summary>A capsule reaching from the node's origin a length down its -y axis (a limb along a bone).</summary>
    public static SceneNode Limb(string name, SceneNode bone, Material material, float length, float thickness) =>
        Mesh(name, bone, PrimitiveKind.Capsule, material, new Vector3(0f, -length / 2f, 0f),
            new Vector3(thickness, length / 2f, thickness));

    /// <summary>A cylinder lying along x (an axle or a bar) of a diameter and a length.</summary>
    public static SceneNode Bar(string name, SceneNode parent, Material material, Vector3 position, float diameter, float length) =>
        Mesh(name, parent, PrimitiveKind.Cylinder, material, position, new Vector3(diameter, length / 2f, diameter),
            new Vector3(0f, 0f, 90f));

    /// <summary>The path of child names from an ancestor down to a node, separated by '/'.</summary>
    public static string PathFrom(SceneNode ancestor, SceneNode node)
    {
        var names = new List<string>();
        for (SceneNode? n = node; n is not null && n != ancestor; n = n.Parent)
        {
            names.Add(n.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
