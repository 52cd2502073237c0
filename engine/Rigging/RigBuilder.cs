namespace Vantaro.Engine;

/// <summary>
/// Applies rigs as an ordered list of layers, after animation and spring bones, in the frame's pose
/// pass (see <see cref="PosePass"/>). <see cref="Build"/> takes up the layer
/// list and each rig's constraints; call it again after changing either. A builder that was never
/// built builds itself on its first pass.
/// </summary>
public sealed class RigBuilder : DrivenPoseComponent
{
    [NonCloned] private RigLayer[] _builtLayers = [];

    /// <summary>The rigs the builder evaluates, in order, each with its own on switch.</summary>
    public List<RigLayer> Layers { get; } = [];

    private protected override PoseStage Stage => PoseStage.Constraints;

    /// <summary>Takes up the current layers and constraints; constraints capture their build-time poses.</summary>
    public void Build() => BuildNow();

    private protected override IEnumerable<SceneNode> BuildDrivenNodes()
    {
        var driven = new List<SceneNode>();
        var layers = new List<RigLayer>();
        foreach (RigLayer layer in Layers)
        {
            if (layer is null || !layer.Rig.IsAlive())
            {
                continue;
            }
            layers.Add(layer);
            layer.Rig.Gather();
            foreach (RigConstraint constraint in layer.Rig.Constraints)
            {
                constraint.Bind();
                constraint.CollectDrivenNodes(driven);
            }
        }
        _builtLayers = [.. layers];
        return driven;
    }

    private protected override void Evaluate()
    {
        foreach (RigLayer layer in _builtLayers)
        {
            Rig? rig = layer.Rig;
            if (!layer.Active || !rig.IsAlive() || !rig.IsActiveAndEnabled)
            {
                continue;
            }
            foreach (RigConstraint constraint in rig.Constraints)
            {
                if (constraint.IsActiveAndEnabled)
                {
                    constraint.Evaluate(rig.Weight * constraint.Weight);
                }
            }
        }
    }
}
