using Vantaro.Engine;

namespace Vantaro.Ingame;

/// <summary>
/// The character model's animation controller and its overridden spring bones: a hidden copy of the
/// spring-bone object, moved by an exaggerated copy of the rider's motion, drives the visible bones.
/// </summary>
public sealed class CharacterAnimator : Component
{
    internal AnimationController? _animator;
    internal BoingObject? _boingObject;

    /// <summary>Wires it to the animation controller of the character and the spring accessories it drives; call before it is created.</summary>
    public void Setup(AnimationController? animator, BoingObject? boingObject)
    {
        _animator = animator;
        _boingObject = boingObject;
    }

    /// <summary>The character's controller: "Jumping", "JumpType" and "Dizzy".</summary>
    public AnimationController? Animator => _animator;

    /// <summary>Makes the spring-bone copy under the player parent and adds its rig to the player parent's rig builder.</summary>
    public void Init()
    {
        if (_boingObject is null)
        {
            return;
        }
        IngameManager? manager = IngameManager.Instance;
        SceneNode? playerParent = manager?.PlayerParent;
        BoingObject copy = _boingObject.MakeOverrideObject(playerParent);
        copy.MotionMirror?.Init(_boingObject.MotionMirror?.Node, manager?.Player?.Pivot?.Node);

        RigBuilder? builder = playerParent?.GetComponent<RigBuilder>();
        if (builder is null)
        {
            Log.Error("[CharacterAnimator.Init] PlayerParent has no RigBuilder.");
            return;
        }
        builder.Layers.Add(new RigLayer(copy.Rig, true));
        builder.Build();
    }
}
