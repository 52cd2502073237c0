using Vantaro.Engine;

namespace Vantaro.App.Startup;

/// <summary>
/// The logo's animation graph: "Hidden" (the default, nothing shown) and "Logo", in which the emblem
/// pops up with a small turn and overshoot and the wordmark fades in after it, then both hold.
/// </summary>
internal static class LogoAnimations
{
    public const string LOGO_STATE = "Logo";
    public const string EMBLEM = "Emblem";
    public const string WORDMARK = "Wordmark";

    private const string ALPHA = "alpha";

    /// <summary>A graph for a logo whose root holds an emblem child and, when given, a wordmark child with a transparency group.</summary>
    public static AnimationGraph Graph(bool withWordmark)
    {
        var graph = new AnimationGraph();
        graph.AddState("Hidden", Hidden(withWordmark));
        graph.AddState(LOGO_STATE, Logo(withWordmark)).Loop = false;
        graph.DefaultState = "Hidden";
        return graph;
    }

    private static AnimationClip Hidden(bool withWordmark)
    {
        var clip = new AnimationClip("Hidden");
        Scale(clip, EMBLEM, Curve.Constant(0f, 0.1f, 0f));
        if (withWordmark)
        {
            clip.SetFloatCurve(WORDMARK, ALPHA, Curve.Constant(0f, 0.1f, 0f));
        }
        return clip;
    }

    private static AnimationClip Logo(bool withWordmark)
    {
        var clip = new AnimationClip(LOGO_STATE);
        Scale(clip, EMBLEM, new Curve(new Keyframe(0f, 0f), new Keyframe(0.32f, 1.12f), new Keyframe(0.5f, 0.96f), new Keyframe(0.62f, 1f)));
        clip.SetCurve(EMBLEM, ClipProperty.EulerZ, new Curve(new Keyframe(0f, -35f), new Keyframe(0.45f, 4f), new Keyframe(0.62f, 0f)));
        if (withWordmark)
        {
            clip.SetFloatCurve(WORDMARK, ALPHA, new Curve(new Keyframe(0f, 0f), new Keyframe(0.3f, 0f), new Keyframe(0.7f, 1f)));
            Scale(clip, WORDMARK, new Curve(new Keyframe(0f, 0.86f), new Keyframe(0.3f, 0.86f), new Keyframe(0.75f, 1f)));
        }
        return clip;
    }

    private static void Scale(AnimationClip clip, string path, Curve curve)
    {
        clip.SetCurve(path, ClipProperty.ScaleX, curve);
        clip.SetCurve(path, ClipProperty.ScaleY, curve);
    }
}
