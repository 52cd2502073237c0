using System.Numerics;
using Vantaro.Engine;
using static Vantaro.App.Ride.CharacterModel;

namespace Vantaro.App.Ride;

/// <summary>
/// The character's animation controller graph: a riding loop that pumps the knees, three jump poses
/// picked by "JumpType" while "Jumping" (a deep tuck, a kick-back of the rear leg and a split with the
/// feet off the deck) and a dizzy wobble of torso and head while "Dizzy".
/// </summary>
internal static class CharacterAnimations
{
    private const float RIDE_LOOP = 1f;
    private const float DIZZY_LOOP = 0.9f;
    private const float FADE = 0.15f;

    public static AnimationGraph Graph(CharacterBones bones)
    {
        var graph = new AnimationGraph()
            .AddParameter("Jumping", ParameterKind.Bool)
            .AddParameter("JumpType", ParameterKind.Int)
            .AddParameter("Dizzy", ParameterKind.Bool);
        graph.AddState("Ride", Ride(bones));
        AnimationClip[] jumps = [Tuck(bones), KickBack(bones), Split(bones)];
        for (int type = 0; type < jumps.Length; type++)
        {
            string name = "Jump" + type;
            AnimationState jump = graph.AddState(name, jumps[type]);
            jump.Loop = false;
            jump.AddTransition("Ride", 0.2f).When("Jumping", ConditionMode.IsFalse);
            graph.AddAnyStateTransition(name, FADE)
                .When("Jumping", ConditionMode.IsTrue)
                .When("JumpType", ConditionMode.Equal, type)
                .When("Dizzy", ConditionMode.IsFalse);
        }
        graph.AddState("Dizzy", Dizzy(bones)).AddTransition("Ride", 0.3f).When("Dizzy", ConditionMode.IsFalse);
        graph.AddAnyStateTransition("Dizzy", FADE).When("Dizzy", ConditionMode.IsTrue);
        graph.DefaultState = "Ride";
        return graph;
    }

    /// <summary>Knees bend a little deeper and the torso dips forward once a second.</summary>
    private static AnimationClip Ride(CharacterBones b)
    {
        var clip = new AnimationClip("Ride");
        Loop(clip, b.PathOf(b.Pelvis), ClipProperty.PositionY, PELVIS_HEIGHT, PELVIS_HEIGHT - 0.018f);
        foreach ((SceneNode upLeg, SceneNode leg, SceneNode foot) in Legs(b))
        {
            Loop(clip, b.PathOf(upLeg), ClipProperty.EulerX, THIGH_PITCH, THIGH_PITCH - 6f);
            Loop(clip, b.PathOf(leg), ClipProperty.EulerX, SHIN_PITCH, SHIN_PITCH + 12f);
            Loop(clip, b.PathOf(foot), ClipProperty.EulerX, -(THIGH_PITCH + SHIN_PITCH), -(THIGH_PITCH + SHIN_PITCH) - 6f);
        }
        Loop(clip, b.PathOf(b.Spine), ClipProperty.EulerX, SPINE_PITCH, SPINE_PITCH + 4f);
        Loop(clip, b.PathOf(b.Head), ClipProperty.EulerX, HEAD_PITCH, HEAD_PITCH - 3f);
        return clip;
    }

    /// <summary>Jump 0: a deep tuck, knees pulled up and the torso over the handlebar.</summary>
    private static AnimationClip Tuck(CharacterBones b) => Pose("JumpTuck", b, new Dictionary<SceneNode, (ClipProperty, float)[]>
    {
        [b.Pelvis] = [(ClipProperty.PositionY, PELVIS_HEIGHT - 0.2f)],
        [b.LeftUpLeg] = [(ClipProperty.EulerX, -68f)],
        [b.LeftLeg] = [(ClipProperty.EulerX, 118f)],
        [b.LeftFoot] = [(ClipProperty.EulerX, -50f)],
        [b.RightUpLeg] = [(ClipProperty.EulerX, -62f)],
        [b.RightLeg] = [(ClipProperty.EulerX, 112f)],
        [b.RightFoot] = [(ClipProperty.EulerX, -50f)],
        [b.Spine] = [(ClipProperty.EulerX, 32f)],
        [b.Head] = [(ClipProperty.EulerX, -28f)],
    });

    /// <summary>Jump 1: the rear leg kicks back and out, the chest opens and the head looks up.</summary>
    private static AnimationClip KickBack(CharacterBones b) => Pose("JumpKickBack", b, new Dictionary<SceneNode, (ClipProperty, float)[]>
    {
        [b.Pelvis] = [(ClipProperty.PositionY, PELVIS_HEIGHT - 0.04f)],
        [b.LeftUpLeg] = [(ClipProperty.EulerX, -40f)],
        [b.LeftLeg] = [(ClipProperty.EulerX, 70f)],
        [b.LeftFoot] = [(ClipProperty.EulerX, -30f)],
        [b.RightUpLeg] = [(ClipProperty.EulerX, 45f), (ClipProperty.EulerZ, 25f)],
        [b.RightLeg] = [(ClipProperty.EulerX, 20f)],
        [b.RightFoot] = [(ClipProperty.EulerX, 25f)],
        [b.Spine] = [(ClipProperty.EulerX, -4f), (ClipProperty.EulerZ, -6f)],
        [b.Head] = [(ClipProperty.EulerX, -25f), (ClipProperty.EulerZ, 10f)],
    });

    /// <summary>Jump 2: both legs swing out to the sides off the deck, the torso leans back.</summary>
    private static AnimationClip Split(CharacterBones b) => Pose("JumpSplit", b, new Dictionary<SceneNode, (ClipProperty, float)[]>
    {
        [b.Pelvis] = [(ClipProperty.PositionY, PELVIS_HEIGHT + 0.04f)],
        [b.LeftUpLeg] = [(ClipProperty.EulerX, -15f), (ClipProperty.EulerZ, -48f)],
        [b.LeftLeg] = [(ClipProperty.EulerX, 25f)],
        [b.LeftFoot] = [(ClipProperty.EulerX, -10f)],
        [b.RightUpLeg] = [(ClipProperty.EulerX, -15f), (ClipProperty.EulerZ, 48f)],
        [b.RightLeg] = [(ClipProperty.EulerX, 25f)],
        [b.RightFoot] = [(ClipProperty.EulerX, -10f)],
        [b.Spine] = [(ClipProperty.EulerX, -10f)],
        [b.Head] = [(ClipProperty.EulerX, -22f)],
    });

    /// <summary>The torso sways side to side and the head rolls and turns against it.</summary>
    private static AnimationClip Dizzy(CharacterBones b)
    {
        var clip = new AnimationClip("Dizzy");
        Wave(clip, b.PathOf(b.Spine), ClipProperty.EulerZ, 0f, 14f, 0f);
        Wave(clip, b.PathOf(b.Spine), ClipProperty.EulerY, 0f, 10f, 0.25f);
        Wave(clip, b.PathOf(b.Head), ClipProperty.EulerZ, 0f, -20f, 0.15f);
        Wave(clip, b.PathOf(b.Head), ClipProperty.EulerY, 0f, 18f, 0.4f);
        Wave(clip, b.PathOf(b.Pelvis), ClipProperty.PositionX, 0f, 0.03f, 0.5f);
        return clip;
    }

    private static IEnumerable<(SceneNode UpLeg, SceneNode Leg, SceneNode Foot)> Legs(CharacterBones b)
    {
        yield return (b.LeftUpLeg, b.LeftLeg, b.LeftFoot);
        yield return (b.RightUpLeg, b.RightLeg, b.RightFoot);
    }

    /// <summary>A held pose: every listed property at its value for the whole clip.</summary>
    private static AnimationClip Pose(string name, CharacterBones b, Dictionary<SceneNode, (ClipProperty Property, float Value)[]> pose)
    {
        var clip = new AnimationClip(name);
        foreach ((SceneNode bone, (ClipProperty Property, float Value)[] values) in pose)
        {
            foreach ((ClipProperty property, float value) in values)
            {
                clip.SetCurve(b.PathOf(bone), property, Curve.Constant(0f, 0.3f, value));
            }
        }
        return clip;
    }

    /// <summary>From one value to another and back over the riding loop, easing at both ends.</summary>
    private static void Loop(AnimationClip clip, string path, ClipProperty property, float from, float to) =>
        clip.SetCurve(path, property, new Curve(
            new Keyframe(0f, from), new Keyframe(RIDE_LOOP / 2f, to), new Keyframe(RIDE_LOOP, from)));

    /// <summary>One smooth sine-like swing of an amplitude around a centre over the dizzy loop, shifted by a phase (0..1).</summary>
    private static void Wave(AnimationClip clip, string path, ClipProperty property, float centre, float amplitude, float phase)
    {
        const int KEYS = 8;
        var keys = new Keyframe[KEYS + 1];
        for (int i = 0; i <= KEYS; i++)
        {
            float t = i / (float)KEYS;
            float angle = (t + phase) * MathF.Tau;
            float slope = amplitude * MathF.Tau / DIZZY_LOOP * MathF.Cos(angle);
            keys[i] = new Keyframe(t * DIZZY_LOOP, centre + amplitude * MathF.Sin(angle), slope, slope);
        }
        clip.SetCurve(path, property, new Curve(keys));
    }
}
