namespace Vantaro.Engine;

/// <summary>The steps of the pose pass, in the order they run each frame.</summary>
internal enum PoseStage
{
    /// <summary>Clip players and animation controllers sample their clips.</summary>
    Animation = 0,
    /// <summary>Spring-bone sets simulate on top of the animated pose.</summary>
    SpringBones = 1,
    /// <summary>Rig builders apply their constraint layers last, so constraints see the final motion.</summary>
    Constraints = 2,
}

/// <summary>A component that takes part in the pose pass.</summary>
internal interface IPoseStage
{
    PoseStage Stage { get; }

    void EvaluatePose();
}

/// <summary>
/// The pose work of a frame, run once by the runtime after the frame callbacks and routines (so every
/// parameter and target is set) and before the late-frame callbacks (so they see the final poses):
/// all animation in the order the components were enabled, then all spring-bone sets, then all rig
/// builders. A headless host made to leave poses out never runs it.
/// </summary>
internal sealed class PosePass : IComponentIndex
{
    private readonly List<IPoseStage?>[] _stages = [[], [], []];
    private bool _hasGaps;

    public void Run()
    {
        foreach (List<IPoseStage?> list in _stages)
        {
            // Members enabled during the pass join at the end of their stage and run in this pass.
            for (int i = 0; i < list.Count; i++)
            {
                try
                {
                    list[i]?.EvaluatePose();
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                }
            }
        }
        if (_hasGaps)
        {
            foreach (List<IPoseStage?> list in _stages)
            {
                list.RemoveAll(static m => m is null);
            }
            _hasGaps = false;
        }
    }

    bool IComponentIndex.Accepts(Type componentType) => typeof(IPoseStage).IsAssignableFrom(componentType);

    void IComponentIndex.Add(Component component)
    {
        var member = (IPoseStage)component;
        List<IPoseStage?> list = _stages[(int)member.Stage];
        if (!list.Contains(member))
        {
            list.Add(member);
        }
    }

    /// <summary>Leaves a gap so a pass that is running keeps its place; gaps are closed after the pass.</summary>
    void IComponentIndex.Remove(Component component)
    {
        var member = (IPoseStage)component;
        List<IPoseStage?> list = _stages[(int)member.Stage];
        int index = list.IndexOf(member);
        if (index >= 0)
        {
            list[index] = null;
            _hasGaps = true;
        }
    }
}
