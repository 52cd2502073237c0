using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Bone chains that lag and spring behind their parents' motion (hair, cloth, antennas). The tip of
/// every bone is a point mass pulled toward where the animated pose puts it, kept at the bone's
/// length, and the bone turns to point at it. The simulation runs in fixed steps of
/// <see cref="STEP"/> seconds whatever the frame rate, in the pose pass after animation and before
/// rigs (see <see cref="AnimationPass"/>). Disabling the component is the enable switch: the bones
/// return to their animated pose and the swing starts afresh when it is enabled again.
/// </summary>
public sealed class SpringBoneSet : Component, IPoseStage
{
    public const float STEP = 1f / 120f;

    // Longer frames than this are partly dropped, so a stall cannot run away.
    private const int MAX_STEPS_PER_FRAME = 12;

    [NonCloned] private Joint[] _joints = [];
    [NonCloned] private DrivenPoses? _driven;
    [NonCloned] private bool _isBuilt;
    [NonCloned] private bool _needsReset = true;
    [NonCloned] private float _accumulator;

    public List<SpringBoneChain> Chains { get; } = [];

    public bool UseUnscaledTime { get; set; }

    public int ChainCount => Chains.Count;

    /// <summary>Root node of a chain, or null for an index out of range or a chain without root.</summary>
    public SceneNode? GetChainRoot(int index) => index >= 0 && index < Chains.Count ? Chains[index]?.Root : null;

    /// <summary>Takes up changed chains or bone hierarchies on the next pass.</summary>
    public void Rebuild() => _isBuilt = false;

    protected override void OnEnabled()
    {
        _needsReset = true;
        AnimationPass.Add(this, PoseStage.SpringBones);
    }

    protected override void OnDisabled()
    {
        AnimationPass.Remove(this, PoseStage.SpringBones);
        _driven?.Release();
    }

    protected override void OnLateFrame() => AnimationPass.RunOnce();

    void IPoseStage.EvaluatePose()
    {
        if (!_isBuilt)
        {
            Build();
        }
        _driven!.Restore();
        for (int i = 0; i < _joints.Length; i++)
        {
            ref Joint j = ref _joints[i];
            if (j.Node.IsAlive())
            {
                j.BaseRotation = j.Node.LocalRotation;
            }
        }
        if (_needsReset)
        {
            ResetTails();
            _needsReset = false;
            _accumulator = 0f;
        }

        EngineTime time = Runtime.Time;
        _accumulator += UseUnscaledTime ? time.UnscaledDelta : time.FrameDelta;
        int steps = (int)(_accumulator / STEP);
        if (steps > MAX_STEPS_PER_FRAME)
        {
            steps = MAX_STEPS_PER_FRAME;
            _accumulator = 0f;
        }
        else
        {
            _accumulator -= steps * STEP;
        }
        for (int s = 0; s < steps; s++)
        {
            Simulate(STEP);
        }
        if (steps == 0)
        {
            Simulate(0f);
        }
        _driven.Record();
    }

    private void Build()
    {
        var joints = new List<Joint>();
        for (int c = 0; c < Chains.Count; c++)
        {
            SceneNode? root = Chains[c]?.Root;
            if (root.IsAlive())
            {
                AddJoints(root, c, joints);
            }
        }
        _joints = [.. joints];
        _driven ??= new DrivenPoses();
        _driven.Track(joints.Select(j => j.Node));
        _isBuilt = true;
        _needsReset = true;
    }

    private static void AddJoints(SceneNode node, int chain, List<Joint> joints)
    {
        if (node.ChildCount == 0)
        {
            return;
        }
        SceneNode child = node.GetChild(0);
        joints.Add(new Joint { Node = node, Child = child, Chain = chain, LocalAim = MathEx.NormalizeSafe(child.LocalPosition) });
        for (int i = 0; i < node.ChildCount; i++)
        {
            AddJoints(node.GetChild(i), chain, joints);
        }
    }

    private void ResetTails()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            ref Joint j = ref _joints[i];
            if (j.Child.IsAlive())
            {
                j.Tail = j.Child.Position;
                j.PreviousTail = j.Tail;
            }
        }
    }

    /// <summary>One step of every joint, parents first; a step of 0 only re-aims the bones at their tips.</summary>
    private void Simulate(float dt)
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            ref Joint j = ref _joints[i];
            if (!j.Node.IsAlive() || !j.Child.IsAlive() || j.LocalAim == Vector3.Zero)
            {
                continue;
            }
            SpringBoneChain chain = Chains[j.Chain];
            Vector3 head = j.Node.Position;
            float length = Vector3.Distance(j.Child.Position, head);
            Quaternion parentRotation = j.Node.Parent?.Rotation ?? Quaternion.Identity;
            Quaternion restRotation = parentRotation * j.BaseRotation;
            Vector3 restAim = Vector3.Transform(j.LocalAim, restRotation);

            Vector3 tail = j.Tail;
            if (dt > 0f)
            {
                Vector3 restTail = head + restAim * length;
                Vector3 carried = (j.Tail - j.PreviousTail) * MathF.Max(0f, 1f - chain.Damping * dt);
                Vector3 acceleration = (restTail - j.Tail) * chain.Stiffness + chain.Gravity;
                tail = j.Tail + carried + acceleration * (dt * dt);
            }
            Vector3 aim = tail - head;
            float aimLength = aim.Length();
            if (!(aimLength > 1e-6f) || !float.IsFinite(aimLength))
            {
                aim = restAim;
                aimLength = 1f;
            }
            tail = head + aim * (length / aimLength);
            if (dt > 0f)
            {
                j.PreviousTail = j.Tail;
            }
            j.Tail = tail;
            j.Node.Rotation = Rotations.FromToRotation(restAim, aim) * restRotation;
        }
    }

    private struct Joint
    {
        public SceneNode Node;
        public SceneNode Child;
        public int Chain;
        public Vector3 LocalAim;
        public Quaternion BaseRotation;
        public Vector3 Tail;
        public Vector3 PreviousTail;
    }
}
