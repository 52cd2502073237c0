using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// One chain of a <see cref="SpringBoneSet"/>: the root bone and every bone below it swing on springs
/// behind their parents' motion. Each bone aims at its first child.
/// </summary>
[Serializable]
public sealed class SpringBoneChain
{
    /// <summary>A chain that starts at <paramref name="root"/> and swings every node below it.</summary>
    public SpringBoneChain(SceneNode? root) => Root = root;

    /// <summary>The first node of the chain; the nodes below it swing. Null is an empty chain.</summary>
    public SceneNode? Root { get; set; }

    /// <summary>Pull back toward the animated pose, per second squared; higher is stiffer and faster.</summary>
    public float Stiffness { get; set; } = 150f;

    /// <summary>Loss of swing speed per second; higher settles sooner.</summary>
    public float Damping { get; set; } = 10f;

    /// <summary>Acceleration in world units per second squared, for example (0, -9.81, 0) to droop.</summary>
    public Vector3 Gravity { get; set; }
}
