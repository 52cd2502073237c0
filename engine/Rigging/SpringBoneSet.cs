using System.Numerics;

namespace Vantaro.Engine;

/// <summary>
/// Bone chains that lag and spring behind their parents' motion (hair, cloth, antennas). The tip of
/// every bone is a point mass pulled toward where the animated pose puts it, kept at the bone's
/// length, and the bone turns to point at it. The simulation runs in fixed steps of
/// <see cref="STEP"/> seconds whatever the frame rate, in the pose pass after animation and before
/// rigs (see <see cref="PosePass"/>). Disabling the component is the enable switch: the bones
/// return to their animated pose and the swing starts afresh when it is enabled again.
/// </summary>
public sealed class SpringBoneSet : DrivenPoseComponent
{
    /// <summary>Length of one spring step in seconds; frames are simulated in steps of this length.</summary>
    public const float STEP = 1f / 120f;

    // Longer frames than this are partly dropped, so a stall cannot run away.
    private const int MAX_STEPS_PER_FRAME = 12;

    [NonCloned] private Joint[] _joints = [];
    [NonCloned] private bool _needsReset = true;
    [NonCloned] private float _accumulator;

    /// <summary>The chains the set moves.</summary>
    public List<SpringBoneChain> Chains { get; } = [];

    /// <summary>Simulates on unscaled time, so the bones swing on while the game is paused.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Number of chains.</summary>
    public int ChainCount => Chains.Count;

    /// <summary>Root node of a chain, or null for an index out of range or a chain without root.</summary>
    public SceneNode? GetChainRoot(int index) => index >= 0 && index < Chains.Count ? Chains[index]?.Root : null;

    /// <summary>Takes up changed chains or bone hierarchies on the next pass.</summary>
    public void Rebuild() => Invalidate();

    private protected override PoseStage Stage => PoseStage.SpringBones;

    /// <summary>Starts the springs at rest from the current pose, so bones do not jump after a pause.</summary>
    protected override void OnEnabled() => _needsReset = true;

    private protected override void Evaluate()
    {
        ReadPose();
        if (_needsReset)
        {
            ResetTails();
            _needsReset = false;
            _accumulator = 0f;
        }

        EngineTime time = Runtime.Time;
        _accumulator += UseUnscaledTime ? time.UnscaledDelta : time.FrameDelta;
        // The tolerance keeps frames of whole steps (1/60 s, 1/30 s) from losing one to rounding.
        int steps = (int)(_accumulator / STEP + 1e-3f);
        if (steps > MAX_STEPS_PER_FRAME)
        {
            steps = MAX_STEPS_PER_FRAME;
            _accumulator = 0f;
        }
        else
        {
            _accumulator = MathF.Max(0f, _accumulator - steps * STEP);
        }
        // The anchors move from their last simulated pose to this frame's over the steps, so a
        // frame's motion is spread evenly whatever the frame rate.
        for (int s = 0; s < steps; s++)
        {
            Simulate(STEP, (s + 1f) / steps);
        }
        if (steps == 0)
        {
            Simulate(0f, 1f);
        }
        else
        {
            for (int i = 0; i < _joints.Length; i++)
            {
                _joints[i].PreviousAnchorPosition = _joints[i].AnchorPosition;
                _joints[i].PreviousAnchorRotation = _joints[i].AnchorRotation;
            }
        }
        WritePose();
    }

    private protected override IEnumerable<SceneNode> BuildDrivenNodes()
    {
        var joints = new List<Joint>();
        for (int c = 0; c < Chains.Count; c++)
        {
            SceneNode? root = Chains[c]?.Root;
            if (root.IsAlive())
            {
                AddJoints(root, c, -1, joints);
            }
        }
        _joints = [.. joints];
        _needsReset = true;
        return joints.Select(j => j.Node);
    }

    private static void AddJoints(SceneNode node, int chain, int parentJoint, List<Joint> joints)
    {
        if (node.ChildCount == 0)
        {
            return;
        }
        SceneNode child = node.GetChild(0);
        int index = joints.Count;
        joints.Add(new Joint
        {
            Node = node,
            Child = child,
            Chain = chain,
            ParentJoint = parentJoint,
            LocalOffset = node.LocalPosition,
            LocalAim = MathEx.NormalizeSafe(child.LocalPosition),
        });
        for (int i = 0; i < node.ChildCount; i++)
        {
            AddJoints(node.GetChild(i), chain, index, joints);
        }
    }

    /// <summary>Reads the animated (or rest) pose the simulation starts from this frame.</summary>
    private void ReadPose()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            ref Joint j = ref _joints[i];
            if (!j.Node.IsAlive() || !j.Child.IsAlive())
            {
                j.IsLive = false;
                continue;
            }
            j.IsLive = j.LocalAim != Vector3.Zero;
            j.BaseRotation = j.Node.LocalRotation;
            j.Length = Vector3.Distance(j.Child.Position, j.Node.Position);
            j.ParentScale = j.Node.Parent?.LossyScale ?? Vector3.One;
            j.AnchorPosition = j.Node.Position;
            j.AnchorRotation = j.Node.Parent?.Rotation ?? Quaternion.Identity;
        }
    }

    private void ResetTails()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            ref Joint j = ref _joints[i];
            if (j.IsLive)
            {
                j.Tail = j.Child.Position;
                j.PreviousTail = j.Tail;
                j.PreviousAnchorPosition = j.AnchorPosition;
                j.PreviousAnchorRotation = j.AnchorRotation;
            }
        }
    }

    /// <summary>
    /// One step of every joint, parents first; a step of 0 only re-aims the bones at their tips.
    /// Chain roots hang from their anchor (the parent's pose, blended from the last simulated
    /// frame); every other joint hangs from its simulated parent joint.
    /// </summary>
    private void Simulate(float dt, float anchorBlend)
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            ref Joint j = ref _joints[i];
            if (!j.IsLive)
            {
                continue;
            }
            Vector3 head;
            Quaternion parentRotation;
            if (j.ParentJoint >= 0 && _joints[j.ParentJoint].IsLive)
            {
                ref Joint parent = ref _joints[j.ParentJoint];
                parentRotation = parent.Rotation;
                head = parent.Head + Vector3.Transform(j.LocalOffset * j.ParentScale, parentRotation);
            }
            else
            {
                head = Vector3.Lerp(j.PreviousAnchorPosition, j.AnchorPosition, anchorBlend);
                parentRotation = Quaternion.Slerp(j.PreviousAnchorRotation, j.AnchorRotation, anchorBlend);
            }
            Quaternion restRotation = parentRotation * j.BaseRotation;
            Vector3 restAim = Vector3.Transform(j.LocalAim, restRotation);

            Vector3 tail = j.Tail;
            if (dt > 0f)
            {
                SpringBoneChain chain = Chains[j.Chain];
                Vector3 restTail = head + restAim * j.Length;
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
            aim /= aimLength;
            if (dt > 0f)
            {
                j.PreviousTail = j.Tail;
            }
            j.Tail = head + aim * j.Length;
            j.Head = head;
            j.Rotation = Rotations.FromToRotation(restAim, aim) * restRotation;
        }
    }

    private void WritePose()
    {
        for (int i = 0; i < _joints.Length; i++)
        {
            ref Joint j = ref _joints[i];
            if (j.IsLive)
            {
                j.Node.Rotation = j.Rotation;
            }
        }
    }

    private struct Joint
    {
        public SceneNode Node;
        public SceneNode Child;
        public int Chain;
        public int ParentJoint;
        public Vector3 LocalOffset;
        public Vector3 LocalAim;
        public bool IsLive;

        // This frame's starting pose.
        public Quaternion BaseRotation;
        public float Length;
        public Vector3 ParentScale;
        public Vector3 AnchorPosition;
        public Quaternion AnchorRotation;
        public Vector3 PreviousAnchorPosition;
        public Quaternion PreviousAnchorRotation;

        // Simulation state.
        public Vector3 Head;
        public Quaternion Rotation;
        public Vector3 Tail;
        public Vector3 PreviousTail;
    }
}
