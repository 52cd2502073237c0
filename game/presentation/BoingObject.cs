using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The character's spring-bone object. <see cref="MakeOverrideObject"/> makes a hidden copy that
/// simulates the spring bones instead of this one, and wires constraints that let the copy's bones
/// drive their namesakes here.
/// </summary>
public sealed class BoingObject : Component
{
    internal MotionMirror? _motionMirror;
    internal SpringBoneSet? _boingBones;
    internal Rig? _rig;

    /// <summary>Wires it to the spring bones, the rig of their copy and the motion mirror; call before it is created.</summary>
    public void Setup(SpringBoneSet? boingBones, Rig? rig, MotionMirror? motionMirror)
    {
        _boingBones = boingBones;
        _rig = rig;
        _motionMirror = motionMirror;
    }
    [NonCloned] private BoingObject? _clone;

    public MotionMirror? MotionMirror => _motionMirror;

    /// <summary>The rig that holds the bone-copy constraints (on the copy).</summary>
    public Rig? Rig => _rig;

    public int BoneRootCount => _boingBones?.ChainCount ?? 0;

    public SceneNode? GetBoneRoot(int index) => _boingBones?.GetChainRoot(index);

    /// <summary>
    /// Copies this object under the parent and lets the copy drive this object's bones; only the copy
    /// simulates from now on. The copy is never drawn: its mesh renderers are switched off.
    /// </summary>
    public BoingObject MakeOverrideObject(SceneNode? parent)
    {
        SceneNode copy = SceneNode.Clone(Node, parent);
        foreach (MeshRenderer renderer in copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            renderer.Enabled = false;
        }
        _clone = copy.GetComponent<BoingObject>()!;
        _clone.Override(this);
        if (_boingBones is not null)
        {
            _boingBones.Enabled = false;
        }
        return _clone;
    }

    /// <summary>Makes every chain of this object drive the same chain of the original.</summary>
    public void Override(BoingObject original)
    {
        for (int i = 0; i < BoneRootCount; i++)
        {
            SceneNode? target = original.GetBoneRoot(i);
            SceneNode? root = GetBoneRoot(i);
            if (!target.IsAlive() || !root.IsAlive())
            {
                Log.Error("CharacterAnimator.Bind - 잘못된 Bone Root");
                continue;
            }
            OverrideRecursive(root, target);
        }
    }

    /// <summary>Lets a bone of this copy and the bones below it drive their namesakes below the target.</summary>
    public void OverrideRecursive(SceneNode original, SceneNode target)
    {
        original.AddComponent<OverrideTransformConstraint>(c =>
        {
            c.Source = original;
            c.ConstrainedObject = target;
            c.Space = OverrideSpace.Pivot;
            c.PositionWeight = 1f;
            c.RotationWeight = 1f;
        });
        for (int i = 0; i < original.ChildCount; i++)
        {
            SceneNode child = original.GetChild(i);
            SceneNode? namesake = DirectChild(target, child.Name);
            if (namesake is null)
            {
                Log.Error("CharacterAnimator.Bind - 동일한 이름의 Bone이 없음 : " + child.Name);
                continue;
            }
            OverrideRecursive(child, namesake);
        }
    }

    private static SceneNode? DirectChild(SceneNode node, string name)
    {
        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneNode child = node.GetChild(i);
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }
        return null;
    }
}
