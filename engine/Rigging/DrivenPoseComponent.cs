namespace Vantaro.Engine;

/// <summary>
/// A pose-pass component that overwrites node poses each frame and gives them back when it stops:
/// it builds its node list on its first pass (or again after <see cref="Invalidate"/>), starts every pass
/// from the animated or rest pose, and restores untouched nodes when it is disabled.
/// </summary>
public abstract class DrivenPoseComponent : Component, IPoseStage
{
    [NonCloned] private DrivenPoses? _driven;
    [NonCloned] private bool _isBuilt;

    private protected DrivenPoseComponent()
    {
    }

    private protected abstract PoseStage Stage { get; }

    /// <summary>Takes up what the component drives and returns the nodes whose poses it writes.</summary>
    private protected abstract IEnumerable<SceneNode> BuildDrivenNodes();

    /// <summary>This frame's work, between restoring and recording the driven poses.</summary>
    private protected abstract void Evaluate();

    PoseStage IPoseStage.Stage => Stage;

    /// <summary>Gives the poses it drove back to their owners when it stops.</summary>
    protected override void OnDisabled() => _driven?.Release();

    /// <summary>Builds again on the next pass.</summary>
    private protected void Invalidate() => _isBuilt = false;

    /// <summary>Hands back the poses of the last build, then takes up the current one.</summary>
    private protected void BuildNow()
    {
        _driven?.Release();
        IEnumerable<SceneNode> nodes = BuildDrivenNodes();
        _driven ??= new DrivenPoses();
        _driven.Track(nodes);
        _isBuilt = true;
    }

    void IPoseStage.EvaluatePose()
    {
        if (!_isBuilt)
        {
            BuildNow();
        }
        _driven!.Restore();
        Evaluate();
        _driven.Record();
    }
}
