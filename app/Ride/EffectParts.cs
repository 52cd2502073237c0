using System.Numerics;
using Vantaro.Engine;

namespace Vantaro.App.Ride;

/// <summary>Small builders for particle effects: a placed effect node, one-shot bursts, fades and multi-coloured confetti.</summary>
internal static class EffectParts
{
    /// <summary>Bright confetti colours: pink, yellow, sky blue, lime and violet.</summary>
    public static readonly Color[] ConfettiColors =
    [
        new(1f, 0.35f, 0.6f),
        new(1f, 0.86f, 0.2f),
        new(0.28f, 0.8f, 1f),
        new(0.55f, 0.95f, 0.3f),
        new(0.68f, 0.45f, 1f),
    ];

    /// <summary>An effect on its own node, turned so its shape's forward (+z) points where the Euler angles say.</summary>
    public static ParticleEffect Effect(string name, SceneNode parent, Vector3 position, Vector3 euler, Action<ParticleEffect> configure)
    {
        var node = new SceneNode(name, parent) { LocalPosition = position, LocalEulerAngles = euler };
        return node.AddComponent<ParticleEffect>(configure);
    }

    /// <summary>Makes the effect a single burst of a number of particles at the start of a short, non-looping run.</summary>
    public static void OneBurst(ParticleEffect effect, int count)
    {
        effect.Looping = false;
        effect.Duration = 0.1f;
        effect.RateOverTime = 0f;
        effect.Bursts.Add(new ParticleBurst(0f, count));
        effect.MaxParticles = count;
    }

    /// <summary>Full colour for most of the life, fading out at the end.</summary>
    public static ColorGradient FadeOut(float holdUntil = 0.7f) =>
        new((0f, Color.White), (holdUntil, Color.White), (1f, new Color(1f, 1f, 1f, 0f)));

    /// <summary>
    /// Confetti: a burst of small spinning paper rectangles, one child effect per colour under a parent
    /// of the first colour, so playing the parent plays them all.
    /// </summary>
    public static ParticleEffect Confetti(string name, SceneNode parent, Vector3 position, Vector3 euler, int countPerColor,
        Action<ParticleEffect> shape)
    {
        ParticleEffect root = Effect(name, parent, position, euler, e => ConfettiPiece(e, ConfettiColors[0], countPerColor, shape));
        for (int i = 1; i < ConfettiColors.Length; i++)
        {
            Color color = ConfettiColors[i];
            Effect(name + i, root.Node, Vector3.Zero, Vector3.Zero, e => ConfettiPiece(e, color, countPerColor, shape));
        }
        return root;
    }

    private static void ConfettiPiece(ParticleEffect e, Color color, int count, Action<ParticleEffect> shape)
    {
        OneBurst(e, count);
        e.StartColor = new ColorRange(color, Color.Lerp(color, Color.White, 0.25f));
        e.StartSize = new MinMax(0.07f, 0.12f);
        e.StartSizeAxes = new Vector3(1f, 0.6f, 1f);
        e.StartRotation = new MinMax(0f, 360f);
        e.RotationSpeed = new MinMax(-420f, 420f);
        e.ColorOverLifetime = FadeOut(0.75f);
        shape(e);
    }
}
