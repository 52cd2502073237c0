namespace Vantaro.Engine;

/// <summary>
/// Base of the constraints a <see cref="Rig"/> gathers from its node's subtree. A rig builder binds
/// them when it is built and evaluates them in the pose pass, after animation and spring bones.
/// </summary>
public abstract class RigConstraint : Component
{
    private float _weight = 1f;

    /// <summary>How much of the constraint's result is applied, 0..1.</summary>
    public float Weight
    {
        get => _weight;
        set => _weight = MathEx.Clamp01(value);
    }

    /// <summary>Captures what the constraint needs from the pose at build time.</summary>
    internal virtual void Bind()
    {
    }

    /// <summary>Applies the constraint with the combined rig and constraint weight.</summary>
    internal abstract void Evaluate(float weight);

    /// <summary>Adds the nodes whose local pose the constraint writes.</summary>
    internal abstract void CollectDrivenNodes(List<SceneNode> nodes);
}
