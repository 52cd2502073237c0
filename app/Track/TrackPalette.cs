using Vantaro.Engine;

namespace Vantaro.App.Track;

/// <summary>
/// The colours of the track, one shared material each: a calm slate surface with white edges, warm
/// warning colours for everything deadly, gold coins, and one distinct colour per kind of feature.
/// </summary>
internal sealed class TrackPalette
{
    public Material Surface { get; } = new(new Color(0.30f, 0.34f, 0.42f), "Surface");
    public Material RaisedSurface { get; } = new(new Color(0.38f, 0.42f, 0.52f), "Raised Surface");
    public Material Edge { get; } = new(new Color(0.95f, 0.95f, 0.97f), "Edge");
    public Material LaneMark { get; } = new(new Color(0.58f, 0.62f, 0.70f), "Lane Mark");
    public Material Support { get; } = new(new Color(0.48f, 0.48f, 0.54f), "Support");
    public Material Wall { get; } = new(new Color(0.30f, 0.75f, 0.85f, 0.45f), "Wall");
    public Material WallTop { get; } = new(new Color(0.55f, 0.88f, 0.92f), "Wall Top");
    public Material Ramp { get; } = new(new Color(0.35f, 0.82f, 0.35f), "Ramp");
    public Material Chevron { get; } = new(new Color(0.95f, 0.98f, 0.90f), "Chevron");
    public Material Rail { get; } = new(new Color(0.82f, 0.86f, 0.92f), "Rail");
    public Material RailPost { get; } = new(new Color(0.22f, 0.24f, 0.30f), "Rail Post");
    public Material Pusher { get; } = new(new Color(0.62f, 0.30f, 0.90f), "Pusher");
    public Material PusherArrow { get; } = new(new Color(0.90f, 0.80f, 1.00f), "Pusher Arrow");
    public Material Hazard { get; } = new(new Color(0.92f, 0.22f, 0.14f), "Hazard");
    public Material HazardStripe { get; } = new(new Color(1.00f, 0.84f, 0.10f), "Hazard Stripe");
    public Material HazardDark { get; } = new(new Color(0.10f, 0.10f, 0.12f), "Hazard Dark");
    public Material Warning { get; } = new(new Color(1.00f, 0.55f, 0.10f), "Warning");
    public Material Coin { get; } = new(new Color(1.00f, 0.80f, 0.15f), "Coin");

    /// <summary>The soft glow a picked-up coin bursts into.</summary>
    public Texture Sparkle { get; } = ProceduralTextures.SoftDot();
    public Material Window { get; } = new(new Color(0.18f, 0.22f, 0.32f), "Window");
    public Material Wheel { get; } = new(new Color(0.08f, 0.08f, 0.10f), "Wheel");
    public Material Headlight { get; } = new(new Color(1.00f, 0.98f, 0.80f), "Headlight");
    public Material Banner { get; } = new(new Color(0.98f, 0.45f, 0.55f), "Banner");

    /// <summary>Colours of the harmless cars in the scenery.</summary>
    public Material[] CarBodies { get; } =
    [
        new(new Color(0.20f, 0.45f, 0.90f), "Car Blue"),
        new(new Color(0.25f, 0.70f, 0.45f), "Car Green"),
        new(new Color(0.92f, 0.92f, 0.95f), "Car White"),
        new(new Color(0.55f, 0.35f, 0.75f), "Car Purple"),
    ];
}
