namespace Vantaro.Engine;

/// <summary>
/// The ambient light and the distance fog of a scene. Fog blends surfaces toward the camera's clear
/// colour (the sky) between <see cref="FogStart"/> and <see cref="FogEnd"/>, so far geometry fades in
/// instead of appearing at once. The renderer uses the first enabled one; without one there is no fog
/// and the default ambient light.
/// </summary>
public sealed class Atmosphere : Component
{
    /// <summary>Ambient light of a scene without an atmosphere.</summary>
    public static readonly Color DefaultAmbient = new(0.35f, 0.37f, 0.42f, 1f);

    /// <summary>Light that reaches every surface, whichever way it faces.</summary>
    public Color AmbientColor { get; set; } = DefaultAmbient;

    /// <summary>Whether the scene is fogged with distance.</summary>
    public bool FogEnabled { get; set; } = true;

    /// <summary>Distance from the camera where fog begins.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where surfaces take the sky colour entirely.</summary>
    public float FogEnd { get; set; } = 120f;

    /// <summary>The atmosphere the renderer of the running engine uses, or null.</summary>
    public static Atmosphere? Current => Runtime.CurrentOrNull?.World.Atmospheres.First();
}
