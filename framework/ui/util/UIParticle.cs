using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Vantaro.Engine;

namespace Plumerin.UI.Util;

/// <summary>
/// Draws the particle effect on its node inside the interface canvas, sorted and masked like any other
/// interface graphic. It takes the effect over (the effect no longer steps or draws itself in the
/// world), advances it every frame, and turns each live particle into one textured, coloured, rotated
/// quad, with the effect's picture, blend and texture-sheet frames.
/// </summary>
public sealed class UIParticle : Graphic
{
    private static readonly Rect WholeTexture = new(0f, 0f, 1f, 1f);

    /// <summary>Whether the effect's child effects are stepped, replayed and drawn with it.</summary>
    public bool withChildren = true;

    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    [NonCloned] private ParticleEffect? particle;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    [NonCloned] private Particle[]? infos;
    [SuppressMessage("Style", "IDE1006", Justification = "A name the framework publishes.")]
    [NonCloned] private readonly Vector3[] quad = new Vector3[4];

    /// <summary>A particle graphic that lets pointer hits through.</summary>
    public UIParticle() => RaycastTarget = false;

    /// <summary>Whether the effect's child effects are stepped, replayed and drawn with it.</summary>
    public bool WithChildren
    {
        get => withChildren;
        set => withChildren = value;
    }

    /// <summary>The effect on the same node, or null.</summary>
    public ParticleEffect? Particle => particle;

    /// <summary>The picture of every quad: the effect's, or plain white without one.</summary>
    public Texture? Texture => particle?.Texture;

    /// <summary>Rewinds the effect to its start (with its children, as set) and plays it.</summary>
    public void Replay()
    {
        if (!particle.IsAlive())
        {
            return;
        }
        particle.Simulate(0f, withChildren, restart: true);
        particle.Play(withChildren);
    }

    /// <summary>Takes over the effect on the same node: it no longer steps or draws itself.</summary>
    protected override void OnCreated()
    {
        particle = Node.GetComponent<ParticleEffect>();
        if (particle is null)
        {
            return;
        }
        if (infos is null || infos.Length != particle.MaxParticles)
        {
            infos = new Particle[particle.MaxParticles];
        }
        particle.DrivenExternally = true;
    }

    /// <summary>Steps the effect by the frame's delta (unscaled when the effect asks for it).</summary>
    protected override void OnFrame()
    {
        if (!particle.IsAlive())
        {
            return;
        }
        EngineTime time = Runtime.Time;
        particle.Simulate(particle.UseUnscaledTime ? time.UnscaledDelta : time.FrameDelta, withChildren, restart: false);
    }

    /// <summary>Lets the effect go.</summary>
    protected override void OnDestroying()
    {
        particle = null;
        infos = null;
    }

    /// <summary>Draws each live particle as one quad.</summary>
    protected override void Draw(CanvasDrawList list)
    {
        if (!IsActiveAndEnabled || !particle.IsAlive() || infos is null)
        {
            return;
        }
        if (infos.Length != particle.MaxParticles)
        {
            infos = new Particle[particle.MaxParticles];
        }
        int count = particle.GetParticles(infos);
        if (count == 0)
        {
            return;
        }
        Matrix4x4 toLocal = ParticleToLocal();
        float scaleFactor = particle.ScalingMode == ParticleScaling.Shape ? CanvasScaleFactor() : 1f;
        TextureSheetAnimation sheet = particle.TextureSheet;
        bool additive = particle.BlendMode == ParticleBlend.Additive;
        Texture? texture = particle.Texture;
        for (int i = 0; i < count; i++)
        {
            ref readonly Particle p = ref infos[i];
            Vector3 position = Vector3.Transform(p.Position, toLocal);
            var corners = new ParticleQuad
            {
                Center = new Vector3(position.X / scaleFactor, position.Y / scaleFactor, 0f),
                Size = new Vector2(p.Size.X, p.Size.Y),
                Rotation = p.Rotation,
            };
            corners.GetCorners(Vector3.UnitX, Vector3.UnitY, quad);
            Rect uv = sheet.Enabled ? sheet.FrameRect(p.SheetFrame) : WholeTexture;
            list.AddQuad(texture, Flat(quad[0]), Flat(quad[1]), Flat(quad[2]), Flat(quad[3]), uv, p.Color, additive);
        }
    }

    // From the effect's simulation space into this node's space: particles simulated in the node's own
    // space (locally, or in a custom space that is this node or none) need nothing.
    private Matrix4x4 ParticleToLocal()
    {
        ParticleEffect effect = particle!;
        return effect.SimulationSpace switch
        {
            ParticleSpace.World => Node.WorldToLocal,
            ParticleSpace.Custom when effect.CustomSimulationSpace.IsAlive() && effect.CustomSimulationSpace != Node =>
                effect.CustomSimulationSpace.LocalToWorld * Node.WorldToLocal,
            _ => Matrix4x4.Identity,
        };
    }

    private float CanvasScaleFactor()
    {
        float factor = Node.GetComponentInParent<Canvas>()?.ScaleFactor ?? 1f;
        return factor > 0f ? factor : 1f;
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
