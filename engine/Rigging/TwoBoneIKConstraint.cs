using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Bends a root-mid-tip bone chain (an arm or a leg) so the tip reaches a target node, with the bend
/// turned toward an optional hint node. The tip can also take the target's rotation. A target out
/// of reach straightens the chain toward it.
/// </summary>
public sealed class TwoBoneIKConstraint : RigConstraint
{
    private float _targetPositionWeight = 1f;
    private float _targetRotationWeight = 1f;
    private float _hintWeight = 1f;

    /// <summary>The upper joint (shoulder or hip).</summary>
    public SceneNode? Root { get; set; }

    /// <summary>The middle joint that bends (elbow or knee).</summary>
    public SceneNode? Mid { get; set; }

    /// <summary>The end of the chain (hand or foot) that reaches for the target.</summary>
    public SceneNode? Tip { get; set; }

    /// <summary>The node the tip reaches for; null leaves the chain as animated.</summary>
    public SceneNode? Target { get; set; }

    /// <summary>Optional: the mid joint bends toward this node.</summary>
    public SceneNode? Hint { get; set; }

    /// <summary>How far the tip goes from its animated place to the target: 0 none, 1 all the way (clamped to 0..1).</summary>
    public float TargetPositionWeight
    {
        get => _targetPositionWeight;
        set => _targetPositionWeight = MathEx.Clamp01(value);
    }

    /// <summary>How much the tip takes the target's world rotation, 0..1.</summary>
    public float TargetRotationWeight
    {
        get => _targetRotationWeight;
        set => _targetRotationWeight = MathEx.Clamp01(value);
    }

    /// <summary>How much the hint pulls the bend toward itself: 0 none, 1 fully (clamped to 0..1).</summary>
    public float HintWeight
    {
        get => _hintWeight;
        set => _hintWeight = MathEx.Clamp01(value);
    }

    internal override void CollectDrivenNodes(List<SceneNode> nodes)
    {
        if (HasChain)
        {
            nodes.Add(Root!);
            nodes.Add(Mid!);
            nodes.Add(Tip!);
        }
    }

    internal override void Evaluate(float weight)
    {
        if (weight <= 0f || !HasChain || !Target.IsAlive())
        {
            return;
        }
        SceneNode root = Root!;
        SceneNode mid = Mid!;
        SceneNode tip = Tip!;
        Quaternion rootBefore = root.LocalRotation;
        Quaternion midBefore = mid.LocalRotation;
        Quaternion tipBefore = tip.LocalRotation;

        Vector3 goal = Vector3.Lerp(tip.Position, Target.Position, _targetPositionWeight);
        Vector3? hint = Hint.IsAlive() ? Hint.Position : null;
        TwoBoneIKSolver.Solve(root, mid, tip, goal, hint, _hintWeight);
        if (_targetRotationWeight > 0f)
        {
            tip.Rotation = Quaternion.Slerp(tip.Rotation, Target.Rotation, _targetRotationWeight);
        }

        if (!IsFinite(root.LocalRotation) || !IsFinite(mid.LocalRotation) || !IsFinite(tip.LocalRotation))
        {
            root.LocalRotation = rootBefore;
            mid.LocalRotation = midBefore;
            tip.LocalRotation = tipBefore;
            return;
        }
        if (weight < 1f)
        {
            root.LocalRotation = Quaternion.Slerp(rootBefore, root.LocalRotation, weight);
            mid.LocalRotation = Quaternion.Slerp(midBefore, mid.LocalRotation, weight);
            tip.LocalRotation = Quaternion.Slerp(tipBefore, tip.LocalRotation, weight);
        }
    }

    private bool HasChain => Root.IsAlive() && Mid.IsAlive() && Tip.IsAlive();

    private static bool IsFinite(Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
