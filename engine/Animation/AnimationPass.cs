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
    void EvaluatePose();
}

/// <summary>
/// Runs the pose work of a frame once, in a fixed order: all animation (in the order the components
/// were enabled), then all spring-bone sets, then all rig builders. The pass starts in the late-frame
/// step, at the first late-frame callback of any component that takes part, so every frame callback
/// and routine has set its parameters and targets before poses are made.
/// </summary>
internal static class AnimationPass
{
    private static readonly List<IPoseStage?>[] Stages = [[], [], []];
    private static int _lastFrame = -1;
    private static bool _hasGaps;

    static AnimationPass() => ProcessState.Register(Reset);

    public static void Add(IPoseStage member, PoseStage stage)
    {
        List<IPoseStage?> list = Stages[(int)stage];
        if (!list.Contains(member))
        {
            list.Add(member);
        }
    }

    /// <summary>Leaves a gap so a pass that is running keeps its place; gaps are closed after the pass.</summary>
    public static void Remove(IPoseStage member, PoseStage stage)
    {
        List<IPoseStage?> list = Stages[(int)stage];
        int index = list.IndexOf(member);
        if (index >= 0)
        {
            list[index] = null;
            _hasGaps = true;
        }
    }

    /// <summary>Runs the pass unless it already ran in this frame.</summary>
    public static void RunOnce()
    {
        int frame = Runtime.Time.FrameCount;
        if (frame == _lastFrame)
        {
            return;
        }
        _lastFrame = frame;
        foreach (List<IPoseStage?> list in Stages)
        {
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
            foreach (List<IPoseStage?> list in Stages)
            {
                list.RemoveAll(static m => m is null);
            }
            _hasGaps = false;
        }
    }

    private static void Reset()
    {
        foreach (List<IPoseStage?> list in Stages)
        {
            list.Clear();
        }
        _lastFrame = -1;
        _hasGaps = false;
    }
}
