namespace Vantaro.Engine;

/// <summary>
/// Light from far away shining along its node's forward axis, like the sun. The renderer uses the
/// first enabled one; without one, surfaces get the ambient light only.
/// </summary>
public sealed class DirectionalLight : Component
{
    /// <summary>The light's colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Multiplies the light's colour; 1 is the colour as it is.</summary>
    public float Intensity { get; set; } = 1f;

    /// <summary>The direction the light travels in, in world space.</summary>
    public System.Numerics.Vector3 Direction => Node.Forward;

    /// <summary>The light the renderer of the running engine uses, or null.</summary>
    public static DirectionalLight? Main => Runtime.CurrentOrNull?.World.Lights.First();
}
